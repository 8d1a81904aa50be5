namespace Engine.Text;

/// <summary>Vertical metrics at one pixel size, all positive pixels.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>Baseline to baseline with a line spacing of 1.</summary>
    public float LineHeight => Ascent + Descent + LineGap;
}
