/*
 * Checks that loading the game scene leaves the game manager's controls as the sole receiver of
 * input, and that input is passed on once per frame. A receiver registered beforehand counts
 * whatever reaches it and must end at zero, while the move event collects the drag distances.
 */
using System.Numerics;
using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.Controls;

namespace Cellsurge.Game.Tests.Flow;

public class GameControlsTests
{
    /// <summary>
    /// Counts the input reports it gets. ResetInputs is left out, because a reset is not input.
    /// </summary>
    sealed class Earlier : IControllable
    {
        public int Reports;
        public void ResetInputs() { }
        public void NotifyInputPressed(int id, Vector2 p, float t) => Reports++;
        public void NotifyInputMoved(int id, Vector2 p, Vector2 d, float t) => Reports++;
        public void NotifyInputHeld(int id, Vector2 p, float t) => Reports++;
        public void NotifyInputReleased(int id, Vector2 p, float t) => Reports++;
        public void NotifyAttitudeChanged(Quaternion q, float t) => Reports++;
    }

    [Fact]
    public void TheManagersControlsAreTheOnlyConsumerAndArePumpedOncePerFrame()
    {
        using var e = new GameEngine();
        var earlier = new Earlier();
        // Added before the scene loads, so the check below shows that the scene displaces it.
        ControlManager.Instance.AddControllable(earlier);
        GameScene.Register(e.Scenes);
        e.Scenes.LoadSceneImmediate(GameScene.NAME);
        Assert.Same(GameManager.Instance!.GameControls, Assert.Single(ControlManager.Instance.Controllables));

        var moves = new List<Vector2>();
        SimpleGameControls.OnMove += (p, d) => moves.Add(d);
        // The first press sets the starting point and gives no move. The next three, at x = 110,
        // 120 and 130, each give a move of (10, 0); a second pump in a frame could add an entry
        // and break the exact match.
        e.Input.InjectPress(new Vector2(100, 100));
        e.Step(1 / 60f);
        for (int i = 1; i <= 3; i++)
        {
            e.Input.InjectPress(new Vector2(100 + 10 * i, 100));
            e.Step(1 / 60f);
        }
        Assert.Equal(Enumerable.Repeat(new Vector2(10, 0), 3), moves);
        Assert.Equal(0, earlier.Reports);
    }
}
