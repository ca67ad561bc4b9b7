/*
 * Models the ten ice animals out of simple solids. Each public method starts a new CreatureSketch,
 * adds overlapping parts to its main or second colour list, and ends with Finish, which merges the
 * lists into two meshes, scales them together and stands them on the ground. Only proportions
 * within one animal therefore matter, not its absolute size or height. Paired parts go through
 * Mirror, which runs the lambda with x = 1 and x = -1. The methods share no state, so they can be
 * called in any order.
 */
using System.Numerics;
using Cellsurge.Engine;

namespace Cellsurge.Content.Creatures;

/// <summary>Ice-field animals, head towards -Z. Second-colour parts are marked <c>second: true</c>.</summary>
public static class ArcticMeshes
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static CreatureMeshSet PolarBear()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.1f, 0.2f), V(1.2f, 1.1f, 2.1f));
        // Legs run from y = radius up to the given top, so their round ends touch y = 0: here from
        // 0.22 to 0.85, at x = ±0.38.
        s.Legs(0.38f, -0.5f, 0.85f, 0.85f, 0.22f);
        s.Blob(V(0, 1.25f, -1.05f), V(0.7f, 0.65f, 0.85f));
        s.Blob(V(0, 1.12f, -1.45f), V(0.38f, 0.3f, 0.4f));
        s.Ball(V(0, 1.2f, -1.66f), 0.14f, second: true);                          // nose
        s.Mirror(x => s.Ball(V(0.24f * x, 1.58f, -0.95f), 0.2f));
        // The tint multiplies the second colour instead of replacing it: 0.6 turns the red value
        // 30 of #1E2430 into 18.
        s.Mirror(x => s.Ball(V(0.24f * x, 1.58f, -1f), 0.1f, second: true, tint: new Color(0.6f, 0.6f, 0.6f)));
        s.Eyes(V(0.16f, 1.38f, -1.38f), 0.08f, whites: false);
        s.Ball(V(0, 1.3f, 1.3f), 0.25f);
        // This name only labels the meshes; the lookup in CreatureMeshes uses its own key.
        return s.Finish("Polar Bear");
    }

    public static CreatureMeshSet Penguin()
    {
        var orange = new Color(1f, 0.62f, 0.15f);
        var s = new CreatureSketch();
        s.Blob(V(0, 1.1f, 0), V(1f, 1.9f, 0.9f));
        // A part shows only where it sticks out of the one around it: the body's front is at z =
        // -0.45 and the belly's at -0.48, so shrinking the belly a little would hide it.
        s.Blob(V(0, 1f, -0.18f), V(0.78f, 1.5f, 0.6f), second: true);            // belly
        s.Ball(V(0, 2.1f, 0), 0.75f);
        s.Blob(V(0, 2.05f, -0.22f), V(0.45f, 0.4f, 0.35f), second: true);
        s.Spike(V(0, 2.05f, -0.35f), V(0, 1.98f, -0.7f), 0.1f, second: true, tint: orange);   // beak
        s.Eyes(V(0.16f, 2.2f, -0.33f), 0.11f);
        // Mirroring a tilted part means multiplying both its x position and its Y and Z angles by
        // x; here the flippers roll by 15 and -15 degrees. A turn about X keeps its sign on both
        // sides.
        s.Mirror(x => s.Blob(V(0.5f * x, 1.2f, 0.05f), V(0.18f, 1.1f, 0.45f), euler: V(0, 0, 15 * x)));   // flippers
        s.Mirror(x => s.Blob(V(0.22f * x, 0.08f, -0.2f), V(0.3f, 0.12f, 0.5f), second: true, tint: orange));   // feet
        return s.Finish("Penguin");
    }

    public static CreatureMeshSet Seal()
    {
        var s = new CreatureSketch();
        // The radius shrinks along the points from 0.5 at the chest to 0.18 at the tail, so the
        // order of the points decides which end is thick.
        s.Tube(new[] { V(0, 0.9f, -0.6f), V(0, 0.6f, 0f), V(0, 0.45f, 0.7f), V(0, 0.35f, 1.4f) }, 0.5f, 0.18f);
        s.Ball(V(0, 1.2f, -0.85f), 0.7f);
        s.Blob(V(0, 1.08f, -1.18f), V(0.4f, 0.3f, 0.3f));
        s.Ball(V(0, 1.14f, -1.34f), 0.1f, second: true, tint: CreatureSketch.Black);
        s.Eyes(V(0.18f, 1.32f, -1.12f), 0.14f, whites: false);
        s.Mirror(x => s.Blob(V(0.5f * x, 0.3f, -0.3f), V(0.55f, 0.1f, 0.3f), euler: V(0, 30 * x, -20 * x)));   // front flippers
        s.Mirror(x => s.Blob(V(0.22f * x, 0.3f, 1.6f), V(0.45f, 0.08f, 0.35f), euler: V(0, -30 * x, 0)));    // tail flippers
        // The spots are listed one by one, not mirrored, so that the pattern differs between the
        // two sides.
        foreach (var p in new[] { V(0.35f, 0.8f, -0.3f), V(-0.3f, 0.7f, 0.1f), V(0.2f, 0.75f, 0.5f), V(-0.15f, 0.65f, 0.9f), V(0.05f, 0.95f, -0.05f) })
            s.Ball(p, 0.13f, second: true);
        return s.Finish("Seal");
    }

    public static CreatureMeshSet Walrus()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.7f, 0.5f), V(1.6f, 1.1f, 2.6f));
        s.Blob(V(0, 1.1f, -0.55f), V(1.3f, 1.2f, 1f));
        s.Ball(V(0, 1.35f, -0.9f), 0.9f);
        s.Mirror(x => s.Ball(V(0.18f * x, 1.05f, -1.18f), 0.42f, second: true));   // whisker pads
        s.Mirror(x => s.Spike(V(0.16f * x, 0.95f, -1.28f), V(0.2f * x, 0.2f, -1.42f), 0.07f, second: true, tint: CreatureSketch.White));   // tusks
        s.Eyes(V(0.26f, 1.52f, -1.15f), 0.09f, whites: false);
        // The flippers' undersides, at y = 0.07, are the lowest part of the animal; Finish moves
        // that level to 0, so lowering them lifts the whole body.
        s.Mirror(x => s.Blob(V(0.7f * x, 0.12f, -0.35f), V(0.6f, 0.1f, 0.4f), euler: V(0, 25 * x, 0)));
        s.Mirror(x => s.Blob(V(0.3f * x, 0.15f, 1.45f), V(0.5f, 0.1f, 0.4f), euler: V(0, -25 * x, 0)));
        return s.Finish("Walrus");
    }

    public static CreatureMeshSet ArcticFox()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.95f, 0.15f), V(0.7f, 0.65f, 1.4f));
        s.Legs(0.2f, -0.3f, 0.6f, 0.8f, 0.09f);
        s.Ball(V(0, 1.3f, -0.75f), 0.6f);
        s.Spike(V(0, 1.22f, -0.95f), V(0, 1.15f, -1.35f), 0.16f);                  // snout
        s.Ball(V(0, 1.16f, -1.33f), 0.08f, second: true, tint: CreatureSketch.Black);
        s.Mirror(x => s.Spike(V(0.17f * x, 1.5f, -0.7f), V(0.24f * x, 1.9f, -0.68f), 0.12f));
        s.Mirror(x => s.Spike(V(0.17f * x, 1.53f, -0.73f), V(0.23f * x, 1.8f, -0.72f), 0.06f, second: true));   // inner ears
        s.Eyes(V(0.14f, 1.4f, -1f), 0.08f, whites: false);
        // Here the second radius is the larger one, so the tail thickens from 0.17 to 0.28 towards
        // its tip.
        s.Tube(new[] { V(0, 1f, 0.8f), V(0, 1.1f, 1.25f), V(0, 1.45f, 1.6f), V(0, 1.85f, 1.65f) }, 0.17f, 0.28f);   // bushy tail
        s.Ball(V(0, 1.95f, 1.65f), 0.45f, second: true);                          // tail tip
        return s.Finish("Arctic Fox");
    }

    public static CreatureMeshSet SnowyOwl()
    {
        var speck = new Color(0.25f, 0.25f, 0.28f);
        var s = new CreatureSketch();
        s.Blob(V(0, 1f, 0), V(1.2f, 1.6f, 1.1f));
        s.Ball(V(0, 2f, -0.05f), 1.05f);
        s.Mirror(x => s.Blob(V(0.58f * x, 1f, 0.1f), V(0.25f, 1.3f, 0.8f), euler: V(0, 0, 8 * x)));   // wings
        s.Mirror(x => s.Blob(V(0.22f * x, 2.05f, -0.47f), V(0.36f, 0.36f, 0.12f), second: true));   // eye discs
        // Pupils are placed by hand instead of with Eyes, because they must sit in front of the
        // flat discs: the discs reach z = -0.53 and the pupils -0.63.
        s.Mirror(x => s.Ball(V(0.22f * x, 2.05f, -0.55f), 0.16f, second: true, tint: CreatureSketch.Black));
        s.Spike(V(0, 1.88f, -0.5f), V(0, 1.7f, -0.62f), 0.08f, second: true, tint: speck);
        s.Mirror(x => s.Blob(V(0.25f * x, 0.1f, -0.2f), V(0.3f, 0.15f, 0.35f), second: true, tint: speck));   // talons
        // The specks use the yellow second colour darkened by the tint: red 227 * 0.25 is about
        // 57, which gives a dark brown.
        foreach (var p in new[] { V(0.3f, 1.2f, -0.48f), V(-0.25f, 0.9f, -0.5f), V(0.1f, 0.6f, -0.5f), V(-0.1f, 1.4f, -0.52f), V(0.6f, 1.3f, -0.05f), V(-0.62f, 0.9f, 0.1f) })
            s.Ball(p, 0.09f, second: true, tint: speck);
        return s.Finish("Snowy Owl");
    }

    public static CreatureMeshSet Reindeer()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.35f, 0.2f), V(0.85f, 0.8f, 1.8f));
        s.Legs(0.26f, -0.4f, 0.8f, 1.25f, 0.09f);
        s.Limb(V(0, 1.55f, -0.55f), V(0, 2.05f, -0.85f), 0.18f);
        s.Blob(V(0, 1.6f, -0.6f), V(0.55f, 0.55f, 0.5f), second: true);         // neck ruff
        s.Blob(V(0, 2.1f, -1.1f), V(0.38f, 0.36f, 0.7f), euler: V(20, 0, 0));
        s.Ball(V(0, 1.96f, -1.45f), 0.14f, second: true, tint: new Color(0.25f, 0.2f, 0.2f));
        s.Eyes(V(0.15f, 2.2f, -1.25f), 0.08f, whites: false);
        // Each pass adds a curved main antler, two branches that start at its second and third
        // points, and an ear. Move a branch's start along with the matching point, or it comes
        // loose. The return is there because Mirror expects a sketch back; it ignores the value.
        s.Mirror(x =>
        {
            s.Tube(new[] { V(0.12f * x, 2.3f, -1f), V(0.3f * x, 2.7f, -0.95f), V(0.45f * x, 3.05f, -0.75f), V(0.5f * x, 3.3f, -0.45f) }, 0.05f, 0.03f, second: true);
            s.Tube(new[] { V(0.3f * x, 2.7f, -0.95f), V(0.3f * x, 2.95f, -1.2f) }, 0.035f, 0.025f, second: true);
            s.Tube(new[] { V(0.45f * x, 3.05f, -0.75f), V(0.62f * x, 3.25f, -0.9f) }, 0.03f, 0.02f, second: true);
            return s.Blob(V(0.22f * x, 2.28f, -0.95f), V(0.22f, 0.08f, 0.12f));
        });
        s.Ball(V(0, 1.55f, 1.05f), 0.25f, second: true);
        return s.Finish("Reindeer");
    }

    public static CreatureMeshSet Narwhal()
    {
        var speck = new Color(0.45f, 0.5f, 0.55f);
        var s = new CreatureSketch();
        s.Tube(new[] { V(0, 0.8f, -1f), V(0, 0.8f, -0.3f), V(0, 0.75f, 0.6f), V(0, 0.7f, 1.4f), V(0, 0.75f, 1.9f) }, 0.58f, 0.1f);
        s.Ball(V(0, 0.8f, -1f), 1.1f);
        // The tusk sets the animal's final size: from its tip at z = -3.2 to the flukes the length
        // is about 5.4, so Finish scales everything by roughly 2.4 / 5.4 = 0.44. A longer tusk
        // makes the body smaller.
        s.Spike(V(0.05f, 0.9f, -1.5f), V(0.1f, 1.1f, -3.2f), 0.07f, second: true);   // tusk
        // Six rings step along the tusk and shrink with it: the radius falls from 0.055 to 0.025
        // and z runs from -1.62 to -2.87, short of the tip. The radius turns negative from i = 10,
        // which limits how many rings this formula can give.
        for (int i = 0; i < 6; i++) s.Ring(V(0.06f + 0.008f * i, 0.93f + 0.028f * i, -1.62f - 0.25f * i), 0.055f - 0.006f * i, 0.012f, V(80, 0, 0), second: true, tint: new Color(0.8f, 0.78f, 0.7f));
        s.Mirror(x => s.Blob(V(0.55f * x, 0.5f, -0.55f), V(0.5f, 0.08f, 0.25f), euler: V(0, 25 * x, -15 * x)));
        s.Mirror(x => s.Blob(V(0.3f * x, 0.78f, 2f), V(0.6f, 0.07f, 0.35f), euler: V(0, -25 * x, 0)));   // flukes
        s.Eyes(V(0.42f, 0.85f, -1.25f), 0.08f, whites: false);
        // Unlike the seal's spots these stay in the main mesh, so the tint darkens the body colour
        // and the spots follow its changes.
        foreach (var p in new[] { V(0.3f, 1.2f, -0.3f), V(-0.35f, 1.15f, 0f), V(0.15f, 1.2f, 0.4f), V(-0.2f, 1.1f, 0.8f), V(0.25f, 1.05f, 1.1f), V(0f, 1.3f, -0.7f) })
            s.Ball(p, 0.12f, tint: speck);
        return s.Finish("Narwhal");
    }

    public static CreatureMeshSet Orca()
    {
        var s = new CreatureSketch();
        s.Tube(new[] { V(0, 0.9f, -1.1f), V(0, 0.9f, -0.3f), V(0, 0.85f, 0.7f), V(0, 0.8f, 1.5f), V(0, 0.85f, 2f) }, 0.65f, 0.12f);
        s.Ball(V(0, 0.88f, -1.1f), 1.25f);
        // The belly reaches down to y = 0.25, below the narrowing body tube, which is what leaves
        // white visible underneath.
        s.Blob(V(0, 0.5f, -0.5f), V(0.9f, 0.5f, 1.8f), second: true);            // white belly
        s.Mirror(x => s.Blob(V(0.5f * x, 1.15f, -1.25f), V(0.18f, 0.2f, 0.42f), second: true, euler: V(0, 15 * x, 0)));   // eye patches
        s.Spike(V(0, 1.45f, 0.1f), V(0, 2.6f, 0.5f), 0.28f);                       // dorsal fin
        s.Mirror(x => s.Blob(V(0.7f * x, 0.45f, -0.6f), V(0.7f, 0.1f, 0.4f), euler: V(0, 25 * x, -25 * x)));
        s.Mirror(x => s.Blob(V(0.35f * x, 0.85f, 2.1f), V(0.7f, 0.08f, 0.4f), euler: V(0, -25 * x, 0)));
        return s.Finish("Orca");
    }

    public static CreatureMeshSet ArcticHare()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.75f, 0.25f), V(0.85f, 0.9f, 1.1f));
        s.Ball(V(0, 1.3f, -0.35f), 0.65f);
        s.Mirror(x => s.Blob(V(0.15f * x, 2f, -0.25f), V(0.2f, 0.95f, 0.1f), euler: V(-10, 0, -8 * x)));   // long ears
        // The inner ear repeats the outer ear's angles and lies 0.06 further forward; change both
        // lines together, or the inner part sinks in or sticks out at a slant.
        s.Mirror(x => s.Blob(V(0.15f * x, 2f, -0.31f), V(0.1f, 0.75f, 0.04f), second: true, euler: V(-10, 0, -8 * x)));
        s.Ball(V(0, 1.22f, -0.68f), 0.1f, second: true);
        s.Eyes(V(0.2f, 1.4f, -0.58f), 0.1f, whites: false);
        s.Mirror(x => s.Blob(V(0.3f * x, 0.1f, 0.25f), V(0.25f, 0.18f, 0.7f)));   // big hind feet
        s.Mirror(x => s.Limb(V(0.15f * x, 0.1f, -0.3f), V(0.17f * x, 0.5f, -0.2f), 0.07f));
        // The body ends at z = 0.8 and this ball at 1.025, so only its rear part shows as a tail.
        s.Ball(V(0, 0.85f, 0.85f), 0.35f);
        return s.Finish("Arctic Hare");
    }
}
