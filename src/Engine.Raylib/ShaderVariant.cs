namespace Engine.Raylib;

/// <summary>
/// What a build of the 3D shader works out per pixel: light from the sun and ambient, distance fog, the texture's
/// sample and the alpha cut-off. A draw takes the build its material needs, so none pays for what it leaves out.
/// </summary>
[Flags]
internal enum ShaderVariant
{
    None = 0,
    Lit = 1,
    Fog = 2,
    Textured = 4,
    CutOff = 8,
    /// <summary>Every flag: one past it is the number of builds.</summary>
    All = Lit | Fog | Textured | CutOff,
}
