/*
 * Builds the meta level template without its screen and checks the layout that other code relies
 * on. One test walks the ovum types and compares each dish's points with the outline of that
 * shape; the other checks the order, layer, colliders and positions of the fluid quads. Each test
 * creates its own engine before building, and no game scene is involved.
 */
using System.Numerics;
using Cellsurge.Content.Meta;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>The meta level template: a dish per ovum shape whose points the syringe can dye, and the liquid the simulation needs.</summary>
public class MetaLevelContentTests
{
    [Fact]
    public void EveryOvumShapeHasADishWhosePointsLieInsideItsOutline()
    {
        using var engine = new GameEngine();
        var level = MetaLevelBuilder.Build(withScreen: false);
        var controller = level.GetComponent<MetaController>()!;
        var types = Enum.GetValues<OvumType>();
        Assert.Equal(types.Length, controller.m_PetriObjects.Length);
        foreach (var type in types)
        {
            // The enum value is the array index, so reordering either the types or the dishes
            // breaks this pairing.
            var petri = controller.m_PetriObjects[(int)type];
            Assert.Equal("Petri_" + type, petri.Name);
            var points = petri.TargetsSyringe;
            Assert.True(points.Length >= 2, $"{type} has {points.Length} points");
            Assert.Equal(TargetSyringeType.Main, points[0].m_TargetType);
            Assert.Contains(points, p => p.m_TargetType == TargetSyringeType.Second);
            foreach (var p in points)
            {
                var local = p.m_TargetTransform!.LocalPosition;
                // The point is taken in polar form around the dish centre: its distance must stay
                // 0.1 below the outline radius in its own direction, since the outline can vary
                // with the angle.
                float r = new Vector2(local.X, local.Z).Length();
                float outline = PetriDishes.OutlineRadius(type, MathF.Atan2(local.Z, local.X));
                Assert.True(r < outline - 0.1f, $"{type}: point at {local} is outside the dish (outline {outline})");
            }
        }
        Assert.Equal(2, controller.m_PetriObjects[(int)OvumType.Large].TargetsSyringe.Length); // the first meta game's dish
    }

    [Fact]
    public void TheFourFluidQuadsAreTheFirstChildrenOfOneParentBelowTheFluidCamera()
    {
        using var engine = new GameEngine();
        var level = MetaLevelBuilder.Build(withScreen: false);
        var camera = level.Transform.Find(MetaLevelBuilder.FLUID_CAMERA)!;
        Assert.NotNull(camera.SceneObject.GetComponent<global::StableFluids.Fluid>());
        var quads = camera.Find(MetaLevelBuilder.FLUID_QUADS)!;
        Assert.True(quads.ChildCount >= 4);
        for (int i = 0; i < 4; i++)
        {
            var quad = quads.GetChild(i);
            Assert.Equal(MetaLevelBuilder.FLUID_LAYER, quad.SceneObject.Layer);
            Assert.NotNull(quad.SceneObject.GetComponent<BoxCollider>());
            // Quadrant i covers x half (i % 2) and z half (i / 2) of the square, flat at the level's height.
            var p = quad.Position;
            // Index 0 lies at negative x and z, 1 at positive x, 2 at positive z and 3 at both
            // positive, so the child order fixes which quadrant a quad covers.
            Assert.Equal(i % 2 == 0, p.X < 0f);
            Assert.Equal(i / 2 == 0, p.Z < 0f);
            Assert.Equal(0f, p.Y, 4);
        }
        Assert.Equal(MetaLevelBuilder.FLUID_LAYER_NAME, Layers.LayerToName(MetaLevelBuilder.FLUID_LAYER));
    }
}
