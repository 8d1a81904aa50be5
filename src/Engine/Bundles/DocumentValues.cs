/*
 * Turns JSON nodes and number arrays from documents into typed values for property setters and
 * transforms. A missing or null node throws FormatException here, while a node of the wrong kind,
 * such as an object where a number belongs, makes GetValue itself throw, often
 * InvalidOperationException. DocumentBuilder catches both around a property setter, so one bad
 * value costs one property.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine.Bundles;

/// <summary>Reads property values of documents; a value of the wrong shape throws <see cref="FormatException"/>.</summary>
public static class DocumentValues
{
    public static string String(JsonNode? v) => v?.GetValue<string>() ?? throw new FormatException("a text was expected");

    public static float Float(JsonNode? v) => v?.GetValue<float>() ?? throw new FormatException("a number was expected");

    public static int Int(JsonNode? v) => v?.GetValue<int>() ?? throw new FormatException("an integer was expected");

    public static bool Bool(JsonNode? v) => v?.GetValue<bool>() ?? throw new FormatException("true or false was expected");

    public static Color Color(JsonNode? v)
        => Engine.Color.TryParseHtml(String(v), out var c) ? c : throw new FormatException("a colour \"#RRGGBB[AA]\" was expected");

    /// <summary>
    /// TryParse also accepts digits, so "99" parses for an enum without such a member; IsDefined
    /// then refuses it. Names must match in case.
    /// </summary>
    public static TEnum Enum<TEnum>(JsonNode? v) where TEnum : struct, System.Enum
        => System.Enum.TryParse<TEnum>(String(v), ignoreCase: false, out var e) && System.Enum.IsDefined(e)
            ? e
            : throw new FormatException($"one of {string.Join(", ", System.Enum.GetNames<TEnum>())} was expected");

    /// <summary>An array of three numbers, as a property value.</summary>
    public static Vector3 Vector3(JsonNode? v)
    {
        if (v is not JsonArray { Count: 3 } a) throw new FormatException("three numbers were expected");
        return new Vector3(Float(a[0]), Float(a[1]), Float(a[2]));
    }

    /// <summary>
    /// Null means the document left the field out, so the caller's current value stays; a wrong
    /// length throws.
    /// </summary>
    public static Vector2 Vector2(float[]? a, Vector2 fallback)
    {
        if (a == null) return fallback;
        if (a.Length != 2) throw new FormatException("two numbers were expected");
        return new Vector2(a[0], a[1]);
    }

    public static Vector3 Vector3(float[]? a, Vector3 fallback)
    {
        if (a == null) return fallback;
        if (a.Length != 3) throw new FormatException("three numbers were expected");
        return new Vector3(a[0], a[1], a[2]);
    }
}
