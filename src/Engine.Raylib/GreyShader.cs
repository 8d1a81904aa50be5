/*
 * Builds the fragment shader that draws in grey and owns it until Dispose. Load picks one source
 * by GL version, compiles it and records in IsValid whether the result can be used. Callers check
 * IsValid before drawing with Shader.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The grey material: the tinted texel turned to its luminance, alpha kept. raylib's default vertex stage feeds it.</summary>
internal sealed class GreyShader : IDisposable
{
    /// <summary>
    /// The weights add up to 1, so white stays white, while pure red (1, 0, 0) becomes a grey of
    /// 0.299.
    /// </summary>
    const string Glsl330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    const string Glsl100 = """
        #version 100
        precision mediump float;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 c = texture2D(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            gl_FragColor = vec4(g, g, g, c.a);
        }
        """;

    GreyShader(Shader shader, bool valid)
    {
        Shader = shader;
        IsValid = valid;
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused both sources; grey widgets then draw in colour.</summary>
    public bool IsValid { get; }

    public static GreyShader Load()
    {
        bool modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        var shader = RL.LoadShaderFromMemory(null, modern ? Glsl330 : Glsl100);
        // raylib hands back its default shader when a compile fails, which counts as valid, so the
        // id is compared as well.
        bool valid = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid) Log.Warning("[Window] grey shader did not compile; grey widgets draw in colour");
        return new GreyShader(shader, valid);
    }

    public void Dispose()
    {
        // After a failed compile the id may be that of raylib's shared default shader, which is
        // not ours to release.
        if (IsValid) RL.UnloadShader(Shader);
    }
}
