/*
 * Builds a complete demo level in code and then drives it. Build seeds the random source, sets fog
 * and ambient light, creates the root object with its DemoScene component, and then calls the
 * track, props, swarm and interface builders in turn. The component comes first because the swarm
 * and interface builders store their results in its public fields. Afterwards Update moves the
 * stored members and the camera by the same step each frame. Placement is drawn from the shared
 * RandomSource, so the order of the builders is part of the layout.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Raylib.Demo;

/// <summary>
/// A look-and-speed test scene: a soft pink track in fog, lit props, a directional light, a cloud of
/// particles and a swarm of instanced swimming members moving forward with the camera following;
/// over it a world-space label on the gates and a screen canvas with text, filled images and a button.
/// </summary>
public sealed class DemoScene : Component
{
    /// <summary>
    /// Filled by BuildSwarm with the member objects only. Their shadows are children and move along
    /// without being listed.
    /// </summary>
    public readonly List<Transform> Members = new();
    /// <summary>
    /// Build fills these references; the null! only quiets the compiler. A component added without
    /// Build holds nulls here, which is why Update tests Camera before moving it.
    /// </summary>
    public Camera Camera = null!;
    public Button PlayButton = null!;
    public Image Progress = null!;
    /// <summary>
    /// Counted up by the listener that BuildInterface adds to PlayButton.
    /// </summary>
    public int Clicks;
    public float Speed = 4f;
    [DesignerField] Vector3 m_CameraOffset;

    /// <summary>Builds the scene in the engine's active scene and returns its driver.</summary>
    public static DemoScene Build(GameEngine engine, int members = 300, int seed = 7)
    {
        // Must run before the builders draw numbers. BuildProps draws before BuildSwarm, so adding
        // or removing a draw there also changes where the members stand for the same seed.
        RandomSource.Seed(seed);
        var world = RenderWorld.Of(engine);
        // One colour serves both the fog and the camera background, so distant geometry fades into
        // the sky instead of ending in a visible edge.
        var sky = Color.FromHex("#BFE3F7");
        world.Settings.Fog = true;
        world.Settings.FogMode = FogMode.Linear;
        world.Settings.FogColor = sky;
        // Linear fog is clear up to 22 units and full from 75; halfway, at 48.5, it covers half.
        // The camera's far plane at 150 lies well beyond that, so the cut it makes is hidden in
        // the fog.
        world.Settings.FogStartDistance = 22f;
        world.Settings.FogEndDistance = 75f;
        world.Settings.AmbientColor = new Color(0.52f, 0.49f, 0.56f);

        var root = new SceneObject("demo");
        var demo = root.AddComponent<DemoScene>();

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The position is set before LookAt, since the viewing direction is worked out from where
        // the camera stands.
        camObj.Transform.Position = new Vector3(0, 6.5f, -6.5f);
        camObj.Transform.LookAt(new Vector3(0, 0, 6f));
        demo.Camera = camObj.AddComponent<Camera>();
        demo.Camera.FieldOfView = 55f;
        demo.Camera.BackgroundColor = sky;
        demo.Camera.FarClipPlane = 150f;
        demo.m_CameraOffset = camObj.Transform.Position;

        var lightObj = new SceneObject("Sun");
        // The blob shadows in BuildSwarm are offset by hand to suit this direction. Turning the
        // light does not move them, so change both together.
        lightObj.Transform.Rotation = Mathf.Euler(50f, -35f, 0f);
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.72f;

        BuildTrack();
        BuildProps();
        BuildSwarm(demo, members);
        BuildInterface(demo);

        var fxObj = new SceneObject("bubbles");
        fxObj.Transform.Position = new Vector3(0, 0.2f, 14f);
        fxObj.Transform.Rotation = Mathf.Euler(-90f, 0f, 0f);
        var fx = fxObj.AddComponent<ParticleSystem>();
        // With 25 particles a second living at most 2.5 seconds, about 62 are alive at once.
        fx.EmissionRate = 25f;
        fx.StartLifetime = new FloatRange(1.5f, 2.5f);
        fx.StartSpeed = new FloatRange(1f, 2.5f);
        fx.StartSize = new FloatRange(0.15f, 0.35f);
        fx.ShapeRadius = 3f;
        fx.StartColor = new Color(1f, 1f, 1f, 0.8f);
        // The colour stays white for the first 70% of a particle's life and then fades out: one
        // that lives 2 seconds starts fading at 1.4.
        fx.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Color.Clear));
        return demo;
    }

    static void BuildTrack()
    {
        var track = new Material(ShaderNames.Lit, "track") { Color = Color.FromHex("#F59FB6") };
        var ground = new SceneObject("track");
        // One segment across and 44 along make each row 220 / 44 = 5 units long. The stripe
        // colours below depend on that single segment across.
        var plane = MeshBuilder.Plane(10f, 220f, 1, 44);
        // soft stripes across the track
        var cols = new Color[plane.VertexCount];
        // Vertices are coloured in pairs, the two ends of one row: 0 and 1 white, 2 and 3 tinted,
        // 4 and 5 white again. Colours blend between rows, which gives soft stripes. More segments
        // across would put more than two vertices in a row and break the pattern.
        for (int i = 0; i < cols.Length; i++) cols[i] = (i / 2) % 2 == 0 ? Color.White : new Color(0.93f, 0.9f, 0.95f);
        plane.Colors = cols;
        MeshRenderer.Add(ground, plane, track).Transform.Position = new Vector3(0, 0, 100f);

        var floor = new SceneObject("fluid floor");
        MeshRenderer.Add(floor, MeshBuilder.Plane(120f, 260f), new Material(ShaderNames.Lit) { Color = Color.FromHex("#9FD3EE") })
            .Transform.Position = new Vector3(0, -1.2f, 100f);

        var wallMat = new Material(ShaderNames.Lit, "wall") { Color = Color.FromHex("#FF8FA8") };
        // At 0.6 wide and centred on 5.3, a wall's inner face falls at 5.0, the edge of the
        // 10-unit-wide track. The 10-unit length matches the spacing below, so 22 pieces join end
        // to end from z 0 to 220.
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
            // Gate rows stand at z 16, 38, 60 and 82. The world-space label in BuildInterface
            // repeats the 16 by hand, so it has to move with the first row.
            float z = 16f + g * 22f;
            // Panes 4.6 wide centred on -2.5 and 2.5 leave a gap of 0.4 between the pair, from
            // -0.2 to 0.2.
            foreach (var (x, mat) in new[] { (-2.5f, gateBlue), (2.5f, gateRed) })
            {
                var gate = new SceneObject("gate");
                gate.Transform.Position = new Vector3(x, 1.3f, z);
                MeshRenderer.Add(gate, pane, mat);
                foreach (float px in new[] { -2.35f, 2.35f })
                {
                    var p = new SceneObject("post", gate.Transform);
                    // Relative to the gate, whose centre is at height 1.3: the post's centre lands
                    // at 1.4, half of its 2.8 height, so it stands on the track.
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
            // Even steps go left and odd ones right, 8 to 12 units out, clear of the walls at 5.3.
            float x = (i % 2 == 0 ? -1 : 1) * (8f + RandomSource.Range(0f, 4f));
            var b = new SceneObject("blob");
            b.Transform.Position = new Vector3(x, -0.2f, z);
            b.Transform.LocalScale = new Vector3(1f, 0.8f, 1f) * RandomSource.Range(0.8f, 1.6f);
            MeshRenderer.Add(b, blob, blobMat);
            var s = new SceneObject("spike");
            // The negated x puts the spike on the other side from its blob, 6 to 9 units out. The
            // ring below stays on the blob's side, 11.2 to 16.8 out.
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
            // i % 3 - 1 cycles through -1, 0 and 1, so the stars repeat left, centre, right at x
            // -2.5, 0 and 2.5, while z runs from 28 to 63.
            s.Transform.Position = new Vector3((i % 3 - 1) * 2.5f, 1.2f, 28f + i * 7f);
            MeshRenderer.Add(s, star, starMat);
        }
    }

    static List<Vector2> StarOutline(int points, float outer, float inner)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts at the top (90 degrees) and turns half a point at a time: for 5 points that
            // is 36 degrees, ten corners in all, even ones on the outer radius and odd ones on the
            // inner.
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            list.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return list;
    }

    static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, parent);
        var rt = RectTransform.Require(so);
        // Both anchors are the same point, so the size stays fixed whatever the parent's size, and
        // the position is an offset from that point. The title's -120 from a top anchor lies below
        // the top edge.
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    static Text Label(Transform parent, string name, string value, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var so = new SceneObject(name, parent);
        // The label takes its parent's whole rectangle, so the parent decides the area in which
        // the text is aligned.
        RectTransform.Require(so).Stretch();
        var text = so.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        // Text lying over the play button would otherwise catch the pointer in the button's place.
        text.RaycastTarget = false;
        return text;
    }

    static void BuildInterface(DemoScene demo)
    {
        // a world-space label floating over the gates
        var worldObj = new SceneObject("gate label");
        var world = worldObj.AddComponent<Canvas>();
        world.RenderMode = RenderMode.WorldSpace; // placed after the switch: a screen canvas owns its pose
        worldObj.Transform.Position = new Vector3(0f, 3.6f, 16f);
        // Turns canvas units into world units: 700 x 200 becomes 7 x 2. Centred at height 3.6, the
        // label's lower edge is at 2.6, level with the top of the gate panes.
        worldObj.Transform.LocalScale = new Vector3(0.01f);
        world.RectTransform.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        world.RectTransform.SizeDelta = new Vector2(700f, 200f);
        var worldText = Label(worldObj.Transform, "value", "+20   x2", 150f, Color.White);
        worldText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.1f, 0.15f, 0.3f, 0.9f);

        // the screen canvas, laid out on the 1080 x 1920 portrait reference
        var canvasObj = new SceneObject("hud");
        var canvas = canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        var top = new Vector2(0.5f, 1f);

        var title = Node(canvasObj.Transform, "title", top, new Vector2(0f, -120f), new Vector2(1000f, 120f));
        var titleText = Label(title.Transform, "text", "Niveau 3 — Größe, Città, Niño", 64f, Color.White);
        titleText.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(4f, -4f);

        // a horizontal progress bar and a radial ring, both filled images
        var barBack = Node(canvasObj.Transform, "progress back", top, new Vector2(0f, -240f), new Vector2(720f, 44f));
        barBack.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.45f);
        var bar = Node(barBack.Transform, "progress", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 44f));
        demo.Progress = bar.SceneObject.AddComponent<Image>();
        demo.Progress.Color = Color.FromHex("#7ED9A0");
        demo.Progress.Type = ImageType.Filled;
        demo.Progress.FillMethod = FillMethod.Horizontal;
        // Shows 0.65 of the 720-wide bar, 468 units. Update does not touch it; the public Progress
        // field lets a caller change it.
        demo.Progress.FillAmount = 0.65f;
        // Both ring images share this white sprite and differ only in tint and fill.
        var ringSprite = new Sprite(RingTexture(128, 0.68f), name: "ring");
        var ringBack = Node(canvasObj.Transform, "ring back", new Vector2(1f, 1f), new Vector2(-110f, -330f), new Vector2(150f, 150f));
        var ringBackImage = ringBack.SceneObject.AddComponent<Image>();
        ringBackImage.Sprite = ringSprite;
        ringBackImage.Color = new Color(1f, 1f, 1f, 0.4f);
        var ring = Node(ringBack.Transform, "ring", new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Sprite = ringSprite;
        ringImage.Color = Color.FromHex("#FFD166");
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        // The "75%" label below is separate fixed text, so a new fill amount needs a new label
        // too.
        ringImage.FillAmount = 0.75f;
        Label(ring.Transform, "value", "75%", 38f, Color.White).SceneObject.AddComponent<Shadow>();

        var buttonRt = Node(canvasObj.Transform, "play", new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(520f, 150f));
        var buttonImage = buttonRt.SceneObject.AddComponent<Image>();
        buttonImage.Color = Color.FromHex("#FF7EC8");
        demo.PlayButton = buttonRt.SceneObject.AddComponent<Button>();
        demo.PlayButton.OnClick.AddListener(() => demo.Clicks++);
        var playText = Label(buttonRt.Transform, "label", "JOUER", 72f, Color.White);
        playText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.55f, 0.1f, 0.35f, 0.9f);
    }

    /// <summary>A white ring with soft edges: alpha 1 between <paramref name="inner"/> and the rim (fractions of the radius).</summary>
    static Texture2D RingTexture(int size, float inner)
    {
        var t = new Texture2D(size, size, "ring");
        // The soft edge is 1.5 pixels wide, given as a fraction of the radius: for size 128, 1.5 /
        // 64 = 0.0234.
        float r = size * 0.5f, edge = 1.5f / r;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                // The first factor fades out towards the rim, the second fades in from the inner
                // radius; their product is 1 only between the two. At size 128, pixel (127, 64)
                // has d of about 0.992, so its alpha is about 0.33.
                float a = Mathf.Clamp01((1f - d) / edge) * Mathf.Clamp01((d - inner) / edge);
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }

    static void BuildSwarm(DemoScene demo, int count)
    {
        // Members share one mesh and one material. What differs between them, wave phase and tint,
        // goes through the property block, so no member needs its own material.
        var mesh = SwimmerMesh.Build();
        var mat = SwimmerMesh.Material(Color.FromHex("#FFF3DC"));
        var block = new MaterialPropertyBlock();
        // blob shadows: soft dark discs on the track, drawn after the opaque pass's solid meshes
        var shadowMesh = MeshBuilder.Plane(0.8f, 1.1f);
        // Without depth writes, overlapping shadows blend instead of cutting pieces out of one
        // another.
        var shadowMat = new Material(ShaderNames.Unlit, "blob shadow") { Color = new Color(0.5f, 0.16f, 0.32f, 0.55f), RenderQueue = 2450, ZWrite = false };
        shadowMat.MainTexture = ProceduralTextures.SoftDot(64);
        int cols = 15;
        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject("member");
            // Column and row in a grid 15 wide. Member 17 gets column 2, row 1, so before the
            // jitter it stands at x (2 - 7) * 0.6 = -3 and z 0.75. The outermost columns reach
            // 4.32 with jitter, inside the track's half width of 5.
            int cx = i % cols, cz = i / cols;
            so.Transform.Position = new Vector3((cx - (cols - 1) / 2f) * 0.6f + RandomSource.Range(-0.12f, 0.12f), 0.3f, cz * 0.75f + RandomSource.Range(-0.15f, 0.15f));
            so.Transform.LocalScale = new Vector3(0.85f);
            so.Transform.Rotation = Mathf.Euler(0f, RandomSource.Range(-8f, 8f), 0f);
            var r = MeshRenderer.Add(so, mesh, mat);
            var shadow = new SceneObject("shadow", so.Transform);
            // The parent's 0.85 scale applies here: -0.33 becomes about -0.28, and with the member
            // at height 0.3 the disc lies about 0.02 above the track, enough to keep the two
            // surfaces from flickering through each other.
            shadow.Transform.LocalPosition = new Vector3(-0.12f, -0.33f, 0.2f); // cast away from the sun
            MeshRenderer.Add(shadow, shadowMesh, shadowMat);
            block.Clear();
            // A random phase over a full turn keeps the tails from beating in unison.
            block.SetFloat(ShaderProperty.Offset, RandomSource.Range(0f, MathF.Tau));
            // a faint warm or cool tint per member keeps the swarm lively
            block.SetColor(ShaderProperty.Color, Color.Lerp(new Color(1f, 0.97f, 0.9f), new Color(0.92f, 0.95f, 1f), RandomSource.Value));
            r.SetPropertyBlock(block);
            demo.Members.Add(so.Transform);
        }
    }

    protected override void Update()
    {
        // Scaled by frame time, so the pace does not depend on the frame rate: at speed 4 and 60
        // frames a second, about 0.067 units a frame.
        var step = new Vector3(0, 0, Speed * Time.DeltaTime);
        // Members have no parent, so their local position is their world position, and the camera
        // below keeps its distance by taking the same step.
        for (int i = 0; i < Members.Count; i++) Members[i].LocalPosition += step;
        if (Camera != null) Camera.Transform.Position += step;
    }
}
