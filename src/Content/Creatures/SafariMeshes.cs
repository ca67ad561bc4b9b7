/*
 * Builds savanna animals out of simple solids placed by hand-set coordinates. Every public method
 * takes the same path: it creates its own CreatureSketch, adds blobs, limbs, tubes and spikes to
 * it, and returns what Finish yields for the animal's name. The class holds no state, so no method
 * depends on another having run. Positions are absolute rather than relative to a parent part, so
 * moving a body or a head means moving the eyes, horns and patches set on it as well.
 */
using System.Numerics;
using Cellsurge.Engine;

namespace Cellsurge.Content.Creatures;

/// <summary>Savanna animals, head towards -Z. Second-colour parts are marked <c>second: true</c>.</summary>
public static class SafariMeshes
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static CreatureMeshSet Lion()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.1f, 0.2f), V(1.1f, 0.9f, 2f));
        s.Legs(0.32f, -0.5f, 0.85f, 1f, 0.16f);
        s.Blob(V(0, 1.55f, -0.95f), V(1.5f, 1.5f, 0.9f), second: true);          // mane
        // The face is centred 0.3 further towards -Z than the mane; on the same centre the larger
        // mane would swallow it.
        s.Ball(V(0, 1.55f, -1.25f), 0.8f);                                       // face
        s.Blob(V(0, 1.4f, -1.62f), V(0.42f, 0.3f, 0.3f));                        // muzzle
        s.Ball(V(0, 1.5f, -1.78f), 0.14f, second: true, tint: CreatureSketch.Black);
        s.Mirror(x => s.Ball(V(0.33f * x, 1.95f, -1.15f), 0.22f));               // ears
        s.Eyes(V(0.17f, 1.66f, -1.58f), 0.13f);
        // The tuft below is centred at z 2.05, just past the tube's last point at z 2, so the two
        // have to move together.
        s.Tube(new[] { V(0, 1.2f, 1.15f), V(0, 1.0f, 1.6f), V(0, 0.9f, 2f) }, 0.07f, 0.05f);
        s.Ball(V(0, 0.9f, 2.05f), 0.28f, second: true);                          // tail tuft
        return s.Finish("Lion");
    }

    public static CreatureMeshSet Elephant()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.5f, 0.2f), V(1.7f, 1.5f, 2.3f));
        s.Legs(0.5f, -0.45f, 0.9f, 1.2f, 0.28f);
        s.Ball(V(0, 1.85f, -1.05f), 1.1f);
        // The yaw is multiplied by x as well as the offset. With a constant 20 both ears would
        // turn the same way instead of mirroring each other.
        s.Mirror(x => s.Blob(V(0.75f * x, 1.85f, -0.8f), V(0.15f, 1.1f, 0.9f), euler: V(0, 20 * x, 0)));   // ears
        s.Tube(new[] { V(0, 1.7f, -1.55f), V(0, 1.3f, -1.85f), V(0, 0.8f, -1.9f), V(0, 0.45f, -1.75f) }, 0.2f, 0.1f);  // trunk
        s.Mirror(x => s.Spike(V(0.25f * x, 1.45f, -1.45f), V(0.3f * x, 1.1f, -1.95f), 0.07f, second: true));   // tusks
        s.Eyes(V(0.38f, 2.05f, -1.45f), 0.1f);
        s.Tube(new[] { V(0, 1.6f, 1.35f), V(0, 1.2f, 1.5f) }, 0.05f, 0.03f);
        return s.Finish("Elephant");
    }

    public static CreatureMeshSet Giraffe()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 2f, 0.2f), V(0.9f, 0.9f, 1.7f));
        s.Legs(0.26f, -0.4f, 0.75f, 1.9f, 0.09f);
        s.Limb(V(0, 2.2f, -0.4f), V(0, 3.6f, -0.95f), 0.17f);                     // neck
        s.Blob(V(0, 3.75f, -1.2f), V(0.34f, 0.34f, 0.7f));                       // head
        s.Mirror(x => s.Limb(V(0.09f * x, 3.9f, -1.05f), V(0.12f * x, 4.15f, -1.0f), 0.04f, second: true));   // ossicones
        s.Mirror(x => s.Blob(V(0.2f * x, 3.9f, -0.95f), V(0.2f, 0.08f, 0.12f)));  // ears
        s.Eyes(V(0.15f, 3.82f, -1.35f), 0.08f);
        // Body patches are placed one by one rather than through Mirror, so the two flanks differ.
        // Their x stays between 0.3 and 0.45 on either side to keep them at the body's surface.
        foreach (var p in new[] { V(0.45f, 2.1f, 0.1f), V(-0.45f, 2.2f, 0.5f), V(0.42f, 1.9f, 0.7f), V(-0.43f, 1.95f, -0.2f), V(0.3f, 2.4f, -0.25f), V(-0.3f, 2.4f, 0.7f) })
            s.Blob(p, V(0.12f, 0.28f, 0.28f), second: true);                     // patches
        // Neck patches at a quarter, half and three quarters of the neck. The 1.4 and -0.55 are
        // the differences between the neck limb's two ends, so t = 0.5 gives y 2.9 and z -0.675,
        // its midpoint. Change the neck and these factors must follow.
        foreach (float t in new[] { 0.25f, 0.5f, 0.75f })
            s.Mirror(x => s.Blob(V(0.15f * x, 2.2f + 1.4f * t, -0.4f - 0.55f * t), V(0.08f, 0.2f, 0.2f), second: true));
        s.Tube(new[] { V(0, 2.2f, 1.05f), V(0, 1.7f, 1.15f) }, 0.04f, 0.03f);
        return s.Finish("Giraffe");
    }

    public static CreatureMeshSet Zebra()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.35f, 0.2f), V(0.9f, 0.85f, 1.9f));
        s.Legs(0.28f, -0.45f, 0.8f, 1.25f, 0.1f);
        s.Limb(V(0, 1.55f, -0.6f), V(0, 2.1f, -1f), 0.2f);
        s.Blob(V(0, 2.05f, -1.35f), V(0.36f, 0.38f, 0.8f), euler: V(25, 0, 0));
        s.Ball(V(0, 1.85f, -1.72f), 0.26f, second: true);                        // muzzle
        s.Box(V(0, 2.05f, -0.8f), V(0.08f, 0.3f, 0.8f), second: true, euler: V(35, 0, 0));   // mane
        s.Mirror(x => s.Spike(V(0.13f * x, 2.3f, -1.2f), V(0.16f * x, 2.55f, -1.15f), 0.06f));
        s.Eyes(V(0.17f, 2.15f, -1.42f), 0.08f);
        // Six hoops from z -0.55 to 0.95, turned 90 degrees about X so that they circle the body's
        // long axis. The first and last shrink from 0.44 to 0.38 because the body narrows towards
        // its ends.
        for (int i = 0; i < 6; i++)
            s.Ring(V(0, 1.35f, -0.55f + i * 0.3f), 0.44f - (i == 0 || i == 5 ? 0.06f : 0f), 0.05f, V(90, 0, 0));   // stripes
        // Leg bands reuse the 0.28, -0.45 and 0.8 given to Legs above, so they land on the legs
        // only while those numbers agree. They stay unrotated because a leg is upright.
        foreach (float z in new[] { -0.45f, 0.8f })
            s.Mirror(x => s.Ring(V(0.28f * x, 0.6f, z), 0.1f, 0.03f, V(0, 0, 0)));
        s.Tube(new[] { V(0, 1.45f, 1.1f), V(0, 1f, 1.25f) }, 0.04f, 0.03f, second: true);
        return s.Finish("Zebra");
    }

    public static CreatureMeshSet Rhino()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.1f, 0.2f), V(1.3f, 1.1f, 2.1f));
        s.Legs(0.38f, -0.45f, 0.85f, 0.8f, 0.2f);
        s.Blob(V(0, 1f, -1.05f), V(0.75f, 0.7f, 0.95f));
        s.Spike(V(0, 1.15f, -1.45f), V(0, 1.75f, -1.62f), 0.16f, second: true);   // front horn
        // The rear horn rises 0.3, half of the front horn's 0.6.
        s.Spike(V(0, 1.3f, -1.18f), V(0, 1.6f, -1.25f), 0.1f, second: true);
        s.Mirror(x => s.Spike(V(0.25f * x, 1.35f, -0.8f), V(0.32f * x, 1.6f, -0.75f), 0.08f));
        s.Eyes(V(0.32f, 1.15f, -1.2f), 0.08f);
        s.Mirror(x => s.Ball(V(0.12f * x, 0.88f, -1.5f), 0.08f, second: true, tint: CreatureSketch.Black));
        s.Tube(new[] { V(0, 1.2f, 1.25f), V(0, 0.9f, 1.35f) }, 0.04f, 0.02f);
        return s.Finish("Rhino");
    }

    public static CreatureMeshSet Hippo()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1f, 0.25f), V(1.5f, 1.25f, 2.1f));
        s.Legs(0.45f, -0.4f, 0.85f, 0.6f, 0.22f);
        s.Blob(V(0, 1.15f, -0.95f), V(1f, 0.8f, 0.8f));
        s.Blob(V(0, 0.95f, -1.4f), V(1.05f, 0.6f, 0.6f));                         // wide snout
        s.Blob(V(0, 0.78f, -1.42f), V(0.9f, 0.2f, 0.5f), second: true);          // mouth
        s.Mirror(x => s.Ball(V(0.22f * x, 1.15f, -1.66f), 0.1f, second: true, tint: CreatureSketch.Black));
        s.Mirror(x => s.Ball(V(0.33f * x, 1.6f, -0.95f), 0.18f));                // eye bumps
        // The eyes share the bumps' x of 0.33 but sit 0.07 further towards -Z, so they look out of
        // the bumps instead of being buried in them.
        s.Eyes(V(0.33f, 1.64f, -1.02f), 0.1f);
        s.Mirror(x => s.Ball(V(0.42f * x, 1.68f, -0.7f), 0.14f, second: true));  // ears
        s.Tube(new[] { V(0, 1.1f, 1.3f), V(0, 0.9f, 1.4f) }, 0.05f, 0.03f);
        return s.Finish("Hippo");
    }

    public static CreatureMeshSet Cheetah()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.15f, 0.2f), V(0.65f, 0.6f, 1.8f));
        s.Legs(0.2f, -0.45f, 0.85f, 1.05f, 0.08f);
        s.Ball(V(0, 1.45f, -0.95f), 0.55f);
        s.Blob(V(0, 1.36f, -1.2f), V(0.28f, 0.2f, 0.22f));
        s.Mirror(x => s.Ball(V(0.2f * x, 1.7f, -0.9f), 0.14f));
        s.Eyes(V(0.12f, 1.53f, -1.18f), 0.09f);
        s.Mirror(x => s.Limb(V(0.11f * x, 1.47f, -1.22f), V(0.13f * x, 1.3f, -1.23f), 0.015f, second: true));   // tear marks
        s.Tube(new[] { V(0, 1.25f, 1.05f), V(0, 1f, 1.5f), V(0, 0.85f, 2f), V(0, 1f, 2.35f) }, 0.06f, 0.04f);
        // Spots are absolute points on the body's surface: six on the flanks at x near 0.3 either
        // way, then three along the back at y near 1.43. Resizing the body would sink them or
        // leave them floating.
        var spots = new[] { V(0.3f, 1.25f, -0.3f), V(-0.3f, 1.2f, 0f), V(0.3f, 1.1f, 0.35f), V(-0.31f, 1.3f, 0.55f), V(0.28f, 1.3f, 0.75f),
                            V(-0.29f, 1.05f, -0.35f), V(0f, 1.44f, 0.1f), V(0f, 1.43f, 0.6f), V(0.1f, 1.42f, -0.4f) };
        foreach (var p in spots) s.Ball(p, 0.12f, second: true);
        return s.Finish("Cheetah");
    }

    public static CreatureMeshSet Gorilla()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.35f, 0.15f), V(1.3f, 1.4f, 1.1f), euler: V(-20, 0, 0));
        // The chest takes the same -20 pitch as the torso, which keeps it lying along the torso's
        // front.
        s.Blob(V(0, 1.35f, -0.3f), V(0.85f, 0.9f, 0.4f), second: true, euler: V(-20, 0, 0));   // chest
        s.Ball(V(0, 2.1f, -0.35f), 0.7f);
        s.Blob(V(0, 2.05f, -0.66f), V(0.5f, 0.45f, 0.25f), second: true);        // face
        s.Blob(V(0, 2.28f, -0.6f), V(0.55f, 0.12f, 0.2f));                        // brow
        s.Eyes(V(0.11f, 2.17f, -0.74f), 0.08f, whites: false);
        s.Mirror(x => s.Limb(V(0.65f * x, 1.75f, -0.1f), V(0.75f * x, 0.2f, -0.45f), 0.18f));   // long arms
        s.Mirror(x => s.Ball(V(0.75f * x, 0.15f, -0.5f), 0.32f, second: true));   // knuckles
        s.Mirror(x => s.Limb(V(0.35f * x, 0.9f, 0.45f), V(0.4f * x, 0.15f, 0.4f), 0.2f));
        return s.Finish("Gorilla");
    }

    public static CreatureMeshSet Ostrich()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.7f, 0.2f), V(1f, 0.85f, 1.3f));
        s.Mirror(x => s.Blob(V(0.45f * x, 1.75f, 0.3f), V(0.2f, 0.55f, 1f), euler: V(-15, 0, 10 * x)));   // wings
        // The tail keeps the main colour slot and is set apart by its pale tint alone.
        s.Blob(V(0, 1.85f, 0.95f), V(0.7f, 0.5f, 0.5f), second: false, tint: new Color(0.9f, 0.9f, 0.9f));
        s.Tube(new[] { V(0, 1.9f, -0.35f), V(0, 2.5f, -0.55f), V(0, 3.1f, -0.5f) }, 0.1f, 0.07f, second: true);   // neck
        s.Ball(V(0, 3.2f, -0.55f), 0.28f, second: true);
        s.Spike(V(0, 3.17f, -0.65f), V(0, 3.12f, -0.9f), 0.07f, second: true, tint: new Color(1f, 0.75f, 0.45f));
        s.Eyes(V(0.1f, 3.27f, -0.66f), 0.07f);
        s.Mirror(x => s.Limb(V(0.2f * x, 1.4f, 0.2f), V(0.22f * x, 0.1f, 0.1f), 0.07f, second: true));   // legs
        // Feet share the legs' final x of 0.22 and reach forward from the ankle, towards -Z.
        s.Mirror(x => s.Blob(V(0.22f * x, 0.06f, -0.05f), V(0.15f, 0.1f, 0.35f), second: true));
        return s.Finish("Ostrich");
    }

    public static CreatureMeshSet Crocodile()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.45f, 0.2f), V(1f, 0.55f, 2.2f));
        s.Blob(V(0, 0.32f, 0.2f), V(0.85f, 0.3f, 2f), second: true);             // belly
        s.Box(V(0, 0.42f, -1.35f), V(0.5f, 0.28f, 1.2f), euler: default);          // snout
        s.Mirror(x => s.Ball(V(0.2f * x, 0.68f, -0.95f), 0.2f));                  // eye bumps
        s.Eyes(V(0.2f, 0.76f, -1.02f), 0.1f);
        // The lambda captures i, and a for loop has one i for all its passes. The teeth therefore
        // rely on Mirror calling the lambda before it returns; a deferred call would see i = 5 and
        // put them all at z -0.75.
        for (int i = 0; i < 5; i++)
            s.Mirror(x => s.Spike(V(0.22f * x, 0.35f, -1.85f + i * 0.22f), V(0.22f * x, 0.22f, -1.85f + i * 0.22f), 0.035f, second: true, tint: CreatureSketch.White));   // teeth
        s.Tube(new[] { V(0, 0.45f, 1.2f), V(0.15f, 0.4f, 1.9f), V(-0.1f, 0.35f, 2.6f), V(0, 0.3f, 3.1f) }, 0.3f, 0.04f);
        // Splayed legs: each limb moves out from x 0.5 to 0.75 while it drops from y 0.4 to 0.1.
        foreach (float z in new[] { -0.5f, 0.9f })
            s.Mirror(x => s.Limb(V(0.5f * x, 0.4f, z), V(0.75f * x, 0.1f, z - 0.1f), 0.1f));
        // The ridge runs from z -0.6 to 1.2, ending where the tail tube starts.
        for (int i = 0; i < 7; i++) s.Spike(V(0, 0.68f, -0.6f + i * 0.3f), V(0, 0.85f, -0.6f + i * 0.3f), 0.07f, second: true);   // scutes
        return s.Finish("Crocodile");
    }
}
