namespace ParkGuide;

/// <summary>How a body text from the server is prepared for a label.</summary>
public static class ServerText
{
    /// <summary>Every ordinary space becomes a no-break space, so a line never breaks at a space the server wrote.</summary>
    public static string NoBreak(this string? text) => (text ?? "").Replace(' ', '\u00A0');
}
