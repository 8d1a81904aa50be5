/*
 * Hides the clipboard behind an interface, with an in-memory version that stores null as empty
 * text.
 */
namespace Engine;

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    string mText = "";
    public string GetText() => mText;
    public void SetText(string text) => mText = text ?? "";
}
