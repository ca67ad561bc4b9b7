using System.Numerics;
using Cellsurge.Content.Menu;
using Cellsurge.Engine;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Menu;

/// <summary>The game scene with the biome menu open at a given player level.</summary>
sealed class MenuFixture : IDisposable
{
    public readonly GameSceneFixture Game;

    public MenuFixture(int level)
    {
        Game = new GameSceneFixture();
        Open(level);
    }

    /// <summary>Opens the menu again (a new copy of the template) with the player at <paramref name="level"/>.</summary>
    public void Open(int level)
    {
        Game.Manager.InRunnerGame();
        Game.Step();
        Game.Manager.data.level = level;
        Game.Manager.InMenu();
        Game.Step(); // the menu wakes with the state change and starts on this frame
    }

    public MenuController Menu => LevelManager.Instance!.CurrentLevel!.SceneObject.GetComponent<MenuController>()!;
    public Transform Container => Menu.m_BiomeContainer!;
    public float ContainerX => Container.Position.X;

    public MenuCreature Slot(int biome, int slot) => Menu.CurrentBiomes[biome].MenuCreatures[slot];

    public int[] ActiveBiomes() =>
        Enumerable.Range(0, Menu.CurrentBiomes.Count).Where(i => Menu.CurrentBiomes[i].SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// A drag of <paramref name="worldUnits"/> along X in one move report, then (when asked) its release.
    /// The frame before runs with a quarter-second step and the menu's speed is set to 1, so a
    /// pixel delta of 4 × units gives exactly that many world units.
    /// </summary>
    public void Drag(float worldUnits, bool release = true)
    {
        Menu.m_MoveSpeed = 1f;
        Game.Engine.Run(1, 0.25f);
        Menu.OnControlsMove(Vector2.Zero, new Vector2(worldUnits * 4f, 0f));
        if (release) Menu.OnRelease(Vector2.Zero);
    }

    /// <summary>Runs until any snap has finished.</summary>
    public void Settle() => Game.Engine.RunFor(MenuTemplate.MOVE_DURATION + 0.2f, GameSceneFixture.Dt);

    public void Dispose() => Game.Dispose();
}
