namespace Engine.Tweening;

/// <summary>A tween of a colour, all four channels.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(manager, getter, setter, end, duration) { }

    private protected override Color Lerp(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    private protected override Color Scale(Color a, float factor) => new(a.R * factor, a.G * factor, a.B * factor, a.A * factor);

    // Channels are fractions; rounding them to whole numbers would only ever give 0 or 1.
    private protected override Color Snap(Color value) => value;
}
