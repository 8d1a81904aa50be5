using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>Pictures by address for the guide's rows and cards.</summary>
public static class GuidePictures
{
    /// <summary>
    /// Downloads the picture into the image and shows it when it arrives; with <paramref name="hideFirst"/> the image
    /// is hidden until then. A picture for a row that has gone meanwhile is dropped; one that fails leaves the image as it is.
    /// </summary>
    public static void Load(Image image, string? url, bool hideFirst, Component owner)
    {
        if (hideFirst) image.GameObject.SetActive(false);
        if (string.IsNullOrEmpty(url)) return;
        AssetManager.Instance?.LoadSprite(url, sprite =>
        {
            if (owner == null || image == null || sprite == null) return;
            image.Sprite = sprite;
            image.GameObject.SetActive(true);
        });
    }
}
