using System.Numerics;
using Cellsurge.Engine.Rendering;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// Draws the cameras of a render world: opaque batches (instanced when they hold several renderers),
/// particles as camera-facing quads, then transparent renderers back to front without depth writes.
/// Triangles are wound clockwise seen from the front in the engine's left-handed space, which OpenGL
/// calls back faces, so culling removes OpenGL's front faces.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly MeshShader m_Single;
    readonly MeshShader m_Instanced;
    readonly MeshShader m_Batched;
    readonly ResourceCache m_Cache;
    readonly RenderList m_List = new();
    readonly List<Camera> m_Cameras = new();
    readonly ParticleRenderer m_Particles;
    Matrix4x4[] m_Transforms = new Matrix4x4[256];
    float[] m_Distances = new float[256], m_Ranked = new float[256];
    byte[] m_Levels = new byte[256];
    int[] m_Order = new int[256];
    Vector3 m_Eye;
    float m_Time;
    readonly CrowdBatch m_FarCrowd = new();
    Matrix4x4[] m_FarWorlds = new Matrix4x4[256];
    Vector4[] m_FarData = new Vector4[256];
    float[] m_FarSeeds = new float[256];
    /// <summary>Far members from which a crowd's far level is one CPU-built mesh instead of an instanced draw.</summary>
    public const int CROWD_BATCH_MIN = 256;
    readonly CrowdThinning m_Thinning = new();
    Camera? m_ThinningCamera;
    bool m_ThinningStarted;
    /// <summary>Far members standing behind several nearer ones on the same spot are not drawn (off: all drawn, to compare).</summary>
    public static bool CrowdThinningEnabled { get; set; } = Environment.GetEnvironmentVariable("CELLSURGE_CROWD_THINNING") != "off";
    /// <summary>Far members left out last frame as hidden behind nearer ones.</summary>
    public int LastThinnedMembers { get; private set; }
    readonly HashSet<string> m_UnknownShaders = new();

    /// <summary>Where the screen cameras draw on the window (letterboxing; y from the top), or null for the whole window.</summary>
    public Letterbox? ScreenViewport { get; set; }
    public int ScreenHeight { get; set; }

    public int LastDrawCalls { get; private set; }
    public int LastTriangles { get; private set; }
    public int LastBatchedMembers { get; private set; }

    public SceneRenderer(ResourceCache cache)
    {
        m_Cache = cache;
        m_Single = new MeshShader(false);
        m_Instanced = new MeshShader(true);
        m_Batched = new MeshShader(false, batched: true);
        if (!m_Single.IsValid || !m_Instanced.IsValid || !m_Batched.IsValid) Log.Error("[Render] The mesh shaders failed to compile; meshes draw with raylib's default shader");
        m_Particles = new ParticleRenderer(cache);
    }

    /// <summary>The camera whose matrices were used last (for the UI's world-to-screen projection).</summary>
    public Camera? LastCamera { get; private set; }

    public void Render(GameEngine engine)
    {
        var world = RenderWorld.Of(engine);
        RenderList.ResetVisibility(world);
        world.GetCamerasByDepth(m_Cameras);
        LastDrawCalls = 0; LastTriangles = 0; LastBatchedMembers = 0; LastThinnedMembers = 0;
        LastCamera = null;
        // cameras that draw into render textures go first, so the screen can show what they drew
        foreach (var cam in m_Cameras)
        {
            if (!cam.IsActiveAndEnabled || cam.TargetTexture is not { IsReleased: false } rt) continue;
            var target = m_Cache.Target(rt);
            if (!target.IsValid) continue;
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Raylib.BeginTextureMode(target.Native);
            if (target.IsFloat) Rl.Rlgl.DisableColorBlend();
            DrawCamera(engine, world, cam, true);
            Rl.Rlgl.DrawRenderBatchActive();
            if (target.IsFloat) Rl.Rlgl.EnableColorBlend();
            Rl.Raylib.EndTextureMode();
        }
        bool any = false;
        if (ScreenViewport is { } box)
        {
            // Render-texture passes reset the viewport: set the picture's rectangle now, and keep the
            // cameras' clears inside it.
            Rl.Rlgl.DrawRenderBatchActive();
            int glY = ScreenHeight - box.Y - box.Height;
            Rl.Rlgl.Viewport(box.X, glY, box.Width, box.Height);
            Rl.Rlgl.EnableScissorTest();
            Rl.Rlgl.Scissor(box.X, glY, box.Width, box.Height);
        }
        foreach (var cam in m_Cameras)
        {
            if (!cam.IsActiveAndEnabled || cam.TargetTexture != null) continue;
            DrawCamera(engine, world, cam, !any);
            any = true;
            LastCamera = cam;
        }
        if (!any) Rl.Raylib.ClearBackground(new Rl.Color(30, 30, 36, 255));
        if (ScreenViewport != null) { Rl.Rlgl.DrawRenderBatchActive(); Rl.Rlgl.DisableScissorTest(); }
        m_Cameras.Clear();
        // back to raylib's 2D state
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.SetCullFace(CullBack);
        Rl.Rlgl.DisableBackfaceCulling();
    }

    void DrawCamera(GameEngine engine, RenderWorld world, Camera cam, bool first)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
            case CameraClearFlags.Skybox:
                Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                if (first) Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
                else GlNative.ClearDepth();
                break;
        }
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.WorldToCameraMatrix));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(CullFront);

        var settings = world.Settings;
        var light = world.MainLight;
        var lightDir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = light != null ? light.Color * light.Intensity : Color.White;
        var amb = settings.AmbientColor;
        var fog = new Vector4(settings.Fog ? (int)settings.FogMode + 1 : 0, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity);
        var fc = settings.FogColor;
        var eye = cam.Transform.Position;
        float time = engine.Time.Time;
        m_Time = time;
        var lcv = new Vector3(lc.R, lc.G, lc.B); var ambv = new Vector3(amb.R, amb.G, amb.B); var fcv = new Vector3(fc.R, fc.G, fc.B);
        m_Single.SetFrame(time, lightDir, lcv, ambv, eye, fog, fcv);
        m_Instanced.SetFrame(time, lightDir, lcv, ambv, eye, fog, fcv);
        m_Batched.SetFrame(time, lightDir, lcv, ambv, eye, fog, fcv);

        m_List.Collect(cam, world);
        m_ThinningCamera = cam;
        m_ThinningStarted = false;
        var batches = m_List.OpaqueBatches;
        // uploads first: creating GL objects between draws must not disturb the draw state
        for (int i = 0; i < batches.Count; i++)
        {
            Upload(batches[i].Mesh, batches[i][0].Renderer);
            if (batches[i].Mesh.Lod is { } lod && batches[i].Count > 1) { m_Cache.Mesh(lod.Mid); m_Cache.Mesh(lod.Far); }
        }
        m_Eye = eye;
        for (int i = 0; i < m_List.Transparent.Count; i++) Upload(m_List.Transparent[i].Mesh, m_List.Transparent[i].Renderer);
        for (int i = 0; i < batches.Count; i++) DrawBatch(batches[i]);

        // soft things: no depth writes
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableDepthMask();
        var transparent = m_List.Transparent;
        for (int i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            DrawSingle(item.Mesh, item.Material, item.Renderer, item.World);
        }
        m_Particles.Draw(world, cam);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
    }

    void Upload(Rendering.Mesh mesh, Renderer r)
    {
        m_Cache.Mesh(mesh);
        m_Cache.Texture(r.ResolveTexture(ShaderProperty.MainTex) ?? Texture2D.White);
    }

    void DrawBatch(DrawBatch batch)
    {
        m_SharedDataOf = null; // materials change between frames
        if (batch.Count == 1) { var it = batch[0]; DrawSingle(it.Mesh, it.Material, it.Renderer, it.World); return; }
        var gpu = m_Cache.Mesh(batch.Mesh);
        if (!gpu.IsValid) return;
        PrepareSurface(m_Instanced, batch.Material, batch[0].Renderer);
        int n = batch.Count;
        if (m_Transforms.Length < n) m_Transforms = new Matrix4x4[Math.Max(n, m_Transforms.Length * 2)];
        if (batch.Mesh.Lod is { } lod)
        {
            DrawLevels(batch, lod, gpu);
            EndSurface(batch.Material);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var it = batch[i];
            m_Transforms[i] = InstanceData.Packed(it.World, DataOf(it.Renderer));
        }
        DrawInstances(gpu, batch.Mesh, 0, n);
        EndSurface(batch.Material);
    }

    // A batch shares one material: members without overrides share its instance values, found once per batch.
    Material? m_SharedDataOf;
    Vector4 m_SharedData;

    Vector4 DataOf(Renderer r)
    {
        if (r.HasPropertyBlock) return InstanceData.For(r);
        if (!ReferenceEquals(m_SharedDataOf, r.SharedMaterial)) { m_SharedDataOf = r.SharedMaterial; m_SharedData = InstanceData.For(r); }
        return m_SharedData;
    }

    void DrawInstances(GpuMesh gpu, Rendering.Mesh mesh, int start, int count)
    {
        if (count == 0 || !gpu.IsValid) return;
        fixed (Matrix4x4* p = m_Transforms) Rl.Raylib.DrawMeshInstanced(gpu.Native, m_Instanced.Material, p + start, count);
        LastDrawCalls++;
        LastTriangles += mesh.TriangleCount * count;
    }

    /// <summary>
    /// A crowd in three levels: the nearest instances on the full mesh, the next ones on the mid mesh
    /// (both instanced), the rest on the far one, as one CPU-built batch once there are hundreds of
    /// them, leaving out those hidden behind nearer ones on their spot (ranks found by selection, O(n)).
    /// </summary>
    void DrawLevels(DrawBatch batch, MeshLod lod, GpuMesh full)
    {
        int n = batch.Count;
        if (m_Distances.Length < n)
        {
            int size = Math.Max(n, m_Distances.Length * 2);
            m_Distances = new float[size]; m_Ranked = new float[size]; m_Levels = new byte[size];
        }
        var eye = m_Eye;
        for (int i = 0; i < n; i++)
        {
            var w = batch[i].World;
            m_Distances[i] = Vector3.DistanceSquared(new Vector3(w.M41, w.M42, w.M43), eye);
        }
        float fullCut = RankCut(n, lod.FullDetailCount), midCut = RankCut(n, lod.FullDetailCount + lod.MidDetailCount);
        fullCut = MathF.Min(fullCut, lod.MidDistance * lod.MidDistance);
        midCut = MathF.Min(midCut, lod.FarDistance * lod.FarDistance);
        int c0 = 0, c1 = 0;
        for (int i = 0; i < n; i++)
        {
            float d = m_Distances[i];
            byte level = d <= fullCut ? (byte)0 : d <= midCut ? (byte)1 : (byte)2;
            m_Levels[i] = level;
            if (level == 0) c0++; else if (level == 1) c1++;
        }
        int o0 = 0, o1 = c0, o2 = c0 + c1;
        if (m_Order.Length < n) m_Order = new int[Math.Max(n, m_Order.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            int slot = m_Levels[i] switch { 0 => o0++, 1 => o1++, _ => o2++ };
            m_Order[slot] = i;
            m_Ranked[slot] = m_Distances[i];
        }
        // Near to far inside the two detailed levels: what the front members hide fails the depth
        // test before it is shaded (a crowd covers the screen many times over).
        Array.Sort(m_Ranked, m_Order, 0, c0);
        Array.Sort(m_Ranked, m_Order, c0, c1);
        int near = c0 + c1, far = n - near;
        bool batched = far >= CROWD_BATCH_MIN && lod.Far.VertexCount * 2 <= ushort.MaxValue;
        for (int s = 0; s < near; s++)
        {
            var it = batch[m_Order[s]];
            m_Transforms[s] = InstanceData.Packed(it.World, DataOf(it.Renderer));
        }
        DrawInstances(full, batch.Mesh, 0, c0);
        DrawInstances(m_Cache.Mesh(lod.Mid), lod.Mid, c0, c1);
        if (!batched)
        {
            for (int s = near; s < n; s++)
            {
                var it = batch[m_Order[s]];
                m_Transforms[s] = InstanceData.Packed(it.World, DataOf(it.Renderer));
            }
            DrawInstances(m_Cache.Mesh(lod.Far), lod.Far, near, far);
            return;
        }
        // near to far: what the front members hide fails the depth test before it is shaded
        Array.Sort(m_Ranked, m_Order, near, far);
        if (m_FarWorlds.Length < far) { m_FarWorlds = new Matrix4x4[Math.Max(far, m_FarWorlds.Length * 2)]; m_FarData = new Vector4[m_FarWorlds.Length]; m_FarSeeds = new float[m_FarWorlds.Length]; }
        bool thin = CrowdThinningEnabled && StartThinning();
        // the near members take their spots first: they hide what stands behind them too
        if (thin)
            for (int s = 0; s < near; s++) { var w = batch[m_Order[s]].World; m_Thinning.Offer(new Vector3(w.M41, w.M42, w.M43)); }
        int drawn = 0;
        for (int s = near; s < n; s++)
        {
            var it = batch[m_Order[s]];
            var world = it.World;
            if (thin && !m_Thinning.Offer(new Vector3(world.M41, world.M42, world.M43))) continue;
            m_FarWorlds[drawn] = world;
            m_FarData[drawn] = DataOf(it.Renderer);
            m_FarSeeds[drawn] = (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(it.Renderer) & 1023) / 1023f;
            drawn++;
        }
        LastThinnedMembers += far - drawn;
        if (drawn > 0) DrawFarBatch(batch, lod.Far, drawn);
    }

    /// <summary>Clears the spots once per camera, at its first crowd; false for a camera that cannot use them.</summary>
    bool StartThinning()
    {
        if (m_ThinningCamera is not { Orthographic: false } cam) return false;
        if (!m_ThinningStarted)
        {
            m_Thinning.Begin(cam.ViewProjectionMatrix, cam.PixelWidth, cam.PixelHeight);
            m_ThinningStarted = true;
        }
        return true;
    }

    /// <summary>
    /// The far level as one CPU-built mesh (see <see cref="CrowdBatch"/>): tints baked into its
    /// colours, the swim wave applied to its vertices, the surface otherwise the batch's own.
    /// </summary>
    void DrawFarBatch(DrawBatch batch, Rendering.Mesh far, int count)
    {
        var mat = batch.Material;
        var first = batch[0].Renderer;
        PrepareSurface(m_Batched, mat, first);
        // white tint (the colours carry it), the first member's emission for all
        var emission = first.ResolveColor(ShaderProperty.EmissionColor, Color.Black);
        m_Batched.SetTint(Vector4.One, new Vector3(emission.R, emission.G, emission.B));
        var swim = new CrowdBatch.Swim(mat.ShaderName == ShaderNames.Swim,
            new Vector4(Get(mat, ShaderProperty.SwimSpeed, 10f), Get(mat, ShaderProperty.SwimAmplitude, 0.12f),
                Get(mat, ShaderProperty.SwimFrequency, 6f), Get(mat, ShaderProperty.SwimHeadZ, 0f)),
            Get(mat, ShaderProperty.SwimLength, 1f), m_Time);
        m_FarCrowd.Draw(far, m_FarWorlds.AsSpan(0, count), m_FarData.AsSpan(0, count), m_FarSeeds.AsSpan(0, count), swim, m_Batched.Material);
        EndSurface(mat);
        LastDrawCalls++;
        LastTriangles += m_FarCrowd.LastTriangles;
        LastBatchedMembers += count;
    }

    /// <summary>The squared distance of the <paramref name="rank"/>-th nearest instance (everything when there are fewer).</summary>
    float RankCut(int n, int rank)
    {
        if (rank >= n) return float.MaxValue;
        if (rank <= 0) return -1f;
        Array.Copy(m_Distances, m_Ranked, n);
        return Mathf.SelectSmallest(m_Ranked, n, rank - 1);
    }



    void DrawSingle(Rendering.Mesh mesh, Material mat, Renderer r, in Matrix4x4 world)
    {
        var gpu = m_Cache.Mesh(mesh);
        if (!gpu.IsValid) return;
        PrepareSurface(m_Single, mat, r);
        m_Single.SetInstance(InstanceData.For(r));
        Rl.Raylib.DrawMesh(gpu.Native, m_Single.Material, Matrix4x4.Transpose(world));
        EndSurface(mat);
        LastDrawCalls++;
        LastTriangles += mesh.TriangleCount;
    }

    void PrepareSurface(MeshShader shader, Material mat, Renderer r)
    {
        string name = mat.ShaderName;
        bool lit = name != ShaderNames.Unlit && name != ShaderNames.Particle;
        bool swim = name == ShaderNames.Swim;
        if (name != ShaderNames.Lit && name != ShaderNames.Unlit && name != ShaderNames.Swim && name != ShaderNames.Transparent
            && name != ShaderNames.Particle && m_UnknownShaders.Add(name))
            Log.Warning($"[Render] Unknown shader '{name}' on material '{mat.Name}'; drawing it lit");
        var swimParams = new Vector4(
            Get(mat, ShaderProperty.SwimSpeed, 10f), Get(mat, ShaderProperty.SwimAmplitude, 0.12f),
            Get(mat, ShaderProperty.SwimFrequency, 6f), Get(mat, ShaderProperty.SwimHeadZ, 0f));
        shader.SetSurface(lit, swim, swimParams, Get(mat, ShaderProperty.SwimLength, 1f));
        if (r.ResolveRenderTexture(ShaderProperty.MainTex) is { IsReleased: false } rt && m_Cache.Target(rt) is { IsValid: true } target)
            shader.SetTexture(target.Native.Texture, mat.MainTextureST);
        else
            shader.SetTexture(m_Cache.Texture(r.ResolveTexture(ShaderProperty.MainTex) ?? Texture2D.White).Native, mat.MainTextureST);
        if (mat.DoubleSided) Rl.Rlgl.DisableBackfaceCulling();
        if (!mat.ZWrite && !mat.IsTransparent) Rl.Rlgl.DisableDepthMask();
    }

    static void EndSurface(Material mat)
    {
        if (mat.DoubleSided) Rl.Rlgl.EnableBackfaceCulling();
        if (!mat.ZWrite && !mat.IsTransparent) Rl.Rlgl.EnableDepthMask();
    }

    static float Get(Material m, string name, float fallback) => m.TryGet(name, out var p) ? p.Value.X : fallback;

    public void Dispose()
    {
        m_FarCrowd.Dispose();
        m_Batched.Dispose();
        m_Single.Dispose();
        m_Instanced.Dispose();
    }
}
