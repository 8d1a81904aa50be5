namespace Engine.Rendering;

/// <summary>
/// What a draw does with the screen's stencil buffer (8 bits, cleared to 0 by each camera that clears its colour). A door
/// mask writes its reference where it covers (<see cref="Write"/>); the world behind the door draws only where the
/// stencil equals that reference (<see cref="Inside"/>), the room around it only where it does not (<see cref="Outside"/>).
/// The usual portal: the window's camera draws the room and the door mask; a second camera at the same place, clearing
/// depth only, draws the inside world's layer with <see cref="Camera.StencilTest"/> set to <see cref="Inside"/>.
/// </summary>
public readonly record struct StencilState(StencilCompare Compare, byte Reference, bool WriteReference)
{
    /// <summary>No stencil test and no writes: the default of every material.</summary>
    public static readonly StencilState Off = new(StencilCompare.Always, 0, false);

    public bool IsOff => Compare == StencilCompare.Always && !WriteReference;

    public static StencilState Write(byte reference) => new(StencilCompare.Always, reference, true);
    public static StencilState Inside(byte reference) => new(StencilCompare.Equal, reference, false);
    public static StencilState Outside(byte reference) => new(StencilCompare.NotEqual, reference, false);
}
