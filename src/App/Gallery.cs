/*
 * Builds two temporary scenes in the running game, one after the other, and photographs each.
 * AfterFrame is a small state machine driven by the frame loop: it clears the view, builds the
 * creature grid, saves it some frames later, swaps in the brick grid, saves that and reports the
 * end. Creatures and Bricks return a root object that holds their models, labels and sun, so
 * destroying m_Root clears a stage. Both lay out a centred grid and derive the camera distance
 * from its size.
 */
using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Raylib;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;

namespace Cellsurge.App;

/// <summary>
/// --gallery: the content side by side, for looking at it. In the window it saves creatures.png
/// (every creature of every biome, grown, in its colours, with its name) and bricks.png (every brick
/// variant the generator can draw, seen from above), then ends the run.
/// </summary>
public sealed class Gallery
{
    /// <summary>
    /// Frames are counted from 1 by the caller, so with a window the creatures are built after
    /// frame 3, saved after frame 7 (3 + SETTLE) as the bricks are built, and the bricks are saved
    /// after frame 11.
    /// </summary>
    public const int START_FRAME = 3;
    const int SETTLE = 4;

    readonly string m_Directory;
    int m_Stage;
    int m_StageFrame;
    /// <summary>
    /// Root of the scene on show; null until stage 0 has run.
    /// </summary>
    SceneObject? m_Root;

    public List<string> Saved { get; } = new();

    public Gallery(string directory) => m_Directory = directory;

    /// <summary>Called after every frame; true when both pictures are taken.</summary>
    public bool AfterFrame(int frames, GameEngine engine)
    {
        if (frames < START_FRAME) return false;
        // Returning true without a window ends the run early with Saved empty, instead of looping
        // with nothing to photograph.
        if (engine.Backend is not RaylibBackend window)
        {
            Log.Warning("[Gallery] --gallery needs the window; nothing saved");
            return true;
        }
        switch (m_Stage)
        {
            case 0:
                // Hiding comes before building, because Hide searches all canvases of the engine,
                // and it runs only once for both pictures.
                Hide(engine);
                m_Root = Creatures();
                m_Stage = 1; m_StageFrame = frames;
                return false;
            case 1:
                if (frames < m_StageFrame + SETTLE) return false;
                Save(window, engine, "creatures.png");
                // The first scene must go before the second is built, since both stand around the
                // origin and would overlap.
                if (m_Root != null) EngineObject.Destroy(m_Root);
                m_Root = Bricks();
                m_Stage = 2; m_StageFrame = frames;
                return false;
            // The stage does not advance here, so a call after true would save the bricks again;
            // the caller must stop at the first true.
            default:
                if (frames < m_StageFrame + SETTLE) return false;
                Save(window, engine, "bricks.png");
                return true;
        }
    }

    void Save(RaylibBackend window, GameEngine engine, string name)
    {
        var path = Path.Combine(m_Directory, name);
        StillView.Save(window, engine, path);
        // Added only once the save has returned, so a save that throws leaves no entry.
        Saved.Add(path);
        Log.Info($"[Gallery] Saved {path}");
    }

    static void Hide(GameEngine engine)
    {
        LevelManager.Instance?.CurrentLevel?.SceneObject.SetActive(false);
        // World-space canvases are left alone; the labels are of that kind. Only root canvases are
        // switched off.
        foreach (var canvas in engine.Scenes.FindAll<Canvas>())
            if (canvas.IsRootCanvas && canvas.RenderMode != RenderMode.WorldSpace) canvas.Enabled = false;
    }

    static void Camera(SceneObject root, Vector3 position, Vector3 angles, Color background) =>
        StillView.ReplaceCameras(GameEngine.Require(), "GalleryCamera", root.Transform, position, Mathf.Euler(angles.X, angles.Y, angles.Z), 50f, 600f, background);

    const float CREATURE_SPACING = 1.7f;
    const int CREATURE_COLUMNS = 5;

