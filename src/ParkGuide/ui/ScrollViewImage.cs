namespace ParkGuide;

/// <summary>The mask over one child of a centring list.</summary>
public sealed class ScrollViewImage
{
    public enum ImageType_UGUI { Image = 0 }

    public ImageType_UGUI type = ImageType_UGUI.Image;
    public Engine.UI.Image? image;
}
