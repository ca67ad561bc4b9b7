using System.Numerics;
using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using quorvane.KSW;
using Tolvane.Animation;

namespace Cellsurge.Content.Meta;

/// <summary>
/// The meta level template: the camera over a lab table, one petri dish per ovum shape, the
/// syringe, the liquid (four display quads on their own physics layer under the fluid camera, which
/// carries the fluid component), the stage props and the <see cref="MetaController"/>. The
/// colour-matching screen comes with it when asked (until the interface manager holds it).
/// </summary>
public static class MetaLevelBuilder
{
    public const string NAME = "MetaLevel";
    /// <summary>Physics layer of the fluid quads' colliders: the syringe's aim hits nothing else.</summary>
    public const int FLUID_LAYER = 10; // 8 and 9 are the swarm members' layers
    public const string FLUID_LAYER_NAME = "Fluid";
    public const string FLUID_CAMERA = "FluidCamera";
    public const string FLUID_QUADS = "FluidQuads";
    public const string STAGE = "Stage";
    public static readonly Vector3 CAMERA_POSITION = new(0f, 12.2f, -8.9f);
    public const float CAMERA_PITCH = 50f;
    const float FLUID_CAMERA_HEIGHT = 10f;

    public static int FluidLayerMask => 1 << FLUID_LAYER;

    /// <param name="withScreen">Also build the colour-matching screen inside the level.</param>
    public static SceneObject Build(bool withScreen = true)
    {
        Layers.Register(FLUID_LAYER, FLUID_LAYER_NAME);
        var root = SceneObject.CreateTemplate(NAME);
        var info = root.AddComponent<LevelInfo>();
        var cameraObject = new SceneObject(BrickSlots.MainCamera, root.Transform);
        cameraObject.Transform.LocalPosition = CAMERA_POSITION;
        cameraObject.Transform.LocalEulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClipPlane = 200f;
        info.m_MainCamera = camera;
        var sun = new SceneObject(LevelTemplates.SUN, root.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(58f, 25f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        // The lab table: a soft slab just under the liquid; each dish lays its own plate on top.
        var table = new SceneObject("Table", root.Transform);
        table.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        MeshRenderer.Add(table, MeshBuilder.RoundedBox(new Vector3(PetriDishes.TABLE_HALF * 2f, 0.6f, PetriDishes.TABLE_HALF * 2f), 0.25f, 3), PetriDishes.TableMaterial);

        BuildFluid(root);

        var dishes = new SceneObject("Dishes", root.Transform);
        var types = Enum.GetValues<OvumType>();
        var petris = new PetriObject[types.Length];
        foreach (var type in types) petris[(int)type] = PetriDishes.Build(dishes.Transform, type);

        var syringe = SyringeModel.Build(root.Transform);
        var staging = StageProps.Build(root.Transform);

        var controller = root.AddComponent<MetaController>();
        controller.m_Syringe = syringe;
        controller.m_StagingController = staging;
        controller.m_PetriObjects = petris;

        if (withScreen) MetaScreen.Build(root.Transform);
        return root;
    }

    /// <summary>The fluid camera (looking straight down on the liquid) and the four quads below it.</summary>
    static MeshRenderer[] BuildFluid(SceneObject root)
    {
        var cameraObject = new SceneObject(FLUID_CAMERA, root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, FLUID_CAMERA_HEIGHT, 0f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = PetriDishes.FLUID_HALF;
        camera.Depth = -10f;
        camera.CullingMask = FluidLayerMask;
        camera.TargetTexture = new RenderTexture(128, 128, RenderTextureFormat.ARGB32, "FluidCameraTarget");

        // The quads are the first four children of one parent below the fluid component's object,
        // lying flat at the level's origin: quadrant i covers (i % 2, i / 2) of the square.
        var parent = new SceneObject(FLUID_QUADS, cameraObject.Transform);
        parent.Transform.Position = root.Transform.Position;
        parent.Transform.Rotation = Quaternion.Identity;
        float half = PetriDishes.FLUID_HALF;
        // Undyed liquid is transparent, so the dish shows through where no dye has reached.
        var material = new Material(ShaderNames.Transparent, "Fluid Quad") { Color = Color.White };
        var quads = new MeshRenderer[4];
        for (int i = 0; i < 4; i++)
        {
            var quad = new SceneObject("FluidQuad" + i, parent.Transform) { Layer = FLUID_LAYER };
            quad.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -0.5f : 0.5f) * half, 0f, (i / 2 == 0 ? -0.5f : 0.5f) * half);
            quads[i] = MeshRenderer.Add(quad, MeshBuilder.Plane(half, half), material);
            quad.AddComponent<BoxCollider>().Size = new Vector3(half, 0.02f, half);
            quad.AddComponent<StableFluids.FluidObject>();
        }

        var fluid = cameraObject.AddComponent<StableFluids.Fluid>();
        fluid.m_Camera = camera;
        fluid.m_EnableDyeLayerMask = new LayerMask(FluidLayerMask);
        return quads;
    }
}
