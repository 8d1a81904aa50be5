using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop clipboard through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => RL.GetClipboardText_() ?? "";

    public void SetText(string text) => RL.SetClipboardText(text ?? "");
}
