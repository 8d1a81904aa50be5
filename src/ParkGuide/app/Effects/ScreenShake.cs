/*
 * Enabling the component starts a shake: OnEnable reloads the timers, then Update counts shakeTime
 * down and moves the viewport at most shakeFps times a second. When the time runs out Update
 * disables the component, and OnDisable puts the full viewport back. Another shake needs another
 * enable.
 */
using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>Shakes the camera on its object by nudging its viewport a few dozen times a second, then turns itself off.</summary>
public sealed class ScreenShake : Component
{
    public int shakeLevel = 3;
    public float setShakeTime = 0.5f;
    public float shakeFps = 45;
    public bool isshakeCamera;
    public float fps;
    public float shakeTime;
    public float frameTime;
    public float shakeDelta = 0.005f;
    public Camera? selfCamera;

    protected override void OnEnable()
    {
        isshakeCamera = true;
        selfCamera = GetComponent<Camera>();
        fps = shakeFps;
        shakeTime = setShakeTime;
        // Above 1 / 45 ≈ 0.022 s, so at the default rate the first Update already moves the
        // viewport.
        frameTime = 0.03f;
        // Replaces any value set before enabling.
        shakeDelta = 0.005f;
    }

    protected override void Update()
    {
        if (!isshakeCamera || shakeTime <= 0) return;
        shakeTime -= Time.DeltaTime;
        if (shakeTime <= 0)
        {
            Enabled = false;
            return;
        }
        frameTime += Time.DeltaTime;
        if (frameTime <= 1 / fps) return;
        frameTime = 0;
        if (selfCamera != null)
            selfCamera.Rect = new Rect(shakeDelta * (shakeLevel * Tools.GetRandomValue() - 1), shakeDelta * (shakeLevel * Tools.GetRandomValue() - 1), 1, 1);
    }

    protected override void OnDisable()
    {
        if (selfCamera != null) selfCamera.Rect = new Rect(0, 0, 1, 1);
        isshakeCamera = false;
    }
}
