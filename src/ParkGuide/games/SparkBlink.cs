using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>The ember's glow: alpha from 1 to 0.3 and back, 1.5 s each way, for as long as the screen lives.</summary>
public static class SparkBlink
{
    public const float HalfSeconds = 1.5f;

    public static Tween? Start(Image? spark, Tween? running)
    {
        if (spark == null) return null;
        running?.Kill();
        var c = spark.Color;
        spark.Color = c.WithAlpha(1f);
        return spark.TweenAlpha(0.3f, HalfSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
