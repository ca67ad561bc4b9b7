using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Raylib.Demo;

/// <summary>
/// A look-and-speed test scene: a soft pink track in fog, lit props, a directional light, a cloud of
/// particles and a swarm of instanced swimming members moving forward with the camera following.
/// </summary>
public sealed class DemoScene : Component
{
    public readonly List<Transform> Members = new();
    public Camera Camera = null!;
    public float Speed = 4f;
    Vector3 m_CameraOffset;

    /// <summary>Builds the scene in the engine's active scene and returns its driver.</summary>
    public static DemoScene Build(GameEngine engine, int members = 300, int seed = 7)
    {
        RandomSource.Seed(seed);
        var world = RenderWorld.Of(engine);
        var sky = Color.FromHex("#BFE3F7");
        world.Settings.Fog = true;
        world.Settings.FogMode = FogMode.Linear;
        world.Settings.FogColor = sky;
        world.Settings.FogStartDistance = 22f;
        world.Settings.FogEndDistance = 75f;
        world.Settings.AmbientColor = new Color(0.52f, 0.49f, 0.56f);

        var root = new SceneObject("demo");
        var demo = root.AddComponent<DemoScene>();

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 6.5f, -6.5f);
        camObj.Transform.LookAt(new Vector3(0, 0, 6f));
        demo.Camera = camObj.AddComponent<Camera>();
        demo.Camera.FieldOfView = 55f;
        demo.Camera.BackgroundColor = sky;
        demo.Camera.FarClipPlane = 150f;
        demo.m_CameraOffset = camObj.Transform.Position;

        var lightObj = new SceneObject("Sun");
        lightObj.Transform.Rotation = Mathf.Euler(50f, -35f, 0f);
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.72f;

        BuildTrack();
        BuildProps();
        BuildSwarm(demo, members);

