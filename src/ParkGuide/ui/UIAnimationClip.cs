using System.Collections;
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A frame-by-frame picture animation: the first frame fades in, the middle ones follow one per rendered frame, the
/// last fades out, and then the clip removes its own object. A frame that cannot be loaded leaves the image empty.
/// </summary>
public sealed class UIAnimationClip : Component
{
    public const float FadeSeconds = 0.5f;

    public Image? clip;
    public string mDir = "";
    public int mFrameNum;
    public bool mPlaying;
    public int mIndex;

    public void Init(string dir, int num)
    {
        mDir = dir;
        mFrameNum = num;
        mPlaying = false;
        mIndex = 0;
        StartClip();
    }

    /// <summary>Starts the fade-in of frame <see cref="mIndex"/>; playing follows once it is opaque.</summary>
    public void StartClip() => StartRoutine(FadeIn());

    IEnumerator FadeIn()
    {
        ShowFrame(mIndex);
        clip?.SetNativeSize();
        if (clip != null) clip.Color = Color.White.WithAlpha(0);
        yield return null;
        if (clip == null) yield break;
        clip.TweenColor(Color.White, FadeSeconds).OnComplete(() => mPlaying = true);
    }

    protected override void Update()
    {
        if (!mPlaying) return;
        mIndex++;
        if (mIndex < mFrameNum - 1)
        {
            ShowFrame(mIndex);
            return;
        }
        mPlaying = false;
        PlayEnd();
    }

    void PlayEnd()
    {
        if (clip == null) return;
        clip.Color = Color.White;
        ShowFrame(mIndex);
        clip.TweenColor(Color.White.WithAlpha(0), FadeSeconds).OnComplete(() =>
        {
            if (this != null) Destroy(GameObject);
        });
    }

    void ShowFrame(int index)
    {
        if (clip == null) return;
        clip.Sprite = AssetManager.Instance?.LoadAnimationSprite(FrameName(mDir, index));
    }

    public static string FrameName(string dir, int index) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", dir, index);
}
