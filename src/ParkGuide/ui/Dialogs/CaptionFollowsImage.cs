using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>Keeps a caption's alpha equal to its picture's, so both fade as one.</summary>
public sealed class CaptionFollowsImage : Component
{
    public Image? Source;
    public Text? Caption;

    protected override void LateUpdate()
    {
        if (Source == null || Caption == null) return;
        Caption.Color = Caption.Color.WithAlpha(Source.Color.A);
    }
}
