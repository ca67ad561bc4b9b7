/*
 * Holds the GLSL text that gives meshes their position, swimming motion, lighting and fog. The
 * vertex text is one shared body, and Vertex picks its plain, instanced or batched form by adding
 * preprocessor defines, so that choice is fixed at compile time while swimming, lighting and fog
 * switch at run time through uniforms. All three forms write the same outputs, which Fragment
 * reads by name, so a change to an output's name, type or flat qualifier must be made on both
 * sides or the program won't link.
 */
namespace Cellsurge.Engine.Raylib;

/// <summary>
/// GLSL 330 sources of the mesh shaders. One vertex and one fragment program serve the lit, unlit,
/// swimming and transparent materials (uniform switches); the instanced variant reads its model
/// matrix from the per-instance attribute "instanceTransform", whose free bottom row carries the
/// instance's phase, colour and emission (see <see cref="InstanceData"/>).
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The version directive has to come before everything else in the source, so the defines go
    /// between it and the body. Set at most one flag: the declarations test INSTANCED first but
    /// main tests BATCHED first, so with both set main would use uTint and uEmission without their
    /// being declared.
    /// </summary>
    public static string Vertex(bool instanced, bool batched = false) =>
        "#version 330\n" + (instanced ? "#define INSTANCED 1\n" : "") + (batched ? "#define BATCHED 1\n" : "") + VertexBody;

    /// <summary>
    /// Per-instance data holds the swim phase in x, packed tint in y, tint alpha in z and packed
    /// emission in w. A packed colour is r * 65536 + g * 256 + b, so 16744448 unpacks to 255, 128,
    /// 0 before the division by 255. The instanced form must copy the matrix's bottom row out and
    /// restore it to 0, 0, 0, 1 before transforming, or the world position gets a wrong w. There
    /// mvp is applied to a world position, so it must not include the model matrix; in the plain
    /// form it must. Sway grows with the square of t, so halfway along uSwimLength it has a quarter
    /// of its amplitude.
    /// </summary>
    const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #elif defined(BATCHED)
        // vertices already in world space, tinted and bent; one tint and emission for the draw
        uniform vec4 uTint;
        uniform vec3 uEmission;
        #else
        uniform mat4 matModel;
        uniform vec4 instData;
        #endif
        uniform mat4 mvp;
        uniform float uTime;
        uniform int uSwim;
        // speed (rad/s), amplitude at the tail, waves per unit, local z where the head ends
        uniform vec4 uSwimParams;
        uniform float uSwimLength;
        // main-texture scale (xy) and offset (zw)
        uniform vec4 uMainTexST;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out vec4 fragTint;
        flat out vec3 fragEmission;

        vec3 unpackRgb(float p)
        {
            float r = floor(p / 65536.0);
            float g = floor((p - r * 65536.0) / 256.0);
            float b = p - r * 65536.0 - g * 256.0;
            return vec3(r, g, b) / 255.0;
        }

        void main()
        {
        #ifdef BATCHED
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            fragTint = uTint;
            fragEmission = uEmission;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #else
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 data = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
        #else
            mat4 model = matModel;
            vec4 data = instData;
        #endif
            vec3 pos = vertexPosition;
            vec3 nrm = vertexNormal;
            if (uSwim == 1)
            {
                float behind = uSwimParams.w - pos.z;
                if (behind > 0.0)
                {
                    float t = clamp(behind / max(uSwimLength, 0.0001), 0.0, 1.0);
                    float phase = uTime * uSwimParams.x + pos.z * uSwimParams.z + data.x;
                    float amp = uSwimParams.y * t * t;
                    pos.x += amp * sin(phase);
                    // tilt the normal with the slope of the wave
                    float slope = amp * cos(phase) * uSwimParams.z;
                    nrm = normalize(nrm + vec3(0.0, 0.0, slope * nrm.x));
                }
            }
            vec4 world = model * vec4(pos, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uMainTexST.xy + uMainTexST.zw;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(model) * nrm);
            fragTint = vec4(unpackRgb(data.y), data.z);
            fragEmission = unpackRgb(data.w);
        #ifdef INSTANCED
            gl_Position = mvp * world;
        #else
            gl_Position = mvp * vec4(pos, 1.0);
        #endif
        #endif
        }
        """;

    /// <summary>
    /// uLightDir points the way the light travels and must have unit length, as it is used without
    /// normalizing. Diffuse is 1 facing the light, 0.16 side-on (0.4 squared) and 0 once ndl
    /// reaches -2/3. The five squarings of s1 make its 32nd power. Emission is added outside the
    /// lit branch, so unlit materials glow too, and before fog, so distance hides the glow. The fog
    /// factor f is the share of surface colour kept: linear fog from 10 to 30 gives 0.5 at distance
    /// 20. Fog leaves alpha unchanged.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        flat in vec4 fragTint;
        flat in vec3 fragEmission;

        uniform sampler2D texture0;
        uniform int uLit;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uViewPos;
        // mode (0 off, 1 linear, 2 exp, 3 exp2), start, end, density
        uniform vec4 uFog;
        uniform vec3 uFogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 base = tex * fragColor * fragTint;
            // No discard: a shader without it lets the rasteriser reject hidden fragments before
            // shading them. Clear pixels of transparent materials blend to nothing (that pass
            // writes no depth).
            vec3 col = base.rgb;
            vec3 viewDir = normalize(uViewPos - fragPosition);
            if (uLit == 1)
            {
                vec3 n = normalize(fragNormal);
                // wrapped diffuse keeps the shadow side soft
                float ndl = dot(n, -uLightDir);
                float diffuse = clamp(ndl * 0.6 + 0.4, 0.0, 1.0);
                diffuse *= diffuse;
                // powers by multiplication: the same curves without a log and an exp per pixel
                float r1 = 1.0 - clamp(dot(n, viewDir), 0.0, 1.0);
                float rim = r1 * r1 * r1 * 0.18;
                vec3 h = normalize(-uLightDir + viewDir);
                float s1 = clamp(dot(n, h), 0.0, 1.0);
                s1 *= s1; s1 *= s1; s1 *= s1; s1 *= s1; s1 *= s1;
                float highlight = s1 * 0.12;
                col = base.rgb * (uAmbient + uLightColor * diffuse) + vec3(rim + highlight) * uLightColor;
            }
            col += fragEmission;
            if (uFog.x > 0.5)
            {
                float d = length(uViewPos - fragPosition);
                float f = 1.0;
                if (uFog.x < 1.5) f = clamp((uFog.z - d) / max(uFog.z - uFog.y, 0.0001), 0.0, 1.0);
                else if (uFog.x < 2.5) f = clamp(exp(-uFog.w * d), 0.0, 1.0);
                else f = clamp(exp(-pow(uFog.w * d, 2.0)), 0.0, 1.0);
                col = mix(uFogColor, col, f);
            }
            finalColor = vec4(col, base.a);
        }
        """;
}
