using System.Globalization;
using System.Numerics;
using Cellsurge.Content.Bricks;
using Cellsurge.Content.LibraryAssets;
using Cellsurge.Content.Runner;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Animation;
using Tolvane.Programming.Pooling;

namespace Cellsurge.Content.EndLevel;

/// <summary>
/// Turns the end brick's slots into the multiplier run: ten walls worth x1 to x10, each of
/// breakable pieces in its own colour under its value in large type, the four stage triggers,
/// a pool of break effects, the colour overlay of the end, and the glowing ovum.
/// </summary>
public static class EndLevelFiller
{
    public const int LAYER_COUNT = 10;
    public const float CHANGE_COLOR_DURATION = 0.6f;
    public const string OVERLAY = "EndOverlay";
    /// <summary>Stage triggers span the track and stand a little taller than a member.</summary>
    static readonly Vector3 s_TriggerSize = new(BrickBuilder.TRACK_WIDTH + 1f, 4f, 0.6f);

    public static void Fill(SceneObject endLevel)
    {
        var multiplier = endLevel.AddComponent<EndLevelMultiplier>();
        multiplier.m_ChangeColorDuration = CHANGE_COLOR_DURATION;
        var triggers = endLevel.Transform.Find(BrickSlots.Triggers)?.SceneObject;
        if (triggers != null)
        {
            multiplier.m_EndLevelBeginningTrigger = StageTrigger(triggers, BrickSlots.EndLevelBeginningTrigger);
            multiplier.m_FirstOvumLayerTrigger = StageTrigger(triggers, BrickSlots.FirstOvumLayerTrigger);
            multiplier.m_EnterOvumTrigger = StageTrigger(triggers, BrickSlots.EnterOvumTrigger);
            multiplier.m_EndLevelEndingTrigger = StageTrigger(triggers, BrickSlots.EndLevelEndingTrigger);
        }
        multiplier.m_Image = AddOverlay(endLevel);

        var pool = BreakEffect.AddPool(endLevel);
        var layers = endLevel.Transform.Find(BrickSlots.MultiplierLayers)?.SceneObject;
        if (layers != null) FillLayers(layers, multiplier, pool);

        var ovum = endLevel.Transform.Find(BrickSlots.Ovum)?.SceneObject;
        if (ovum != null)
        {
            FillOvum(ovum);
            AddLoops(multiplier, ovum);
        }
    }

    /// <summary>
    /// The ovum's two moods: it starts to throb when the swarm enters the run, and its top wobbles
    /// as if something inside wanted out once the swarm reaches it.
    /// </summary>
    static void AddLoops(EndLevelMultiplier multiplier, SceneObject ovum)
    {
        var throb = ovum.AddComponent<TweenLoop>();
        throb.m_AutoStart = false;
        throb.m_AnimationType = AnimationType.Scale;
        throb.m_Axis = new Vector3(0.14f);
        throb.m_Duration = 0.42f;
        throb.m_LoopType = LoopType.Yoyo;
        throb.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        multiplier.m_EndLevelBeginningLoops = new[] { throb };

        var top = ovum.Transform.Find(BrickSlots.OvumTop)?.SceneObject;
        if (top == null) return;
        var wobble = top.AddComponent<TweenLoop>();
        wobble.m_AutoStart = false;
        wobble.m_AnimationType = AnimationType.Rotate;
        wobble.m_Axis = new Vector3(0f, 0f, 9f);
        wobble.m_Duration = 0.09f;
        wobble.m_LoopType = LoopType.Yoyo;
        multiplier.m_WinLoops = new[] { wobble };
    }

    static EntityTrigger? StageTrigger(SceneObject triggers, string name)
    {
        var so = triggers.Transform.Find(name)?.SceneObject;
        if (so == null) return null;
        var box = so.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = s_TriggerSize;
        box.Center = new Vector3(0f, s_TriggerSize.Y * 0.5f - 0.5f, 0f);
        var trigger = PlayerTriggers.AddOnce(so);
        return trigger;
    }

