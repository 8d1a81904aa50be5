using Engine.Text;

namespace Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

public enum FontStyle { Normal, Bold }

/// <summary>
/// A label laid out by the engine from the bundled font (or <see cref="Font"/>). The layout is kept until the text,
/// a setting or the rectangle changes, so a steady frame only re-emits its quads. Colour tags choose the colour of
/// their characters; the widget's alpha still applies to them.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    readonly TextLayout mLayout = new();
    TextSettings mLaidOut;
    string? mLaidOutText;
    bool mHasLayout;
    Font? mFont;

    string mValue = "";
    public string Value { get => mValue; set => LayoutSystem.Set(this, ref mValue, value); }
    int mFontSize = 28;
    public int FontSize { get => mFontSize; set => LayoutSystem.Set(this, ref mFontSize, value); }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    float mLineSpacing = 1f;
    public float LineSpacing { get => mLineSpacing; set => LayoutSystem.Set(this, ref mLineSpacing, value); }
    bool mRichText = true;
    public bool RichText { get => mRichText; set => LayoutSystem.Set(this, ref mRichText, value); }
    HorizontalWrapMode mHorizontalOverflow = HorizontalWrapMode.Wrap;
    public HorizontalWrapMode HorizontalOverflow { get => mHorizontalOverflow; set => LayoutSystem.Set(this, ref mHorizontalOverflow, value); }
    VerticalWrapMode mVerticalOverflow = VerticalWrapMode.Truncate;
    public VerticalWrapMode VerticalOverflow { get => mVerticalOverflow; set => LayoutSystem.Set(this, ref mVerticalOverflow, value); }
    FontStyle mFontStyle = FontStyle.Normal;
    public FontStyle FontStyle { get => mFontStyle; set => LayoutSystem.Set(this, ref mFontStyle, value); }

    /// <summary>The face to draw with; the bundled CJK face unless set (null only when that file is missing).</summary>
    public Font? Font
    {
        get => mFont ?? Font.TryGetDefault();
        set { if (mFont != value) { mFont = value; LayoutSystem.Changed(this); } }
    }

    /// <summary>The laid-out lines as shown (after truncation), each with its first character's index in <see cref="Value"/>.</summary>
    public IReadOnlyList<TextLine> Lines => EnsureLayout().Lines;

    /// <summary>Width of the text with no wrapping (its widest line).</summary>
    public float PreferredWidth => EnsureLayout().PreferredWidth;

    /// <summary>Height of every line at the current width, truncated or not.</summary>
    public float PreferredHeight => EnsureLayout().PreferredHeight;

    /// <summary>The current layout (lines, placed characters, quads).</summary>
    public TextLayout Layout => EnsureLayout();

    /// <summary>How often the text was laid out; tests check that an unchanged label is not laid out again.</summary>
    internal int LayoutCount { get; private set; }

    // The glyphs as drawn, after ModifyGlyphs; rebuilt only when the layout or the raster scale changes.
    GlyphQuad[] mGlyphs = [];
    int mGlyphCount;
    int mGlyphsLayout = -1;
    float mGlyphsScale = float.NaN;

    /// <summary>
    /// The glyph quads as they are drawn at <paramref name="pixelsPerUnit"/>: the layout's quads after
    /// <see cref="ModifyGlyphs"/> has placed them. Each quad names the character of <see cref="Value"/> it shows.
    /// </summary>
    public ReadOnlySpan<GlyphQuad> GetGlyphs(float pixelsPerUnit = 1f)
    {
        var layout = EnsureLayout();
        var quads = layout.GetQuads(pixelsPerUnit);
        if (mGlyphsLayout == LayoutCount && mGlyphsScale == pixelsPerUnit) return mGlyphs.AsSpan(0, mGlyphCount);
        if (mGlyphs.Length < quads.Length) mGlyphs = new GlyphQuad[Math.Max(quads.Length, mGlyphs.Length * 2)];
        quads.CopyTo(mGlyphs);
        mGlyphCount = quads.Length;
        ModifyGlyphs(mGlyphs.AsSpan(0, mGlyphCount), layout);
        mGlyphsLayout = LayoutCount;
        mGlyphsScale = pixelsPerUnit;
        return mGlyphs.AsSpan(0, mGlyphCount);
    }

    /// <summary>
    /// Rewrites the laid-out glyphs before they are drawn (a label that sets its characters differently moves them
    /// here). Runs once per layout and raster scale; the quads are in the label's local coordinates, y up.
    /// </summary>
    protected virtual void ModifyGlyphs(Span<GlyphQuad> glyphs, TextLayout layout) { }

    TextLayout EnsureLayout()
    {
        var settings = new TextSettings
        {
            Font = Font,
            FontSize = FontSize,
            Rect = RectTransform?.Rect ?? default,
            Alignment = Alignment,
            LineSpacing = LineSpacing,
            RichText = RichText,
            HorizontalOverflow = RectTransform == null ? HorizontalWrapMode.Overflow : HorizontalOverflow,
            VerticalOverflow = RectTransform == null ? VerticalWrapMode.Overflow : VerticalOverflow,
            Bold = FontStyle == FontStyle.Bold,
        };
        var text = Value ?? "";
        if (settings.Font == null) text = "";
        if (!mHasLayout || !string.Equals(text, mLaidOutText, StringComparison.Ordinal) || settings != mLaidOut)
        {
            mLayout.Layout(text, settings);
            mLaidOut = settings;
            mLaidOutText = text;
            mHasLayout = true;
            LayoutCount++;
        }
        return mLayout;
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        // Rasterise at the size the glyphs cover on screen, so a scaled canvas still draws sharp text.
        var m = ctx.LocalToWorld;
        float pixelsPerUnit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var quads = GetGlyphs(pixelsPerUnit);
        var baseColor = Color;
        var shadow = GameObject.GetComponent<Shadow>();
        if (shadow != null && shadow.Enabled)
        {
            var effect = shadow.EffectColor with { A = shadow.EffectColor.A * baseColor.A };
            for (int k = 0; k < shadow.CopyCount; k++)
            {
                var offset = shadow.CopyOffset(k);
                foreach (ref readonly var q in quads)
                    ctx.Quad(q.Rect with { X = q.Rect.X + offset.X, Y = q.Rect.Y + offset.Y }, q.Page, q.Uv0, q.Uv1, effect);
            }
        }
        foreach (ref readonly var q in quads)
        {
            var c = q.HasTagColor ? q.Color with { A = q.Color.A * baseColor.A } : baseColor;
            ctx.Quad(q.Rect, q.Page, q.Uv0, q.Uv1, c);
        }
    }
}
