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
    const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment330 = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec4 shading;
        uniform vec3 viewPos;
        uniform vec4 fog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (shading.y < 0.5) base *= texture(texture0, fragUv);
            if (base.a < shading.z) discard;
            vec3 rgb = base.rgb;
            if (shading.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                // Front faces wind clockwise in the engine, so the driver's front facing is our back side.
                if (gl_FrontFacing) n = -n;
                float wrap = 0.2;
                float d = max((dot(n, -lightDir) + wrap) / (1.0 + wrap), 0.0);
                vec3 sky = ambient * 1.08;
                vec3 ground = ambient * 0.72;
                vec3 amb = mix(ground, sky, n.y * 0.5 + 0.5);
                rgb = base.rgb * (amb + lightColor * d);
            }
            rgb += emission;
            if (fog.z > 0.5)
            {
                float f = clamp((distance(viewPos, fragWorld) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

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

    public static LitShader Load()
    {
        var shader = RL.LoadShaderFromMemory(Vertex330, Fragment330);
        bool valid = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) Log.Warning("[Window] 3D shader did not compile; meshes draw unlit");
        return new LitShader(shader, valid);
    }

    public unsafe void Set(int location, System.Numerics.Vector3 v)
    {
        if (location >= 0) RL.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);
    }

    public unsafe void Set(int location, System.Numerics.Vector4 v)
    {
        if (location >= 0) RL.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (IsValid) RL.UnloadShader(Shader);
    }
}
