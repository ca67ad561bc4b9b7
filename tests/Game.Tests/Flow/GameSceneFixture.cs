/*
 * Starts the real game scene without a display and lets tests drive it frame by frame. The store
 * is attached to the engine before the scene loads, because the game reads its record from there.
 * Passing the same store to a second fixture, after disposing the first, imitates a relaunch.
 */
using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Flow;

/// <summary>A headless engine running the game scene over a given settings store.</summary>
sealed class GameSceneFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameEngine Engine;
    public readonly KeyValueStore Store;

    /// <summary>
    /// Without a store the game launches as a fresh install. With firstFrame false the scene is
    /// loaded but not stepped, so a test can act before the start-up choice.
    /// </summary>
    public GameSceneFixture(KeyValueStore? store = null, bool firstFrame = true)
    {
        Engine = new GameEngine();
        Store = store ?? new KeyValueStore();
        Engine.Prefs = Store;
        GameScene.Register(Engine.Scenes);
        Engine.Scenes.LoadSceneImmediate(GameScene.NAME);
        if (firstFrame) Step();
    }

    public GameManager Manager => GameManager.Instance!;
    public StateManager States => StateManager.Instance!;
    public IReadOnlyList<string> Entered => RunRecorder.Instance.States;

    public void Step(int frames = 1) => Engine.Run(frames, Dt);

    public void Dispose() => Engine.Dispose();
}
