using System.Numerics;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>A compiled mesh program (instanced or not), its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    public Rl.Shader Shader;
    public Rl.Material Material;
    readonly int m_Time, m_Swim, m_SwimParams, m_SwimLength, m_Lit, m_LightDir, m_LightColor, m_Ambient, m_ViewPos, m_Fog, m_FogColor, m_InstData, m_MainTexST, m_Tint, m_Emission;

    public bool IsValid => Shader.Id != 0 && Rl.Raylib.IsShaderValid(Shader);

    /// <param name="batched">For meshes already in world space (see <see cref="CrowdBatch"/>): one tint and emission per draw.</param>
    public MeshShader(bool instanced, bool batched = false)
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(ShaderSources.Vertex(instanced, batched), ShaderSources.Fragment);
        if (instanced)
            Shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        m_Time = Loc("uTime"); m_Swim = Loc("uSwim"); m_SwimParams = Loc("uSwimParams"); m_SwimLength = Loc("uSwimLength");
        m_Lit = Loc("uLit"); m_LightDir = Loc("uLightDir"); m_LightColor = Loc("uLightColor"); m_Ambient = Loc("uAmbient");
        m_ViewPos = Loc("uViewPos"); m_Fog = Loc("uFog"); m_FogColor = Loc("uFogColor");
        m_MainTexST = Loc("uMainTexST");
        m_InstData = instanced || batched ? -1 : Loc("instData");
        m_Tint = batched ? Loc("uTint") : -1;
        m_Emission = batched ? Loc("uEmission") : -1;
        Material = Rl.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    int Loc(string name) => Rl.Raylib.GetShaderLocation(Shader, name);

    /// <summary>The albedo texture and its coordinate transform (scale xy, offset zw).</summary>
    public void SetTexture(Rl.Texture2D tex, Vector4 scaleOffset)
    {
        Material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = tex;
        Set(m_MainTexST, scaleOffset);
    }

    public void SetFrame(float time, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fog, Vector3 fogColor)
    {
        Set(m_Time, time);
        Set(m_LightDir, lightDir); Set(m_LightColor, lightColor); Set(m_Ambient, ambient);
        Set(m_ViewPos, viewPos); Set(m_Fog, fog); Set(m_FogColor, fogColor);
    }

    public void SetSurface(bool lit, bool swim, Vector4 swimParams, float swimLength)
    {
        SetInt(m_Lit, lit ? 1 : 0);
        SetInt(m_Swim, swim ? 1 : 0);
        Set(m_SwimParams, swimParams);
        Set(m_SwimLength, swimLength);
    }

    public void SetInstance(Vector4 data) => Set(m_InstData, data);

    /// <summary>The batched program's tint (rgba) and emission for the whole draw.</summary>
    public void SetTint(Vector4 tint, Vector3 emission) { Set(m_Tint, tint); Set(m_Emission, emission); }

    void Set(int loc, float v) { if (loc >= 0) Rl.Raylib.SetShaderValue(Shader, loc, &v, Rl.ShaderUniformDataType.Float); }
    void SetInt(int loc, int v) { if (loc >= 0) Rl.Raylib.SetShaderValue(Shader, loc, &v, Rl.ShaderUniformDataType.Int); }
    void Set(int loc, Vector3 v) { if (loc >= 0) Rl.Raylib.SetShaderValue(Shader, loc, &v, Rl.ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector4 v) { if (loc >= 0) Rl.Raylib.SetShaderValue(Shader, loc, &v, Rl.ShaderUniformDataType.Vec4); }

    public void Dispose()
    {
        if (Shader.Id != 0) Rl.Raylib.UnloadShader(Shader);
        // the default material's maps array belongs to raylib; the shader was freed above
        Shader = default;
    }
}
