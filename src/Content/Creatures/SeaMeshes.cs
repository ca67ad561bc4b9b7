/*
 * Builds ocean animals from simple solids, one fresh CreatureSketch per call, and returns the mesh
 * set that Finish makes of it. Radial parts such as arms, tentacles and spines come from loops
 * that turn an index into an angle in radians and the angle into a direction; the euler arguments,
 * by contrast, are in degrees. Inside Mirror, x multiplies sideways offsets and the yaw and roll
 * angles, so one expression serves both sides. Two animals also hand Finish a tilt, and their
 * parts are laid out untilted.
 */
using System.Numerics;
using Cellsurge.Engine;

namespace Cellsurge.Content.Creatures;

/// <summary>Ocean animals, head towards -Z. Second-colour parts are marked <c>second: true</c>.</summary>
public static class SeaMeshes
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static CreatureMeshSet Octopus()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.7f, 0.2f), V(1.2f, 1.4f, 1.3f), euler: V(-15, 0, 0));       // mantle
        s.Ball(V(0, 1f, -0.1f), 1f);
        s.Eyes(V(0.25f, 1.2f, -0.52f), 0.2f);
        for (int i = 0; i < 8; i++)
        {
            // Arms are 45 degrees apart. The extra 0.2 radians, about 11 degrees, keeps any arm
            // from pointing exactly along an axis, including straight ahead under the face.
            float a = i / 8f * MathF.Tau + 0.2f;
            var dir = V(MathF.Cos(a), 0, MathF.Sin(a));
            // Swapping X and Z and negating one gives a horizontal vector at right angles to dir,
            // here 0.35 long. Every arm therefore bends in the same rotational sense.
            var curl = V(-dir.Z, 0, dir.X) * 0.35f;
            // The arm drops from y 0.8 to 0.15 and lifts again to 0.35 at the tip, while the
            // sideways bend grows from nothing to 0.35 and then 0.7.
            var pts = new[] { V(0, 0.8f, -0.1f) + dir * 0.3f, V(0, 0.35f, -0.1f) + dir * 0.8f, V(0, 0.15f, -0.1f) + dir * 1.3f + curl, V(0, 0.35f, -0.1f) + dir * 1.55f + curl * 2f };
            s.Tube(pts, 0.18f, 0.04f);
            // Both suckers follow the arm's path but sit lower than its centre line, so they show
            // on the underside.
            s.Ball(V(0, 0.22f, -0.1f) + dir * 0.85f, 0.1f, second: true);        // suckers
            s.Ball(V(0, 0.12f, -0.1f) + dir * 1.2f + curl * 0.7f, 0.08f, second: true);
        }
        return s.Finish("Octopus");
    }

    public static CreatureMeshSet SeaTurtle()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.6f, 0.1f), V(1.7f, 0.8f, 2f), second: true);               // shell
        s.Blob(V(0, 0.35f, 0.1f), V(1.6f, 0.3f, 1.9f), second: true, tint: new Color(0.8f, 0.8f, 0.7f));
        // The middle plate sits at y 0.98 and the outer four at 0.9, following the fall of the
        // domed shell.
        foreach (var p in new[] { V(0, 0.98f, 0.1f), V(0.4f, 0.9f, -0.3f), V(-0.4f, 0.9f, -0.3f), V(0.4f, 0.9f, 0.5f), V(-0.4f, 0.9f, 0.5f) })
            s.Blob(p, V(0.45f, 0.12f, 0.45f), second: true, tint: new Color(0.65f, 0.5f, 0.35f));   // scutes
        s.Ball(V(0, 0.6f, -1.2f), 0.55f);
        s.Limb(V(0, 0.5f, -0.75f), V(0, 0.58f, -1f), 0.17f);
        s.Eyes(V(0.2f, 0.72f, -1.38f), 0.1f, whites: false);
        s.Mirror(x => s.Blob(V(1f * x, 0.35f, -0.55f), V(1.1f, 0.1f, 0.4f), euler: V(0, 30 * x, -10 * x)));   // front flippers
        s.Mirror(x => s.Blob(V(0.6f * x, 0.3f, 1f), V(0.55f, 0.08f, 0.3f), euler: V(0, -35 * x, 0)));
        s.Spike(V(0, 0.4f, 1.05f), V(0, 0.35f, 1.4f), 0.1f);
        return s.Finish("Sea Turtle");
    }

    public static CreatureMeshSet Crab()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.75f, 0), V(1.7f, 0.6f, 1.1f));
        s.Blob(V(0, 0.55f, 0), V(1.5f, 0.3f, 1f), second: true);                 // underside
        s.Mirror(x => s.Limb(V(0.22f * x, 0.95f, -0.4f), V(0.25f * x, 1.3f, -0.5f), 0.04f));   // eye stalks
        s.Mirror(x => s.Ball(V(0.25f * x, 1.36f, -0.52f), 0.16f, second: true, tint: CreatureSketch.Black));
        // Mirror's delegate returns a value, so this block body has to end by returning a part;
        // the last spike serves as that result.
        s.Mirror(x =>
        {
            s.Limb(V(0.7f * x, 0.75f, -0.35f), V(1.05f * x, 0.95f, -0.9f), 0.09f);
            s.Blob(V(1.1f * x, 1.05f, -1.15f), V(0.4f, 0.35f, 0.55f));             // claw
            s.Spike(V(1.0f * x, 1.15f, -1.35f), V(0.95f * x, 1.22f, -1.7f), 0.1f, second: true);
            return s.Spike(V(1.18f * x, 0.95f, -1.35f), V(1.15f * x, 0.9f, -1.65f), 0.09f, second: true);
        });
        // Legs fan out because the spacing grows along each one: 0.25 at the body, 0.3 at the knee
        // and 0.35 at the foot. The last leg thus runs from z 0.4 to 0.75.
        for (int i = 0; i < 3; i++)
            s.Mirror(x => s.Tube(new[] { V(0.7f * x, 0.65f, -0.1f + i * 0.25f), V(1.15f * x, 0.7f, 0f + i * 0.3f), V(1.35f * x, 0.05f, 0.05f + i * 0.35f) }, 0.06f, 0.03f));
        return s.Finish("Crab");
    }

    public static CreatureMeshSet Jellyfish()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 2.3f, 0), V(1.8f, 1.3f, 1.8f));                              // bell
        s.Blob(V(0, 2.15f, 0), V(1.2f, 0.8f, 1.2f), second: true);               // inner glow
        s.Ring(V(0, 1.75f, 0), 0.85f, 0.1f, default, second: false);            // rim
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau;
            var d = V(MathF.Cos(a), 0, MathF.Sin(a));
            // A sideways vector at right angles to d. Adding, subtracting and adding it again at
            // successive points makes the tentacle wave.
            var w = V(-d.Z, 0, d.X) * 0.12f;
            s.Tube(new[] { d * 0.75f + V(0, 1.7f, 0), d * 0.8f + w + V(0, 1.2f, 0), d * 0.7f - w + V(0, 0.7f, 0), d * 0.75f + w + V(0, 0.1f, 0) }, 0.045f, 0.02f, second: true);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = i / 4f * MathF.Tau + 0.4f;
            var d = V(MathF.Cos(a), 0, MathF.Sin(a));
            s.Tube(new[] { d * 0.2f + V(0, 1.8f, 0), d * 0.3f + V(0, 1.2f, 0), d * 0.15f + V(0, 0.6f, 0) }, 0.12f, 0.05f);   // oral arms
        }
        s.Eyes(V(0.3f, 2.3f, -0.85f), 0.14f);
        return s.Finish("Jellyfish");
    }

    public static CreatureMeshSet Dolphin()
    {
        var s = new CreatureSketch();
        s.Tube(new[] { V(0, 1f, -1.2f), V(0, 1.1f, -0.4f), V(0, 1.05f, 0.6f), V(0, 0.95f, 1.4f), V(0, 1f, 1.9f) }, 0.5f, 0.09f);
        s.Ball(V(0, 1.05f, -1.15f), 0.95f);
        s.Spike(V(0, 0.92f, -1.5f), V(0, 0.88f, -2.1f), 0.16f);                    // beak
        s.Blob(V(0, 0.78f, -0.5f), V(0.6f, 0.4f, 1.7f), second: true);           // belly
        s.Spike(V(0, 1.5f, 0.1f), V(0, 2f, 0.5f), 0.22f);                          // dorsal fin
        s.Mirror(x => s.Blob(V(0.55f * x, 0.7f, -0.6f), V(0.55f, 0.08f, 0.28f), euler: V(0, 30 * x, -25 * x)));
        // The flukes are wide and only 0.07 high, so they lie flat; the shark's tail lobes stand
        // upright instead.
        s.Mirror(x => s.Blob(V(0.3f * x, 1f, 2f), V(0.6f, 0.07f, 0.35f), euler: V(0, -25 * x, 0)));
        s.Eyes(V(0.36f, 1.15f, -1.4f), 0.09f);
        return s.Finish("Dolphin");
    }

    public static CreatureMeshSet Shark()
    {
        var s = new CreatureSketch();
        s.Tube(new[] { V(0, 1f, -1.5f), V(0, 1.05f, -0.6f), V(0, 1f, 0.5f), V(0, 0.95f, 1.4f), V(0, 1f, 1.9f) }, 0.55f, 0.1f);
        s.Blob(V(0, 0.95f, -1.5f), V(0.85f, 0.8f, 1.2f));
        s.Blob(V(0, 0.7f, -0.7f), V(0.75f, 0.35f, 2f), second: true);            // white belly
        s.Spike(V(0, 1.45f, -0.2f), V(0, 2.45f, 0.2f), 0.35f);                    // dorsal fin
        s.Spike(V(0, 1.05f, 1.9f), V(0, 2f, 2.3f), 0.15f);                         // upper tail lobe
        s.Spike(V(0, 0.95f, 1.9f), V(0, 0.35f, 2.15f), 0.1f);
        s.Mirror(x => s.Blob(V(0.7f * x, 0.6f, -0.6f), V(0.9f, 0.08f, 0.4f), euler: V(0, 30 * x, -25 * x)));
        // As in any for loop, the captured i is shared by all passes, so the gills depend on
        // Mirror running the lambda at once.
        for (int i = 0; i < 3; i++) s.Mirror(x => s.Box(V(0.4f * x, 1f, -0.95f + i * 0.12f), V(0.04f, 0.3f, 0.03f), second: true, tint: new Color(0.4f, 0.4f, 0.45f)));   // gills
        // No Mirror here: the row itself crosses the centre, from x -0.2 to 0.2.
        for (int i = 0; i < 5; i++) s.Spike(V(-0.2f + i * 0.1f, 0.72f, -1.93f), V(-0.2f + i * 0.1f, 0.62f, -1.95f), 0.03f, second: true);   // teeth
        s.Eyes(V(0.33f, 1.15f, -1.75f), 0.08f, whites: false);
        return s.Finish("Shark");
    }

    public static CreatureMeshSet Starfish()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.3f, 0), V(0.9f, 0.45f, 0.9f));
        for (int i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn aims arm 0 at -Z, the head side, with the others 72
            // degrees apart.
            float a = i / 5f * MathF.Tau - MathF.PI / 2;
            var d = V(MathF.Cos(a), 0, MathF.Sin(a));
            s.Tube(new[] { d * 0.2f + V(0, 0.3f, 0), d * 0.8f + V(0, 0.25f, 0), d * 1.35f + V(0, 0.25f, 0) }, 0.3f, 0.06f);
            s.Ball(d * 0.6f + V(0, 0.52f, 0), 0.12f, second: true);
            s.Ball(d * 0.95f + V(0, 0.45f, 0), 0.09f, second: true);
        }
        s.Eyes(V(0.15f, 0.5f, -0.3f), 0.13f);
        // The star is modelled lying flat, and the tilt about X is left to Finish.
        return s.Finish("Starfish", tilt: new Vector3(-75f, 0f, 0f));
    }

    public static CreatureMeshSet Seahorse()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 1.8f, 0), V(0.6f, 1.1f, 0.7f), euler: V(10, 0, 0));
        // The distance from 1.5 makes the middle two rings widest: radii are 0.235, 0.265, 0.265
        // and 0.235. The 10 degree pitch matches the body's.
        for (int i = 0; i < 4; i++) s.Ring(V(0, 1.45f + i * 0.22f, -0.05f + i * 0.02f), 0.28f - Math.Abs(i - 1.5f) * 0.03f, 0.05f, V(10, 0, 0), second: true);   // belly plates
        s.Ball(V(0, 2.55f, 0.05f), 0.5f);
        s.Limb(V(0, 2.5f, -0.2f), V(0, 2.45f, -0.75f), 0.08f);                     // snout
        s.Mirror(x => s.Spike(V(0.05f * x, 2.78f, 0.1f), V(0.08f * x, 3.05f, 0.2f), 0.06f, second: true));   // crown
        s.Spike(V(0, 1.9f, 0.32f), V(0, 1.9f, 0.65f), 0.18f, second: true);       // dorsal fin
        s.Tube(new[] { V(0, 1.3f, 0.05f), V(0, 0.8f, 0.2f), V(0, 0.35f, 0.1f), V(0, 0.2f, -0.25f), V(0, 0.4f, -0.45f), V(0, 0.6f, -0.3f) }, 0.2f, 0.05f);   // curled tail
        s.Eyes(V(0.2f, 2.62f, -0.12f), 0.12f);
        return s.Finish("Seahorse");
    }

    public static CreatureMeshSet Pufferfish()
    {
        var s = new CreatureSketch();
        s.Ball(V(0, 1.2f, 0), 1.9f);
        // Rings 1 to 5 lie 30 degrees apart from top to bottom. Rings 0 and 6 would be the poles,
        // where all spines of a ring fall on one point.
        for (int ring = 1; ring < 6; ring++)
        {
            float phi = ring / 6f * MathF.PI;
            // Wider rings get more spines, which evens out the spacing: ring 2 gets 4 + 6 = 10, as
            // the cast drops the fraction, and ring 3 gets 12.
            int count = 4 + (int)(8 * MathF.Sin(phi));
            for (int k = 0; k < count; k++)
            {
                // Odd rings are shifted by half a step, so their spines do not line up with those
                // of the even rings.
                float th = (k + 0.5f * (ring % 2)) / count * MathF.Tau;
                var n = V(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                // Since n has length 1, this cuts a cap around -Z. On ring 3 the spines at 255 and
                // 285 degrees (Z about -0.97) go, and those at 225 and 315 (about -0.71) stay.
                if (n.Z < -0.75f) continue;                                        // keep the face clear
                // Spines start from the body's centre at y 1.2, so the two must be moved together.
                s.Spike(V(0, 1.2f, 0) + n * 0.9f, V(0, 1.2f, 0) + n * 1.2f, 0.06f, second: true);
            }
        }
        s.Eyes(V(0.4f, 1.5f, -0.8f), 0.32f);
        s.Ring(V(0, 0.95f, -0.93f), 0.1f, 0.04f, V(90, 0, 0), second: true, tint: CreatureSketch.Black);   // mouth
        s.Mirror(x => s.Blob(V(0.95f * x, 1.05f, -0.1f), V(0.45f, 0.1f, 0.3f), euler: V(0, 20 * x, -30 * x)));
        s.Blob(V(0, 1.2f, 1.05f), V(0.08f, 0.5f, 0.4f));
        return s.Finish("Pufferfish");
    }

    public static CreatureMeshSet MantaRay()
    {
        var s = new CreatureSketch();
        s.Blob(V(0, 0.6f, 0), V(3.2f, 0.3f, 1.6f));                              // wings
        // Centred 0.1 lower and smaller than the wings, so the pale colour shows from below.
        s.Blob(V(0, 0.5f, 0), V(2.8f, 0.2f, 1.3f), second: true);                // pale underside
        s.Blob(V(0, 0.72f, -0.1f), V(1f, 0.35f, 1.6f));
        s.Mirror(x => s.Blob(V(0.35f * x, 0.65f, -0.95f), V(0.15f, 0.12f, 0.45f), euler: V(0, -15 * x, 0)));   // cephalic fins
        s.Eyes(V(0.42f, 0.8f, -0.75f), 0.1f, whites: false);
        s.Tube(new[] { V(0, 0.6f, 0.8f), V(0, 0.58f, 1.6f), V(0, 0.6f, 2.4f) }, 0.06f, 0.015f);
        foreach (var p in new[] { V(0.2f, 0.86f, 0.2f), V(-0.2f, 0.86f, 0.25f), V(0f, 0.87f, -0.3f) })
            s.Ball(p, 0.14f, second: true);
        // Tilted about both X and Z, so the ray is pitched and banked.
        return s.Finish("Manta Ray", tilt: new Vector3(-25f, 0f, 10f));
    }
}
