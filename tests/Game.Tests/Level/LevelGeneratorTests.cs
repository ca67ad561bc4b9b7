/*
 * Checks that raising the level event resets a live generator's spawn position to the origin, and
 * that a destroyed generator no longer reacts to it.
 */
using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Level;

public class LevelGeneratorTests
{
    [Fact]
    public void TheLevelEventPutsTheSpawnPositionBackToTheOrigin_UntilTheGeneratorIsGone()
    {
        using var f = new GenerationFixture();
        f.Engine.Step(1 / 60f);
        f.Generator.m_CurrentSpawnPosition = new Vector3(0f, 0f, 42f);
        LevelManager.RaiseInstanciateLevel();
        Assert.Equal(Vector3.Zero, f.Generator.m_CurrentSpawnPosition);

        // Keep the reference, so the same object can be written and read after its destruction.
        var gone = f.Generator;
        EngineObject.Destroy(gone.SceneObject);
        f.Engine.Step(1 / 60f);
        gone.m_CurrentSpawnPosition = new Vector3(0f, 0f, 7f);
        LevelManager.RaiseInstanciateLevel();
        Assert.Equal(new Vector3(0f, 0f, 7f), gone.m_CurrentSpawnPosition);
    }
}
