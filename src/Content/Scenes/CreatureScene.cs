using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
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
    }

    static SkinnedMeshRenderer? Renderer(SceneObject creature, string name) =>
        creature.Transform.Find(name)?.SceneObject.GetComponent<SkinnedMeshRenderer>();
}
