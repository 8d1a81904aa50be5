using System.Numerics;

namespace Engine;

/// <summary>A region of a texture (pixels, origin top-left) with optional nine-slice borders (left, bottom, right, top).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? region = null, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public Rect Region { get; }
    public Vector4 Border { get; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    /// <summary>Normalised texture coordinates of the region: (u0, v0) top-left, (u1, v1) bottom-right.</summary>
    public (Vector2 uv0, Vector2 uv1) Uv =>
        (new Vector2(Region.X / Texture.Width, Region.Y / Texture.Height),
         new Vector2(Region.XMax / Texture.Width, Region.YMax / Texture.Height));

    public static Sprite Create(Texture2D texture, string name = "") => new(texture, null, default, name);
}
