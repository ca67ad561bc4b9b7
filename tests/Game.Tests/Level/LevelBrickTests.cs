/*
 * Covers two pieces of track geometry: how LevelBrick.Flip mirrors or turns its listed transforms,
 * and how LevelBuilder.PlaceBricks chains bricks by their end positions. The bricks are built by
 * hand, without a generator.
 */
using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Level;

public class LevelBrickTests
{
    [Fact]
    public void FlipSetsNegativeScaleOrAddsAHalfTurn()
    {
        using var engine = new GameEngine();
        var so = new SceneObject("Brick");
        var brick = so.AddComponent<LevelBrick>();
        var a = new SceneObject("A", so.Transform);
        a.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        brick.m_TransformsToFlip = new[] { a.Transform };

        brick.Flip();
        Assert.Equal(new Vector3(2f, 3f, 4f), a.Transform.LocalScale); // cannot flip

        brick.m_CanFlip = true;
        brick.m_FlipType = FlipType.NegativeScale;
        brick.Flip();
        brick.Flip();
        // After two flips x is -1: the original 2 is lost and the second flip does not undo the
        // first.
        Assert.Equal(new Vector3(-1f, 3f, 4f), a.Transform.LocalScale); // set, not negated

        brick.m_FlipType = FlipType.Rotate;
        brick.Flip();
        Assert.Equal(180f, a.Transform.LocalEulerAngles.Y, 3);
        brick.Flip();
        // A quaternion and its negative describe the same rotation, so two half turns may end near
        // either sign.
        Assert.True(Quaternion.Dot(a.Transform.LocalRotation, Quaternion.Identity) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void PlaceBricksAccumulatesEndOffsetsFromTheOrigin()
    {
        using var engine = new GameEngine();
        var level = new SceneObject("Level");
        // Moves the parent off the origin to show that the first brick still lands at world zero.
        level.Transform.Position = new Vector3(5f, 0f, 5f);
        var builder = level.AddComponent<LevelBuilder>();
        builder.PlaceBricks(); // empty: nothing happens

        var offsets = new[] { new Vector3(0, 0, 10), new Vector3(2, 1, 5), new Vector3(0, 0, 7) };
        builder.LevelBricks = offsets.Select((o, i) =>
        {
            var b = new SceneObject("B" + i, level.Transform).AddComponent<LevelBrick>();
            b.m_EndBrickPosition = o;
            // The turn shows that end offsets are added unrotated and that placing leaves a
            // brick's rotation alone.
            b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            return b;
        }).ToArray();
        builder.PlaceBricks();
        Assert.Equal(Vector3.Zero, builder.LevelBricks[0].Transform.Position);
        Assert.Equal(new Vector3(0, 0, 10), builder.LevelBricks[1].Transform.Position);
        Assert.Equal(new Vector3(2, 1, 15), builder.LevelBricks[2].Transform.Position);
        // The sum of the three offsets, 10 + 5 + 7 = 22 in z, is where a further brick would
        // start.
        Assert.Equal(new Vector3(2, 1, 22), builder.m_CurrentSpawnPosition);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), builder.LevelBricks[1].Transform.LocalRotation);
    }
}