    SceneObject Creatures()
    {
        var root = new SceneObject("CreatureGallery");
        var library = Library.Instance;
        var creatures = library?.m_Biomes.SelectMany(b => b.m_Creatures).ToList() ?? new List<CreatureAsset>();
        // Rounds up to whole rows: 12 creatures give (12 + 4) / 5 = 3. Without a library the list
        // is empty and rows is 0, which is why the height below is clamped to stay at or above 0.
        int rows = (creatures.Count + CREATURE_COLUMNS - 1) / CREATURE_COLUMNS;
        float width = (CREATURE_COLUMNS - 1) * CREATURE_SPACING, height = Math.Max(rows - 1, 0) * CREATURE_SPACING;
        for (int i = 0; i < creatures.Count; i++)
        {
            var c = creatures[i];
            var so = new SceneObject(c.m_Name, root.Transform);
            // Fills rows left to right and top to bottom, centred on x = 0. The width is 4 × 1.7 =
            // 6.8, so x runs from -3.4 to 3.4; with 3 rows, y is 1.25, -0.45 and -2.15.
            so.Transform.Position = new Vector3(-width * 0.5f + (i % CREATURE_COLUMNS) * CREATURE_SPACING, height * 0.5f - (i / CREATURE_COLUMNS) * CREATURE_SPACING - 0.45f, 0f);
            so.Transform.EulerAngles = new Vector3(0f, 160f + 180f, 0f);
            so.Transform.LocalScale = new Vector3(0.85f);
            AddPart(so, c.m_CreatureMesh, c.m_Colors.m_MainColors);
            AddPart(so, c.m_CreatureSecondMesh, c.m_Colors.m_SecondColors);
            // The label hangs under the root, not the creature, so the creature's turn and 0.85
            // scale do not reach the text.
            Label(root, c.m_Name, so.Transform.Position + new Vector3(0f, -0.38f, -0.4f), Vector3.Zero, 1f);
        }
        var biome = library != null && library.m_Biomes.Length > 0 ? library.m_Biomes[0].m_EnvironmentColor : Color.White;
        // 25° is half of the 50° field of view set in Camera. Only the width counts, not the rows:
        // (3.4 + 1.7) / (0.4663 × 0.5625) is about 19.4 units.
        float distance = (width * 0.5f + CREATURE_SPACING) / (MathF.Tan(25f * MathF.PI / 180f) * 0.5625f);
        Camera(root, new Vector3(0f, 0f, -distance), Vector3.Zero, biome.WithAlpha(1f));
        var sun = new SceneObject("GallerySun", root.Transform);
        sun.Transform.EulerAngles = new Vector3(40f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        return root;
    }

    /// <summary>
    /// Adds one mesh of a creature as a child with a material of its own, so its colours affect no
    /// other part. A null mesh adds nothing.
    /// </summary>
    static void AddPart(SceneObject creature, Mesh? mesh, ColorAsset.Colors colors)
    {
        if (mesh == null) return;
        var part = new SceneObject(mesh.Name, creature.Transform);
        var material = new Material(ShaderNames.Lit, mesh.Name) { Color = colors.m_Color };
        material.SetColor(ShaderProperty.EmissionColor, colors.m_EmissionColor * 0.25f);
        var r = part.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.SharedMaterial = material;
        // Every blend shape goes to full weight, which shows the creature in its grown form.
        for (int b = 0; b < mesh.BlendShapeCount; b++) r.SetBlendShapeWeight(b, 100f);
    }

    static void Label(SceneObject root, string value, Vector3 position, Vector3 angles, float scale)
    {
        var so = new SceneObject("Label", root.Transform);
        var canvas = so.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        // At scale 1 the 160 × 30 canvas measures 1.6 × 0.3 world units, just inside
        // CREATURE_SPACING. The bricks' scale of 7 gives 11.2 × 2.1, inside BRICK_GAP_X.
        canvas.RectTransform.SizeDelta = new Vector2(160f, 30f);
        so.Transform.Position = position;
        so.Transform.EulerAngles = angles;
        so.Transform.LocalScale = new Vector3(0.01f * scale);
        var textObject = new SceneObject("Text", so.Transform);
        RectTransform.Require(textObject).Stretch();
        var text = textObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 22f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = new Color(0.2f, 0.15f, 0.25f, 1f);
        text.RaycastTarget = false;
    }

    const int BRICK_COLUMNS = 6;
    const float BRICK_GAP_X = 14f, BRICK_GAP_Z = 32f;

    SceneObject Bricks()
    {
        var root = new SceneObject("BrickGallery");
        var generator = GameEngine.Current?.Scenes.FindFirst<LevelGenerator>();
        // A brick listed in several level sets appears once. Nulls are dropped here because the
        // loop reads SceneObject of each entry; without a generator the list is empty.
        var templates = generator?.LevelBricks.SelectMany(b => b.m_Bricks).Where(b => b != null).Distinct().ToList() ?? new List<LevelBrick>();
        // (the end brick, several times longer, is best seen in a level overview)
        int rows = (templates.Count + BRICK_COLUMNS - 1) / BRICK_COLUMNS;
        float width = (BRICK_COLUMNS - 1) * BRICK_GAP_X, depth = Math.Max(rows - 1, 0) * BRICK_GAP_Z;
        for (int i = 0; i < templates.Count; i++)
        {
            // Places a copy, so the generator's own template is not moved.
            var copy = EngineObject.Instantiate(templates[i].SceneObject, root.Transform);
            copy.Transform.Position = new Vector3(-width * 0.5f + (i % BRICK_COLUMNS) * BRICK_GAP_X, 0f, depth * 0.5f - (i / BRICK_COLUMNS) * BRICK_GAP_Z - 10f);
            // flat on the floor in front of the brick, readable from above
            Label(root, templates[i].SceneObject.Name, copy.Transform.Position + new Vector3(0f, 0.3f, -3f), new Vector3(90f, 0f, 0f), 7f);
        }
        // Here the depth sets the height: 14 bricks make 3 rows, a depth of 64, and (32 + 32) /
        // 0.4663 puts the camera about 137 units up, looking straight down.
        float distance = (depth * 0.5f + BRICK_GAP_Z) / MathF.Tan(25f * MathF.PI / 180f);
        Camera(root, new Vector3(0f, distance, 0f), new Vector3(90f, 0f, 0f), Color.FromHex("#F5E6D3"));
        var sun = new SceneObject("GallerySun", root.Transform);
        sun.Transform.EulerAngles = new Vector3(60f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        return root;
    }
}
