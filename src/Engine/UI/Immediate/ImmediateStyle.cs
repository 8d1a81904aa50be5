namespace Engine.UI;

/// <summary>The plain look of the developer windows: dark panels, grey buttons, white text.</summary>
internal static class ImmediateStyle
{
    public static readonly Color Window = new(0.1f, 0.1f, 0.12f, 0.92f);
    public static readonly Color Box = new(0.2f, 0.2f, 0.24f, 0.9f);
    public static readonly Color Button = new(0.34f, 0.36f, 0.42f, 1f);
    public static readonly Color Field = new(0.92f, 0.92f, 0.92f, 1f);
    public static readonly Color Text = Color.White;
    public static readonly Color FieldText = new(0.1f, 0.1f, 0.1f, 1f);

    public static Color Multiply(this Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
