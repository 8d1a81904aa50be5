namespace ParkGuide;

public static class String_Extension
{
    /// <summary>True for no text, "" and the placeholder "none".</summary>
    public static bool IsEmptyString(this string? text) => string.IsNullOrEmpty(text) || text == "none";
}
