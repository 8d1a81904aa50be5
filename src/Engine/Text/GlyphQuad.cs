using System.Numerics;

namespace Engine.Text;

/// <summary>
/// One glyph to draw: a page of the atlas, the rectangle in local coordinates (y up) and the page region
/// (uv0 top-left). <see cref="HasTagColor"/> says a colour tag chose <see cref="Color"/>; otherwise the widget's colour applies.
/// </summary>
public readonly record struct GlyphQuad(Texture2D Page, Rect Rect, Vector2 Uv0, Vector2 Uv1, Color Color, bool HasTagColor, int SourceIndex);
