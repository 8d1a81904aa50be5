using System.Text;

namespace Engine.Bundles;

/// <summary>A text file carried by a bundle ("config", "items").</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    string? mText;

    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
    public string Text => mText ??= Encoding.UTF8.GetString(Bytes);

    public override string ToString() => Text;
}
