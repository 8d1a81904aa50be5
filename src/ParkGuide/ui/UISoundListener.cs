using Engine;

namespace ParkGuide;

/// <summary>Lets a screen's buttons play an effect.</summary>
public sealed class UISoundListener : Component
{
    public const string DefaultSound = "button-click";

    /// <summary>Plays the effect once; an empty name plays the button click.</summary>
    public void PlaySound(string audioName)
        => SoundManager.Instance?.Play(string.IsNullOrEmpty(audioName) ? DefaultSound : audioName, SoundGroup.FX, false);
}