        var fxObj = new SceneObject("bubbles");
        fxObj.Transform.Position = new Vector3(0, 0.2f, 14f);
        fxObj.Transform.Rotation = Mathf.Euler(-90f, 0f, 0f);
        var fx = fxObj.AddComponent<ParticleSystem>();
        fx.EmissionRate = 25f;
        fx.StartLifetime = new FloatRange(1.5f, 2.5f);
        fx.StartSpeed = new FloatRange(1f, 2.5f);
        fx.StartSize = new FloatRange(0.15f, 0.35f);
        fx.ShapeRadius = 3f;
        fx.StartColor = new Color(1f, 1f, 1f, 0.8f);
        fx.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Color.Clear));
        return demo;
    }

    static void BuildTrack()
    {
        var track = new Material(ShaderNames.Lit, "track") { Color = Color.FromHex("#F59FB6") };
        var ground = new SceneObject("track");
        var plane = MeshBuilder.Plane(10f, 220f, 1, 44);
        // soft stripes across the track
        var cols = new Color[plane.VertexCount];
        for (int i = 0; i < cols.Length; i++) cols[i] = (i / 2) % 2 == 0 ? Color.White : new Color(0.93f, 0.9f, 0.95f);
        plane.Colors = cols;
        MeshRenderer.Add(ground, plane, track).Transform.Position = new Vector3(0, 0, 100f);

        var floor = new SceneObject("fluid floor");
        MeshRenderer.Add(floor, MeshBuilder.Plane(120f, 260f), new Material(ShaderNames.Lit) { Color = Color.FromHex("#9FD3EE") })
            .Transform.Position = new Vector3(0, -1.2f, 100f);

        var wallMat = new Material(ShaderNames.Lit, "wall") { Color = Color.FromHex("#FF8FA8") };
        var wallMesh = MeshBuilder.RoundedBox(new Vector3(0.6f, 0.8f, 10f), 0.25f, 1);
        for (int i = 0; i < 22; i++)
            foreach (float side in new[] { -5.3f, 5.3f })
            {
                var w = new SceneObject("wall");
                MeshRenderer.Add(w, wallMesh, wallMat).Transform.Position = new Vector3(side, 0.2f, i * 10f + 5f);
            }
    }

    static void BuildProps()
    {
        var gateBlue = new Material(ShaderNames.Transparent, "gate +") { Color = new Color(0.35f, 0.7f, 1f, 0.55f) };
        var gateRed = new Material(ShaderNames.Transparent, "gate x") { Color = new Color(1f, 0.4f, 0.45f, 0.55f) };
        var pane = MeshBuilder.RoundedBox(new Vector3(4.6f, 2.6f, 0.2f), 0.1f, 2);
        var frameMat = new Material(ShaderNames.Lit, "frame") { Color = Color.White };
        var post = MeshBuilder.Cylinder(0.18f, 2.8f, 12);
        for (int g = 0; g < 4; g++)
        {
            float z = 16f + g * 22f;
            foreach (var (x, mat) in new[] { (-2.5f, gateBlue), (2.5f, gateRed) })
            {
                var gate = new SceneObject("gate");
                gate.Transform.Position = new Vector3(x, 1.3f, z);
                MeshRenderer.Add(gate, pane, mat);
                foreach (float px in new[] { -2.35f, 2.35f })
                {
                    var p = new SceneObject("post", gate.Transform);
                    p.Transform.LocalPosition = new Vector3(px, 0.1f, 0);
                    MeshRenderer.Add(p, post, frameMat);
                }
            }
        }
        // blobs and spikes along the sides
        var blob = MeshBuilder.Sphere(0.8f, 12, 7);
        var blobMat = new Material(ShaderNames.Lit, "blob") { Color = Color.FromHex("#B5E48C") };
        blobMat.SetColor(ShaderProperty.EmissionColor, new Color(0.08f, 0.1f, 0.02f));
        var spike = MeshBuilder.Cone(0.5f, 1.4f, 10);
        var spikeMat = new Material(ShaderNames.Lit, "spike") { Color = Color.FromHex("#FFD166") };
        var ring = MeshBuilder.Torus(0.9f, 0.22f, 16, 7);
        var ringMat = new Material(ShaderNames.Lit, "ring") { Color = Color.FromHex("#C77DFF") };
        for (int i = 0; i < 16; i++)
        {
            float z = 8f + i * 9f;
            float x = (i % 2 == 0 ? -1 : 1) * (8f + RandomSource.Range(0f, 4f));
            var b = new SceneObject("blob");
            b.Transform.Position = new Vector3(x, -0.2f, z);
            b.Transform.LocalScale = new Vector3(1f, 0.8f, 1f) * RandomSource.Range(0.8f, 1.6f);
            MeshRenderer.Add(b, blob, blobMat);
            var s = new SceneObject("spike");
            s.Transform.Position = new Vector3(-x * 0.75f, 0.6f, z + 4f);
            MeshRenderer.Add(s, spike, spikeMat);
            var r = new SceneObject("ring");
            r.Transform.Position = new Vector3(x * 1.4f, 0.5f, z + 2f);
            r.Transform.Rotation = Mathf.Euler(70f, 20f * i, 0f);
            MeshRenderer.Add(r, ring, ringMat);
        }
        var star = MeshBuilder.Extrude(StarOutline(5, 0.9f, 0.4f), 0.3f);
        var starMat = new Material(ShaderNames.Lit, "star") { Color = Color.FromHex("#FFE066") };
        starMat.SetColor(ShaderProperty.EmissionColor, new Color(0.25f, 0.2f, 0.0f));
        for (int i = 0; i < 6; i++)
        {
            var s = new SceneObject("star");
            s.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 1.2f, 28f + i * 7f);
            MeshRenderer.Add(s, star, starMat);
        }
    }

    static List<Vector2> StarOutline(int points, float outer, float inner)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            list.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return list;
    }

    static void BuildSwarm(DemoScene demo, int count)
    {
        var mesh = SwimmerMesh.Build();
        var mat = SwimmerMesh.Material(Color.FromHex("#FFF3DC"));
        var block = new MaterialPropertyBlock();
        // blob shadows: soft dark discs on the track, drawn after the opaque pass's solid meshes
        var shadowMesh = MeshBuilder.Plane(0.8f, 1.1f);
        var shadowMat = new Material(ShaderNames.Unlit, "blob shadow") { Color = new Color(0.5f, 0.16f, 0.32f, 0.55f), RenderQueue = 2450, ZWrite = false };
        shadowMat.MainTexture = ProceduralTextures.SoftDot(64);
        int cols = 15;
        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject("member");
            int cx = i % cols, cz = i / cols;
            so.Transform.Position = new Vector3((cx - (cols - 1) / 2f) * 0.6f + RandomSource.Range(-0.12f, 0.12f), 0.3f, cz * 0.75f + RandomSource.Range(-0.15f, 0.15f));
            so.Transform.LocalScale = new Vector3(0.85f);
            so.Transform.Rotation = Mathf.Euler(0f, RandomSource.Range(-8f, 8f), 0f);
            var r = MeshRenderer.Add(so, mesh, mat);
            var shadow = new SceneObject("shadow", so.Transform);
            shadow.Transform.LocalPosition = new Vector3(-0.12f, -0.33f, 0.2f); // cast away from the sun
            MeshRenderer.Add(shadow, shadowMesh, shadowMat);
            block.Clear();
            block.SetFloat(ShaderProperty.Offset, RandomSource.Range(0f, MathF.Tau));
            // a faint warm or cool tint per member keeps the swarm lively
            block.SetColor(ShaderProperty.Color, Color.Lerp(new Color(1f, 0.97f, 0.9f), new Color(0.92f, 0.95f, 1f), RandomSource.Value));
            r.SetPropertyBlock(block);
            demo.Members.Add(so.Transform);
        }
    }

    protected override void Update()
    {
        var step = new Vector3(0, 0, Speed * Time.DeltaTime);
        for (int i = 0; i < Members.Count; i++) Members[i].LocalPosition += step;
        if (Camera != null) Camera.Transform.Position += step;
    }
}
