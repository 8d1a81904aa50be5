using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>A button that shrinks while pressed and springs back on release; its own trigger entries still fire.</summary>
public sealed class ButtonScaleTween : EventTrigger
{
    public const float PressedScale = 0.8f;

    public float duringTime = 0.15f;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ScaleTo(new Vector3(PressedScale));
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        ScaleTo(Vector3.One);
    }

    void ScaleTo(Vector3 scale) => Transform.TweenScale(scale, duringTime * 0.5f).SetEase(Ease.InOutCirc);
}
