/*
 * Recognises rich-text markup one tag at a time for the text layout, keeping no state between
 * calls. Read cuts out what lies between '<' and the next '>', Classify matches it against the
 * known forms, and TryColor turns a colour value into a Color. TextLayout.Parse calls Read at each
 * '<', skips the reported length and does the nesting itself with its own stacks, so a closing tag
 * is reported even when nothing is open. A result of None comes with length 0, and the caller then
 * keeps the '<' as an ordinary character.
 */
namespace Engine.Text;

public enum RichTextTagKind : byte { None, Bold, BoldEnd, Italic, ItalicEnd, Color, ColorEnd, Size, SizeEnd }

/// <summary>
/// Reads one markup tag at a '&lt;': &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB(AA)&gt; or a colour name, &lt;size=N&gt;, and their
/// closing forms. Anything else is not a tag and stays in the text as typed.
/// </summary>
public static class RichTextTag
{
    /// <summary>The tag starting at <paramref name="start"/>, its length and value; <see cref="RichTextTagKind.None"/> when there is none.</summary>
    public static RichTextTagKind Read(ReadOnlySpan<char> text, int start, out int length, out Color color, out int size)
    {
        length = 0;
        color = Color.White;
        size = 0;
        if (start >= text.Length || text[start] != '<') return RichTextTagKind.None;
        int close = text[start..].IndexOf('>');
        if (close < 0) return RichTextTagKind.None;
        // The index of '>' counts from start, so for "<b>" it is 2: the body is 1 character long
        // and the whole tag 3.
        var body = text.Slice(start + 1, close - 1);
        var kind = Classify(body, out color, out size);
        if (kind != RichTextTagKind.None) length = close + 1;
        return kind;
    }

    /// <summary>
    /// Keywords ignore case but must match exactly, so a stray space, as in "&lt; b&gt;", makes the
    /// text no tag.
    /// </summary>
    static RichTextTagKind Classify(ReadOnlySpan<char> body, out Color color, out int size)
    {
        color = Color.White;
        size = 0;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) return RichTextTagKind.Bold;
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) return RichTextTagKind.BoldEnd;
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) return RichTextTagKind.Italic;
        if (body.Equals("/i", StringComparison.OrdinalIgnoreCase)) return RichTextTagKind.ItalicEnd;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) return RichTextTagKind.ColorEnd;
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) return RichTextTagKind.SizeEnd;
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return TryColor(Unquote(body[6..]), out color) ? RichTextTagKind.Color : RichTextTagKind.None;
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(body[5..]);
            // NumberStyles.None takes digits only, without sign or spaces; with at most four of
            // them a size is 1 to 9999.
            if (value.Length is > 0 and <= 4 && int.TryParse(value, System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0)
                return RichTextTagKind.Size;
        }
        return RichTextTagKind.None;
    }

    /// <summary>
    /// The length check keeps a lone quote from counting as both ends; unmatched quotes stay and
    /// make the value fail to parse.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>"#RRGGBB", "#RRGGBBAA" or one of the common colour names.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            uint v = 0;
            foreach (var c in hex)
            {
                int d = c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : c is >= 'A' and <= 'F' ? c - 'A' + 10 : -1;
                if (d < 0) return false;
                // Each digit moves the earlier ones up four bits, so the first pair ends as red in
                // the top byte.
                v = (v << 4) | (uint)d;
            }
            // Six digits leave out alpha, so opaque is appended: FF8000 becomes 0xFF8000FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromRgba32(v);
            return true;
        }
        // Names match in lower case only, unlike the tag keywords: "<COLOR=red>" is a tag,
        // "<color=Red>" stays text.
        uint? named = value switch
        {
            "black" => 0x000000FFu,
            "white" => 0xFFFFFFFFu,
            "red" => 0xFF0000FFu,
            "green" => 0x008000FFu,
            "lime" => 0x00FF00FFu,
            "blue" => 0x0000FFFFu,
            "yellow" => 0xFFFF00FFu,
            "orange" => 0xFFA500FFu,
            "grey" or "gray" => 0x808080FFu,
            "cyan" or "aqua" => 0x00FFFFFFu,
            "magenta" => 0xFF00FFFFu,
            "brown" => 0xA52A2AFFu,
            "purple" => 0x800080FFu,
            _ => null,
        };
        if (named is not { } rgba) return false;
        color = Color.FromRgba32(rgba);
        return true;
    }
}
