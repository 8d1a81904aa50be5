namespace Engine.Raylib;

/// <summary>What a build of the 3D shader works out per pixel: light from the sun and ambient, and distance fog.</summary>
[Flags]
internal enum ShaderVariant
{
    None = 0,
    Lit = 1,
    Fog = 2,
}
