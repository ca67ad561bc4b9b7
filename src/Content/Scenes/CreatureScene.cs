using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using System.Numerics;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Scenes;

/// <summary>
/// The creature reveal: the level's creature, in its colours, grows out of its ovum, which opens
/// around it, against the biome's environment colour (the level manager colours the camera and the
/// fog when it builds this scene). Both are dressed on wake from the level manager's current creature.
/// </summary>
public static class CreatureScene
{
    /// <summary>Blend weight of the creature's grow shape when it stands at full size.</summary>
    public const float GROWN_WEIGHT = 100f;
    public const float GROW_DELAY = 0.6f;
    public const float GROW_DURATION = 1.5f;

    /// <summary>Adds the reveal's behaviour to the creature scene's slots.</summary>
    public static void Dress(SceneObject creatureLevel)
    {
        var creature = creatureLevel.Transform.Find(BrickSlots.CreatureModel)?.SceneObject;
        if (creature != null)
        {
            var model = creature.AddComponent<CreatureModel>();
            model.m_Mesh = Renderer(creature, BrickSlots.CreatureMain);
            model.m_SecondMesh = Renderer(creature, BrickSlots.CreatureSecond);
            foreach (var renderer in new[] { model.m_Mesh, model.m_SecondMesh })
            {
                if (renderer == null) continue;
                var grow = renderer.SceneObject.AddComponent<BlendShapeAnimator>();
                grow.m_TargetValue = GROWN_WEIGHT;
                grow.m_Delay = GROW_DELAY;
                grow.m_Duration = GROW_DURATION;
                grow.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            }
            creature.AddComponent<Turntable>();
        }

        var ovum = creatureLevel.Transform.Find(BrickSlots.Ovum)?.SceneObject;
        if (ovum != null)
        {
            var top = ovum.Transform.Find(BrickSlots.OvumTop);
            var bottom = ovum.Transform.Find(BrickSlots.OvumBottom);
            var model = ovum.AddComponent<OvumModel>();
            model.m_MeshFilterTop = top?.SceneObject.GetComponent<MeshRenderer>();
            model.m_MeshFilterBot = bottom?.SceneObject.GetComponent<MeshRenderer>();
            var hatch = ovum.AddComponent<OvumHatch>();
            hatch.m_Top = top;
            hatch.m_Bottom = bottom;
        }
        AddStage(creatureLevel);
    }

    static readonly Lazy<Mesh> s_Disc = new(() => MeshBuilder.Cylinder(1f, 1f, 48));
    static readonly Lazy<Material> s_Light = new(() => new Material(ShaderNames.Transparent, "Reveal Light") { Color = new Color(1f, 1f, 1f, 0.28f) });
    static readonly Color[] s_Confetti = { Color.FromHex("#FF7EC8"), Color.FromHex("#FFD166"), Color.FromHex("#5CC8E0"), Color.FromHex("#7ED9A0") };

    /// <summary>A soft pool of light under the creature and a burst of confetti when it has grown.</summary>
    static void AddStage(SceneObject creatureLevel)
    {
        var light = new SceneObject("StageLight", creatureLevel.Transform);
        light.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        light.Transform.LocalScale = new Vector3(2.1f, 0.01f, 2.1f);
        MeshRenderer.Add(light, s_Disc.Value, s_Light.Value);

        for (int i = 0; i < 2; i++)
        {
            var so = new SceneObject("Confetti" + i, creatureLevel.Transform);
            so.Transform.LocalPosition = new Vector3(i == 0 ? -1.2f : 1.2f, 0.4f, 0.3f);
            // The cone fires along its forward axis: turn it up, then lean it towards the creature.
            so.Transform.LocalRotation = Quaternion.Concatenate(
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? -1f : 1f) * 0.35f));
            var ps = so.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = GROW_DELAY + GROW_DURATION + 2f;
            ps.EmissionRate = 0f;
            ps.Bursts = new List<ParticleBurst> { new(GROW_DELAY + GROW_DURATION * 0.8f, 45) };
            ps.StartLifetime = new FloatRange(1.4f, 2.2f);
            ps.StartSpeed = new FloatRange(4.5f, 7f);
            ps.StartSize = new FloatRange(0.07f, 0.13f);
            ps.StartColor = s_Confetti[i * 2];
            ps.StartColorB = s_Confetti[i * 2 + 1];
            ps.GravityModifier = 0.6f;
            ps.Drag = 0.8f;
            ps.ConeAngle = 30f;
            ps.SizeOverLifetimeEnd = 0.6f;
        }
    }

    static SkinnedMeshRenderer? Renderer(SceneObject creature, string name) =>
        creature.Transform.Find(name)?.SceneObject.GetComponent<SkinnedMeshRenderer>();
}
