using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// Level objects: the default template generation starts from, the authored first levels, and the
/// menu, meta-game and creature-reveal scenes. Each carries a <see cref="LevelInfo"/> whose camera
/// is the child named <see cref="BrickSlots.MainCamera"/>.
/// </summary>
public sealed class LevelTemplates
{
    public const string DEFAULT_LEVEL = "Level_Default";
    public const string SUN = "Sun";

    /// <summary>The authored levels in play order, by variant, rising in length and danger.</summary>
    public static readonly string[][] AuthoredLayouts =
    {
        new[] { "Start_Dock", "EquationDoors_Pair", "EquationDoor_Right", "Enemies_Camp", "EquationDoors_Pair", "Pikes_Field", "End_Ovum" },
        new[] { "Start_Lagoon", "EquationDoors_Pair", "Saw_Sweep", "Enemies_Camp", "EquationDoors_Pair", "EquationDoor_Left",
                "Enemies_Narrow", "EquationDoors_Quad", "Helix_Single", "End_Ovum" },
        new[] { "Start_Dock", "EquationDoors_Quad", "Axe_Single", "KillingObstacles_Blocks", "Enemies_Camp", "EquationDoors_Pair",
                "Hammer_Side", "EquationDoor_Left", "Enemies_Narrow", "EquationDoors_Quad", "Boss_Arena", "End_Ovum" },
    };

    public SceneObject DefaultLevel { get; }
    public SceneObject[] AuthoredLevels { get; }
    public SceneObject Menu { get; }
    public SceneObject MetaLevel { get; }
    public SceneObject CreatureLevel { get; }

    /// <param name="colourSet">Materials for the creature and ovum renderers of the creature scene; none leaves the slots bare.</param>
    public LevelTemplates(BrickCatalogue bricks, LibraryAssets.LibraryMaterials? colourSet = null)
    {
        DefaultLevel = CreateDefaultLevel(bricks);
        AuthoredLevels = new SceneObject[AuthoredLayouts.Length];
        for (int i = 0; i < AuthoredLayouts.Length; i++)
            AuthoredLevels[i] = CreateAuthoredLevel("Level_" + (i + 1), bricks, AuthoredLayouts[i]);
        Menu = CreateScene("MenuLevel", new Vector3(0f, 6f, -14f), 20f, "BiomeMenu", "CreatureCollection");
        MetaLevel = Meta.MetaLevelBuilder.Build(withScreen: false);
        CreatureLevel = CreateScene("CreatureLevel", new Vector3(0f, 2.3f, -5.6f), 13f, BrickSlots.CreatureModel, BrickSlots.Ovum);
        if (colourSet is not null) DressCreatureScene(CreatureLevel, colourSet);
        Scenes.CreatureScene.Dress(CreatureLevel);
    }

    static (SceneObject root, LevelBuilder builder) CreateLevelRoot(string name, Vector3 cameraPosition, float cameraPitch)
    {
        var root = SceneObject.CreateTemplate(name);
        var info = root.AddComponent<LevelInfo>();
        var builder = root.AddComponent<LevelBuilder>();
        var cameraObject = BrickBuilder.Group(root, BrickSlots.MainCamera, cameraPosition);
        cameraObject.Transform.LocalEulerAngles = new Vector3(cameraPitch, 0f, 0f);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 400f;
        info.m_MainCamera = camera;
        // Soft key light from above and behind the player's left shoulder.
        var sun = BrickBuilder.Group(root, SUN);
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        return (root, builder);
    }

    static LevelBrick AddBrick(SceneObject level, LevelBrick template)
    {
        var copy = EngineObject.Instantiate(template, level.Transform);
        copy.SceneObject.Name = template.SceneObject.Name;
        return copy;
    }

    /// <summary>Lists a start brick (laid before the origin as the run-up, without its swarm) and the end brick every generated level closes with.</summary>
    static SceneObject CreateDefaultLevel(BrickCatalogue bricks)
    {
        var (root, builder) = CreateLevelRoot(DEFAULT_LEVEL, new Vector3(0f, 14f, -12f), 40f);
        var start = AddBrick(root, bricks.Get("Start_Dock"));
        start.Transform.LocalPosition = -start.EndBrickPosition;
        // The run-up is only track: the swarm of a generated level is the one in its own start
        // brick. A second swarm here would run behind it, and its death would end the level.
        start.Transform.Find(BrickSlots.PlayerSpawn)?.SceneObject.SetActive(false);
        var end = AddBrick(root, bricks.Get("End_Ovum"));
        builder.LevelBricks = new[] { start, end };
        Runner.CameraRig.Add(root, root.GetComponent<LevelInfo>()!.MainCamera!, end);
        return root;
    }

    static SceneObject CreateAuthoredLevel(string name, BrickCatalogue bricks, string[] layout) =>
        CreateAuthoredLevel(name, bricks.Get, layout);

    /// <summary>A level template of the given variants laid end to end, with the level camera and sun (tools, test tracks).</summary>
    public static SceneObject CreateAuthoredLevel(string name, Func<string, LevelBrick> bricks, IEnumerable<string> layout)
    {
        var (root, builder) = CreateLevelRoot(name, new Vector3(0f, 14f, -12f), 40f);
        builder.LevelBricks = layout.Select(v => AddBrick(root, bricks(v))).ToArray();
        builder.PlaceBricks();
        Runner.CameraRig.Add(root, root.GetComponent<LevelInfo>()!.MainCamera!, builder.LevelBricks.LastOrDefault(b => b.LevelBrickType == LevelBrickType.End));
        return root;
    }

    /// <summary>Creature renderers (meshes set by the creature model) and the ovum halves, on the colour-set materials.</summary>
    static void DressCreatureScene(SceneObject scene, LibraryAssets.LibraryMaterials colourSet)
    {
        var creature = scene.Transform.Find(BrickSlots.CreatureModel)!.SceneObject;
        BrickBuilder.Group(creature, BrickSlots.CreatureMain).AddComponent<SkinnedMeshRenderer>().SharedMaterial = colourSet.CreatureMain;
        BrickBuilder.Group(creature, BrickSlots.CreatureSecond).AddComponent<SkinnedMeshRenderer>().SharedMaterial = colourSet.CreatureSecond;
        var ovum = scene.Transform.Find(BrickSlots.Ovum)!.SceneObject;
        BrickBuilder.Group(ovum, BrickSlots.OvumBottom).AddComponent<MeshRenderer>().SharedMaterial = colourSet.OvumBottom;
        BrickBuilder.Group(ovum, BrickSlots.OvumTop, new Vector3(0f, LibraryAssets.OvumMeshes.SPLIT_HEIGHT, 0f)).AddComponent<MeshRenderer>().SharedMaterial = colourSet.OvumTop;
    }

    static SceneObject CreateScene(string name, Vector3 cameraPosition, float cameraPitch, params string[] slots)
    {
        var (root, _) = CreateLevelRoot(name, cameraPosition, cameraPitch);
        foreach (var s in slots) BrickBuilder.Group(root, s);
        return root;
    }
}
