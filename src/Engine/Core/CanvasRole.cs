namespace Engine;

/// <summary>
/// What a component means to the canvas walk, fixed by its type when it is made, so the walk that runs over every
/// object every frame reads one field instead of testing each component against three class hierarchies.
/// </summary>
internal enum CanvasRole : byte
{
    None,
    Graphic,
    Group,
    Mask,
}
