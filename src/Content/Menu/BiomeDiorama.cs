/*
 * Assembles the scene objects of one menu biome and connects them to the components that hold
 * them. Build places the biome in the row, adds its scenery, then makes one slot for each entry of
 * MenuLook.SlotPositions, passing along the position before it so that the slot's trail can reach
 * back. Slot creates the parts, reuses the same pedestal and top meshes throughout, and stores
 * references to the parts in MenuCreature and UIMenuCreature. No slot state is chosen here: the
 * three tops, creature, padlock and syringe are all created together, and only the lit trail is
 * switched off.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Animation;

namespace Cellsurge.Content.Menu;

/// <summary>
/// One biome of the menu: its island with scenery and its ten creature slots along a winding path,
/// each slot with its pedestal, the state tops, the creature, padlock and syringe, its level
/// number and the dotted trail from the slot before it.
/// </summary>
public static class BiomeDiorama
{
    /// <summary>
    /// Followed by the zero-based slot index, so Slot_0 to Slot_9 with the ten positions in
    /// MenuLook. The numbers restart in each biome, which makes a slot name unique only below its
    /// own biome root.
    /// </summary>
    public const string SLOT_PREFIX = "Slot_";
    public const string CREATURE = "Creature";
    public const string CREATURE_SECOND = "Second";
    public const string PADLOCK = "Padlock";
    public const string SYRINGE = "Syringe";
    public const string LABEL = "Label";
    public const string PLAY_BUTTON_ANCHOR = "PlayButtonAnchor";
    public const string TRAIL_OFF = "TrailOff";
    public const string TRAIL_ON = "TrailOn";

    /// <summary>A slot's creature: full-size creatures are 2.4 units, a slot shows them small.</summary>
    public const float CREATURE_SCALE = 0.42f;
    /// <summary>The play button floats this far in front of (towards the camera) and above the slot.</summary>
    public static readonly Vector3 PlayButtonOffset = new(0f, 1.45f, 0.9f);

    public static MenuBiomeLevel Build(Transform parent, BiomeAsset biome, int index)
    {
        // Biomes stand in a row along x: index 0 at the parent's origin, index 2 at twice the
        // spacing.
        var root = Child(parent, "Biome_" + biome.m_Name, new Vector3(MenuController.DISTANCE_BETWEEN_BIOME * index, 0f, 0f));
        var level = root.AddComponent<MenuBiomeLevel>();
        level.m_BiomeIndex = index;

        var scenery = Child(root.Transform, "Scenery", Vector3.Zero);
        MeshRenderer.Add(scenery, BiomeScenery.Build(biome.m_BiomeType, biome.m_EnvironmentColor), MenuLook.Painted);
        BiomeScenery.AddFloaters(root.Transform, biome.m_BiomeType);

        var positions = MenuLook.SlotPositions;
        for (int j = 0; j < positions.Length; j++)
        {
            var previous = j == 0 ? MenuLook.PathEntry : positions[j - 1];
            // Slots are added in path order, so an entry's place in the list equals its slot
            // number j. The list must exist as soon as the component is added, since nothing here
            // creates it.
            level.m_MenuCreatures.Add(Slot(root.Transform, j, positions[j], previous, first: j == 0));
        }
        return level;
    }

    /// <summary>
    /// Lazy, so each top mesh is built when the first slot asks for it and then shared by the slots
    /// of all biomes.
    /// </summary>
    static readonly Lazy<Mesh> s_LockTop = new(() => SlotModels.Top(MenuLook.LockTop, "MenuLockTop"));
    static readonly Lazy<Mesh> s_UnlockTop = new(() => SlotModels.Top(MenuLook.UnlockTop, "MenuUnlockTop"));
    static readonly Lazy<Mesh> s_CurrentTop = new(() => SlotModels.Top(MenuLook.CurrentTop, "MenuCurrentTop"));

    static MenuCreature Slot(Transform biome, int j, Vector2 at, Vector2 previous, bool first)
    {
        // Path positions are two-dimensional: their Y becomes z in the scene, and the slot itself
        // stands at ground level, y = 0.
        var slot = Child(biome, SLOT_PREFIX + j, new Vector3(at.X, 0f, at.Y));
        var creature = slot.AddComponent<MenuCreature>();
        var ui = slot.AddComponent<UIMenuCreature>();
        creature.m_UIMenuCreature = ui;

        MeshRenderer.Add(Child(slot.Transform, "Pedestal", Vector3.Zero), SlotModels.Pedestal, MenuLook.Painted);

        var lockTop = Child(slot.Transform, "LockTop", Vector3.Zero);
        MeshRenderer.Add(lockTop, s_LockTop.Value, MenuLook.Painted);

        var unlockTop = Child(slot.Transform, "UnlockTop", Vector3.Zero);
        MeshRenderer.Add(unlockTop, s_UnlockTop.Value, MenuLook.Painted);
        // A little star behind a won creature, turning slowly.
        var star = Child(unlockTop.Transform, "Star", new Vector3(0.36f, 0.42f, 0.18f));
        star.Transform.LocalScale = new Vector3(0.8f);
        MeshRenderer.Add(star, SlotModels.Star, MenuLook.Painted);
        var spin = star.AddComponent<TweenLoop>();
        spin.m_AnimationType = AnimationType.Rotate;
        spin.m_Axis = new Vector3(0f, 360f, 0f);
        spin.m_Duration = 3.5f;
        spin.m_LoopType = LoopType.Incremental;

        var currentTop = Child(slot.Transform, "CurrentTop", Vector3.Zero);
        MeshRenderer.Add(currentTop, s_CurrentTop.Value, MenuLook.Painted);
        var ring = Child(currentTop.Transform, "Ring", new Vector3(0f, 0.06f, 0f));
        ring.Transform.LocalScale = new Vector3(1.05f, 1f, 1.05f);
        MeshRenderer.Add(ring, SlotModels.Ring, MenuLook.Painted);
        var pulse = ring.AddComponent<TweenLoop>();
        pulse.m_AnimationType = AnimationType.Scale;
        // No y part, so the ring widens and narrows without changing its thickness.
        pulse.m_Axis = new Vector3(0.3f, 0f, 0.3f);
        pulse.m_Duration = 0.6f;
        pulse.m_LoopType = LoopType.Yoyo;
        pulse.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        // Star and ring need no entry of their own: as children they follow the active state of
        // the top they hang on.
        ui.m_LockObjects = new[] { lockTop };
        ui.m_UnlockObjects = new[] { unlockTop };
        ui.m_CurrentObjects = new[] { currentTop };

        // The creature: two parts (main and second colours); the main part's object is its visibility.
        var body = Child(slot.Transform, CREATURE, new Vector3(0f, SlotModels.PEDESTAL_HEIGHT, 0f));
        body.Transform.LocalEulerAngles = new Vector3(0f, -20f, 0f);
        body.Transform.LocalScale = new Vector3(CREATURE_SCALE);
        var main = body.AddComponent<SkinnedMeshRenderer>();
        main.SharedMaterial = MenuLook.Creature;
        // Hangs below the main part, so it shares that part's turn, scale and idle motion and
        // disappears when the main object is deactivated.
        var secondObject = Child(body.Transform, CREATURE_SECOND, Vector3.Zero);
        var second = secondObject.AddComponent<SkinnedMeshRenderer>();
        second.SharedMaterial = MenuLook.Creature;
        var idle = body.AddComponent<TweenLoop>();
        // Does not run by itself; the loop is handed over as m_ScaleCreatureLoop for later
        // starting.
        idle.m_AutoStart = false;
        idle.m_AnimationType = AnimationType.Scale;
        idle.m_Axis = new Vector3(0.012f, 0.03f, 0.012f);
        // Neighbouring slots get different durations so they do not breathe in step: 0.50, 0.54,
        // 0.58 and 0.62, then slot 4 is back at 0.50.
        idle.m_Duration = 0.5f + 0.04f * (j % 4);
        idle.m_LoopType = LoopType.Yoyo;
        idle.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // One renderer component fills both the mesh field and the renderer field of its part. No
        // mesh is assigned here, so nothing of the creature can be drawn until one is set through
        // these references.
        creature.m_MeshFilter = main;
        creature.m_Renderer = main;
        creature.m_SecondMeshFilter = second;
        creature.m_SecondRenderer = second;
        creature.m_ScaleCreatureLoop = idle;

        // Padlock, creature and syringe occupy the same spot above the pedestal, the syringe 0.22
        // higher. Whoever sets the slot's state has to choose between them through the references
        // stored on MenuCreature.
        var padlock = Child(slot.Transform, PADLOCK, new Vector3(0f, SlotModels.PEDESTAL_HEIGHT, 0f));
        padlock.Transform.LocalEulerAngles = new Vector3(0f, -12f, 0f);
        MeshRenderer.Add(padlock, SlotModels.Padlock, MenuLook.Painted);
        creature.m_Padlock = padlock;

        var syringe = Child(slot.Transform, SYRINGE, new Vector3(0f, SlotModels.PEDESTAL_HEIGHT + 0.22f, 0f));
        var bob = syringe.AddComponent<TweenLoop>();
        bob.m_AnimationType = AnimationType.Translate;
        bob.m_Axis = new Vector3(0f, 0.14f, 0f);
        bob.m_Duration = 0.7f;
        bob.m_LoopType = LoopType.Yoyo;
        bob.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // The tilt and size sit on a child of their own, which keeps them apart from the bobbing
        // of the parent object.
        var syringeModel = Child(syringe.Transform, "Model", Vector3.Zero);
        syringeModel.Transform.LocalEulerAngles = new Vector3(-20f, 0f, -15f);
        syringeModel.Transform.LocalScale = new Vector3(1.35f);
        MeshRenderer.Add(syringeModel, SlotModels.Syringe, MenuLook.Painted);
        creature.m_Syringe = syringe;

        var (_, text) = Label(slot.Transform);
        ui.m_LevelText = text;

        // Relative to the slot: 1.45 up and 0.9 along +z, the direction that leads into the
        // picture.
        var anchor = Child(slot.Transform, PLAY_BUTTON_ANCHOR, PlayButtonOffset);
        creature.m_CustomPlayButtonTransform = anchor.Transform;

        // The trail from the slot before (or from the island's edge for the first slot), in slot coordinates.
        var from = new Vector3(previous.X - at.X, 0f, previous.Y - at.Y);
        // Distance kept free of dots at each end. A pedestal needs its radius plus 0.12, while the
        // path entry before slot 0 has no pedestal and gets by with 0.05. For slot 1 the trail
        // starts at (-1.05 - 0.55, 0, -4.2 + 3.55) = (-1.6, 0, -0.65) and ends at the slot's own
        // origin.
        float clearFrom = first ? 0.05f : SlotModels.PEDESTAL_RADIUS + 0.12f;
        float clearTo = SlotModels.PEDESTAL_RADIUS + 0.12f;
        var off = Child(slot.Transform, TRAIL_OFF, Vector3.Zero);
        // Both trails use the same end points and clearances, so switching from one to the other
        // changes only the colour. Their shape depends on the offset to the previous slot, hence a
        // mesh per slot instead of a shared one.
        MeshRenderer.Add(off, SlotModels.Trail(from, Vector3.Zero, MenuLook.TrailOff, "MenuTrailOff", clearFrom, clearTo), MenuLook.Painted);
        var on = Child(slot.Transform, TRAIL_ON, Vector3.Zero);
        MeshRenderer.Add(on, SlotModels.Trail(from, Vector3.Zero, MenuLook.TrailOn, "MenuTrailOn", clearFrom, clearTo), MenuLook.Painted);
        on.SetActive(false);
        ui.m_DisabledTrail = off;
        ui.m_EnabledTrail = on;
        return creature;
    }

    /// <summary>The level number: a world-space canvas in front of the pedestal, turned to face the camera.</summary>
    static (Canvas canvas, Text text) Label(Transform slot)
    {
        var so = Child(slot, LABEL, new Vector3(0f, 0.02f, -0.62f));
        // Same pitch as the camera, which sets the canvas parallel to the picture plane so the
        // number is not foreshortened.
        so.Transform.LocalEulerAngles = new Vector3(MenuLook.CAMERA_PITCH, 0f, 0f);
        // Shrinks canvas units to scene units; the 120 by 60 size below is in canvas units, before
        // this scale.
        so.Transform.LocalScale = new Vector3(MenuTemplate.CANVAS_UNIT);
        var canvas = so.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(120f, 60f);
        var textObject = new SceneObject("Text", so.Transform);
        RectTransform.Require(textObject).Stretch();
        var text = textObject.AddComponent<Text>();
        text.FontSize = 40f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Color = MenuLook.LabelColor;
        // Keeps the number from catching pointer hits meant for what lies behind it.
        text.RaycastTarget = false;
        var outline = textObject.AddComponent<Outline>();
        outline.EffectColor = MenuLook.LabelOutline;
        outline.EffectDistance = new Vector2(3f, -3f);
        return (canvas, text);
    }

    /// <summary>
    /// Creates an object under the parent and places it relative to that parent, so moving a biome
    /// root or a slot carries everything below it along.
    /// </summary>
    internal static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var so = new SceneObject(name, parent);
        so.Transform.LocalPosition = localPosition;
        return so;
    }
}
