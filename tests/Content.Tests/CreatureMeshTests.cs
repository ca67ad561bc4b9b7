/*
 * Measures the generated creature and ovum meshes. Creature meshes have a grow blend shape, so
 * BoundsAt applies it at weight 0 or 100 and the test compares the resulting sizes with the
 * constants in CreatureSketch. Ovum halves are checked for validity and for the heights at which
 * they meet.
 */
using System.Numerics;
using Cellsurge.Content;
using Cellsurge.Content.Creatures;
using Cellsurge.Content.LibraryAssets;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Tests;

public class CreatureMeshTests
{
    /// <summary>
    /// Shapes a scratch mesh at the given weight and leaves the source mesh as it was. The limits
    /// start inverted so that the first vertex replaces both.
    /// </summary>
    static (Vector3 min, Vector3 max) BoundsAt(Mesh mesh, float weight)
    {
        var shaped = new Mesh();
        mesh.ApplyBlendShapes(new[] { weight }, shaped);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in shaped.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    [Fact]
    public void EveryCreatureHasTwoSoundMeshesThatGrowFromHuddledToFullSize()
    {
        var content = new GameContent();
        var creatures = content.Biomes.SelectMany(b => b.m_Creatures).ToList();
        Assert.Equal(30, creatures.Count);
        Assert.Equal(30, creatures.Select(c => c.m_CreatureMesh).Distinct().Count());
        foreach (var c in creatures)
        {
            foreach (var mesh in new[] { c.m_CreatureMesh!, c.m_CreatureSecondMesh! })
            {
                Assert.True(mesh.TriangleCount > 0, c.m_Name);
                Assert.Null(mesh.Validate());
                // BoundsAt passes a single weight, which applies to shape 0, so the grow shape
                // must have that index.
                Assert.Equal(0, mesh.GetBlendShapeIndex(CreatureSketch.GROW_SHAPE));
            }
            // Joins the bounds of both meshes, because the target size applies to the whole
            // creature and not to either part.
            var (fullMin, fullMax) = (Vector3.Min(BoundsAt(c.m_CreatureMesh!, 100f).min, BoundsAt(c.m_CreatureSecondMesh!, 100f).min),
                                      Vector3.Max(BoundsAt(c.m_CreatureMesh!, 100f).max, BoundsAt(c.m_CreatureSecondMesh!, 100f).max));
            var full = fullMax - fullMin;
            Assert.Equal(CreatureSketch.TARGET_SIZE, MathF.Max(full.X, MathF.Max(full.Y, full.Z)), 2);
            Assert.Equal(0f, fullMin.Y, 3); // stands on the origin
            var (hMin, hMax) = BoundsAt(c.m_CreatureMesh!, 0f);
            var (mMin, mMax) = BoundsAt(c.m_CreatureMesh!, 100f);
            // Compares box diagonals, whose ratio equals the scale when a mesh shrinks evenly on
            // all axes.
            Assert.Equal(CreatureSketch.HUDDLED_SCALE, (hMax - hMin).Length() / (mMax - mMin).Length(), 2);
            // A triangle budget that keeps a reveal scene well inside a frame.
            Assert.InRange(c.m_CreatureMesh!.TriangleCount + c.m_CreatureSecondMesh!.TriangleCount, 200, 8000);
        }
        Assert.All(CreatureMeshes.Names, n => Assert.Contains(creatures, c => c.m_Name == n));
    }

    [Fact]
    public void EveryOvumShapeHasBothHalves()
    {
        var tops = new HashSet<int>();
        foreach (var type in Enum.GetValues<OvumType>())
        {
            var top = OvumMeshes.Top(type);
            var bottom = OvumMeshes.Bottom(type);
            Assert.Null(top.Validate());
            Assert.Null(bottom.Validate());
            // The bottom half ends at the split height, while the top half starts near zero in its
            // own space.
            Assert.Equal(OvumMeshes.SPLIT_HEIGHT, bottom.Bounds.Max.Y, 3);
            Assert.InRange(top.Bounds.Min.Y, -0.01f, 0.001f);
            tops.Add(top.TriangleCount);
        }
        // Triangle counts stand in for shape, so two types may share a count as long as seven
        // different ones remain.
        Assert.True(tops.Count >= 7, "the shapes should differ in their marks");
    }
}
