namespace Engine.Rendering;

/// <summary>When a draw passes the stencil test against its reference value.</summary>
public enum StencilCompare : byte
{
    Always,
    Equal,
    NotEqual,
}
