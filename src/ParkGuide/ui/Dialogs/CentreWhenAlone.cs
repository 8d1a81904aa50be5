using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Keeps the first answer button centred while its partner button is hidden.</summary>
public sealed class CentreWhenAlone : Component
{
    public GameObject? Partner;
    float mPairedX = float.NaN;

    protected override void LateUpdate()
    {
        if (RectTransform is not { } rt || Partner == null) return;
        if (float.IsNaN(mPairedX)) mPairedX = rt.AnchoredPosition.X;
        float x = Partner.ActiveSelf ? mPairedX : 0f;
        if (rt.AnchoredPosition.X != x) rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }
}
