using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The 3D pass's shader: base colour × texture × vertex colour, a soft directional light (wrapped a little so the
/// shadow side keeps its shape) over a sky-and-ground ambient, emission, alpha cut-off and linear fog. raylib feeds
/// its standard attributes and matrices; the rest are our uniforms.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: the models are low-poly with flat faces, so per-pixel lighting
    // would look the same and cost far more fill on software GL.
    const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        MODEL_INPUTS
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 shading;
        uniform vec3 viewPos;
        uniform vec4 fog;
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        out vec4 fragColor;
        #ifdef LIT
        out vec3 fragLight;
        #endif
        #ifdef FOG
        out vec3 fragWorld;
        #endif
        AXIS_SCALES
        void main()
        {
            vec3 world = (MODEL * vec4(vertexPosition, 1.0)).xyz;
            #ifdef FOG
            fragWorld = world;
            #endif
            #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            #endif
            fragColor = vertexColor;
            #ifdef LIT
            vec3 n = normalize(NORMAL * vertexNormal);
            // Two-sided faces seen from behind are lit as their back.
            if (dot(n, viewPos - world) < 0.0 && shading.w > 1.5) n = -n;
            float wrap = 0.2;
            float d = max((dot(n, -lightDir) + wrap) / (1.0 + wrap), 0.0);
            vec3 amb = mix(ambient * 0.72, ambient * 1.08, n.y * 0.5 + 0.5);
            fragLight = amb + lightColor * d;
            #endif
            gl_Position = CLIP;
        }
        """;

    const string Fragment330 = """
        #version 330
        #ifdef TEXTURED
        in vec2 fragUv;
        #endif
        in vec4 fragColor;
        #ifdef LIT
        in vec3 fragLight;
        #endif
        #ifdef FOG
        in vec3 fragWorld;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 shading;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform vec4 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragUv);
            #endif
            #ifdef CUTOFF
            if (base.a < shading.z) discard;
            #endif
            #ifdef LIT
            vec3 rgb = base.rgb * fragLight + emission;
            #else
            vec3 rgb = base.rgb + emission;
            #endif
            #ifdef FOG
            // Fog per pixel: a large ground has its corners far away, so a per-vertex fog would cloud it all.
            rgb = mix(rgb, fogColor, clamp((distance(viewPos, fragWorld) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0));
            #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    // One draw: raylib's model and normal matrices as uniforms. Instanced: the model matrix is a per-instance
    // attribute and raylib's mvp holds projection × view alone; for a turned and scaled copy M = R·S the normal's
    // matrix R·S⁻¹ is M·S⁻², where S² are the squared lengths of M's columns (no matrix inverse per vertex).
    static string VertexSource(bool instanced) => (instanced
        ? Vertex330.Replace("MODEL_INPUTS", "in mat4 instanceTransform;")
            .Replace("AXIS_SCALES", "vec3 AxisScales(mat4 m) { return vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz)); }").Replace("MODEL", "instanceTransform")
            .Replace("NORMAL * vertexNormal", "mat3(instanceTransform) * (vertexNormal / AxisScales(instanceTransform))").Replace("CLIP", "mvp * vec4(world, 1.0)")
        : Vertex330.Replace("MODEL_INPUTS", "uniform mat4 matModel;\n        uniform mat4 matNormal;").Replace("AXIS_SCALES", "").Replace("MODEL", "matModel")
            .Replace("NORMAL", "mat3(matNormal)").Replace("CLIP", "mvp * vec4(vertexPosition, 1.0)"));

    // Unlit, unfogged or untextured draws (a sky dome, glowing rock, painted models, text) leave out the light, the
    // fog, the texture and their interpolated inputs, and draws without a cut-off its discard: on software GL every
    // input costs fill on each pixel, and a shader that may discard tests depth only after shading.
    static string WithVariant(string source, ShaderVariant variant) => source.Replace("#version 330\n", "#version 330\n"
        + (variant.HasFlag(ShaderVariant.Lit) ? "#define LIT\n" : "") + (variant.HasFlag(ShaderVariant.Fog) ? "#define FOG\n" : "")
        + (variant.HasFlag(ShaderVariant.Textured) ? "#define TEXTURED\n" : "") + (variant.HasFlag(ShaderVariant.CutOff) ? "#define CUTOFF\n" : ""));

    LitShader(Shader shader, bool valid)
    {
        Shader = shader;
        IsValid = valid;
        UvTransform = RL.GetShaderLocation(shader, "uvTransform");
        LightDir = RL.GetShaderLocation(shader, "lightDir");
        LightColor = RL.GetShaderLocation(shader, "lightColor");
        Ambient = RL.GetShaderLocation(shader, "ambient");
        Emission = RL.GetShaderLocation(shader, "emission");
        Shading = RL.GetShaderLocation(shader, "shading");
        ViewPos = RL.GetShaderLocation(shader, "viewPos");
        Fog = RL.GetShaderLocation(shader, "fog");
        FogColor = RL.GetShaderLocation(shader, "fogColor");
    }

    public Shader Shader { get; }
    public bool IsValid { get; }
    public int UvTransform { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int Emission { get; }
    public int Shading { get; }
    public int ViewPos { get; }
    public int Fog { get; }
    public int FogColor { get; }

    /// <summary>The shader for one mesh a draw, or (<paramref name="instanced"/>) for many copies of one mesh a draw.</summary>
    public static unsafe LitShader Load(bool instanced = false, ShaderVariant variant = ShaderVariant.All)
    {
        var shader = RL.LoadShaderFromMemory(WithVariant(VertexSource(instanced), variant), WithVariant(Fragment330, variant));
        bool valid = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (valid && instanced)
        {
            // raylib's instanced draw feeds the per-instance matrices to the attribute at the model matrix's slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            valid = shader.Locs[(int)ShaderLocationIndex.MatrixModel] >= 0;
        }
        if (!valid) Log.Warning(instanced ? "[Window] instanced 3D shader did not compile; copies draw one by one" : "[Window] 3D shader did not compile; meshes draw unlit");
        return new LitShader(shader, valid);
    }

    // The values set last, so a run of like draws sets nothing.
    Vector4? mLastUv, mLastEmission, mLastShading;

    /// <summary>The number of the pass whose camera, light and fog the build holds (0: none yet).</summary>
    public int Pass { get; set; }

    /// <summary>Sets the per-material uniforms that differ from the last draw's.</summary>
    public void SetMaterial(Vector4 uv, Vector4 emission, Vector4 shading)
    {
        if (mLastUv != uv) { mLastUv = uv; Set(UvTransform, uv); }
        if (mLastEmission != emission) { mLastEmission = emission; Set(Emission, new Vector3(emission.X, emission.Y, emission.Z)); }
        if (mLastShading != shading) { mLastShading = shading; Set(Shading, shading); }
    }

    /// <summary>Forgets the values set, at the start of a pass.</summary>
    public void ForgetMaterial() => mLastUv = mLastEmission = mLastShading = null;

    public unsafe void Set(int location, Vector3 v)
    {
        if (location >= 0) RL.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);
    }

    public unsafe void Set(int location, Vector4 v)
    {
        if (location >= 0) RL.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (IsValid) RL.UnloadShader(Shader);
    }
}
