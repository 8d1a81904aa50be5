/*
 * Darkens the view with an image and clears it again, with one coroutine driving both halves. Init
 * stores the duration and starts it, so 2 seconds gives 1 second each way. Without an image the
 * waits still run before the object is destroyed.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>A veil that fades to black and back over <see cref="tweenTime"/>, then removes its own object.</summary>
public sealed class TweenCloud : Component
{
    public Image? img_tween;
    public float tweenTime;

    public void Init(float _time)
    {
        tweenTime = _time;
        StartRoutine(Cloud());
    }

    IEnumerator Cloud()
    {
        float half = tweenTime * 0.5f;
        if (img_tween != null)
        {
            img_tween.GameObject.SetActive(true);
            img_tween.Color = Color.Black.WithAlpha(0);
            img_tween.TweenColor(Color.Black, half);
        }
        yield return new WaitForSeconds(half);
        if (img_tween != null)
        {
            // Setting full black first makes the second fade start opaque, wherever the first one
            // stopped.
            img_tween.Color = Color.Black;
            img_tween.TweenColor(Color.Black.WithAlpha(0), half);
        }
        yield return new WaitForSeconds(half);
        img_tween?.GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
