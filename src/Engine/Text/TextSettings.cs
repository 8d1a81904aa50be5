using Engine.UI;

namespace Engine.Text;

/// <summary>Everything a layout depends on besides the string; equal settings give the same layout.</summary>
public record struct TextSettings
{
    public TextSettings() { }

    public Font? Font { get; set; }
    public int FontSize { get; set; } = 28;

    /// <summary>The widget's local rectangle (y up); lines start at its top.</summary>
    public Rect Rect { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Baseline-to-baseline distance as a multiple of the line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool Bold { get; set; }
}
