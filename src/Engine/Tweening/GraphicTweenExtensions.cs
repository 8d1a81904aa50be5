using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of a widget's colour: <c>graphic.TweenAlpha(0, 0.3f)</c>.</summary>
public static class GraphicTweenExtensions
{
    static TweenManager Manager => Game.Current.Tweens;

    public static ColorTween TweenColor(this Graphic g, Color end, float duration)
        => TransformTweenExtensions.Targeted(Manager.To(() => g.Color, v => g.Color = v, end, duration), g);

    /// <summary>Only the alpha channel moves, so a colour change made meanwhile is kept.</summary>
    public static FloatTween TweenAlpha(this Graphic g, float end, float duration)
        => TransformTweenExtensions.Targeted(Manager.To(() => g.Color.A, v => g.Color = g.Color with { A = v }, end, duration), g);
}
