namespace Engine.Tweening;

/// <summary>
/// How a tween's progress maps to its value, by the usual Penner names. <see cref="Default"/> is out-quad,
/// the ease a tween gets when nobody names one.
/// </summary>
public enum Ease
{
    Default,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}
