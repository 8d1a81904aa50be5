namespace Engine.Text;

/// <summary>
/// One laid-out line. <see cref="StartCharIndex"/> is the position in the string as given (tags included) of the line's
/// first character, so code that inserts line breaks can edit the string at that position. <see cref="TopY"/> is in
/// the widget's local coordinates (y up); <see cref="Height"/> excludes the line spacing.
/// </summary>
public readonly record struct TextLine(int StartCharIndex, float Width, float Height, float TopY);
