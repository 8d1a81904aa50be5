/*
 * Init starts a routine that fades a full-screen image to black and back, then destroys the whole
 * object, so one instance serves one fade.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>The full-screen fade: to black in half the time, back to clear in the other half, then gone.</summary>
public sealed class TweenAlpha : Component
{
    public Image? img_tween;
    public float tweenTime;

    public void Init(float time)
    {
        tweenTime = time;
        StartRoutine(Fade());
    }

    IEnumerator Fade()
    {
        // A tweenTime of 1 gives 0.5 s each way.
        float half = tweenTime / 2f;
        if (img_tween != null)
        {
            img_tween.GameObject.SetActive(true);
            img_tween.Color = Color.Black.WithAlpha(0f);
            img_tween.TweenColor(Color.Black, half);
        }
        yield return new WaitForSeconds(half);
        if (img_tween != null)
        {
            // Sets full black outright, so the way back starts there even if the first tween has
            // not quite finished.
            img_tween.Color = Color.Black;
            img_tween.TweenColor(Color.Black.WithAlpha(0f), half);
        }
        yield return new WaitForSeconds(half);
        img_tween?.GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