    /// <summary>A full-screen image, transparent until the swarm reaches the end of the ovum.</summary>
    static Image AddOverlay(SceneObject endLevel)
    {
        var so = new SceneObject(OVERLAY, endLevel.Transform);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = 40;
        var imageObject = new SceneObject("Colour", so.Transform);
        RectTransform.Require(imageObject).Stretch();
        var image = imageObject.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0f);
        image.RaycastTarget = false;
        return image;
    }

    static void FillLayers(SceneObject layers, EndLevelMultiplier multiplier, ObjectPool pool)
    {
        var walls = LayOutWalls(layers);
        foreach (var (value, wall) in walls)
        {
            var part = wall.AddComponent<EndLevelPart>();
            part.m_MultiplierValue = value;
            part.m_EndLevelMultiplier = multiplier;
            part.m_ValidateObject = EndLevelStyle.AddValidatedStrip(wall, value, BrickBuilder.TRACK_WIDTH);
            var color = EndLevelStyle.LayerColor(value);
            foreach (var child in wall.Transform.Children.ToArray())
            {
                if (!child.SceneObject.Name.StartsWith(BrickSlots.LayerPiece, StringComparison.Ordinal)) continue;
                FillPiece(child.SceneObject, part, pool, color);
            }
            EndLevelStyle.AddLabel(wall, value, BrickBuilder.TRACK_WIDTH);
        }
    }

    /// <summary>
    /// The walls in run order with their values. The brick lays out its own number of layers; the run
    /// is spread over the same stretch of track as <see cref="LAYER_COUNT"/> walls, copying the first
    /// wall's pieces for the ones it lacks.
    /// </summary>
    static List<(int value, SceneObject wall)> LayOutWalls(SceneObject layers)
    {
        var found = new SortedDictionary<int, SceneObject>();
        foreach (var child in layers.Transform.Children)
        {
            var name = child.SceneObject.Name;
            if (name.StartsWith(BrickSlots.Layer, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(BrickSlots.Layer.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int m))
                found[m] = child.SceneObject;
        }
        var result = new List<(int, SceneObject)>();
        if (found.Count == 0) return result;
        var existing = found.Values.ToList();
        if (existing.Count < LAYER_COUNT)
        {
            float first = existing[0].Transform.LocalPosition.Z;
            float last = existing[^1].Transform.LocalPosition.Z;
            float spacing = existing.Count > 1 ? (last - first) / (existing.Count - 1) : TrackBricks.END_LAYER_SPACING;
            float start = first - spacing * 0.5f, end = last + spacing * 0.5f;
            float step = (end - start) / LAYER_COUNT;
            for (int m = 1; m <= LAYER_COUNT; m++)
            {
                if (!found.TryGetValue(m, out var wall))
                {
                    wall = EngineObject.Instantiate(existing[0], layers.Transform);
                    wall.Name = BrickSlots.LayerName(m);
                    found[m] = wall;
                }
                var p = wall.Transform.LocalPosition;
                wall.Transform.LocalPosition = new Vector3(p.X, p.Y, start + (m - 0.5f) * step);
            }
        }
        foreach (var (m, wall) in found) result.Add((m, wall));
        return result;
    }

    static void FillPiece(SceneObject piece, EndLevelPart part, ObjectPool pool, Color color)
    {
        var box = piece.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One; // the piece's scale is its size
        var trigger = PlayerTriggers.AddOnce(piece);
        var layerPart = piece.AddComponent<EndLevelLayerPart>();
        layerPart.m_EndLevelPart = part;
        layerPart.m_PoolTarget = pool;
        var renderer = piece.GetComponent<MeshRenderer>();
        if (renderer != null) EndLevelStyle.Tint(renderer, color);
    }

    static void FillOvum(SceneObject ovum)
    {
        var top = ovum.Transform.Find(BrickSlots.OvumTop)?.SceneObject.GetComponent<MeshRenderer>();
        var bottom = ovum.Transform.Find(BrickSlots.OvumBottom)?.SceneObject.GetComponent<MeshRenderer>();
        var model = ovum.AddComponent<OvumModel>();
        model.m_MeshFilterTop = top;
        model.m_MeshFilterBot = bottom;
        var glow = ovum.AddComponent<OvumGlow>();
        glow.m_Renderers = new[] { top, bottom }.Where(r => r != null).Select(r => r!).ToArray();
        if (top != null || bottom != null)
            glow.m_Halo = EndLevelStyle.AddHalo(ovum, OvumMeshes.SPLIT_HEIGHT, OvumMeshes.RadiusOf(OvumType.Large) * 1.45f);
    }
}
