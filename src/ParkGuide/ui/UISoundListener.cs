using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>Lets a screen's buttons play an effect: a button carrying it plays the button click when tapped.</summary>
public sealed class UISoundListener : Component
{
    public const string DefaultSound = "button-click";

    protected override void Awake()
    {
        // Part of the button's resource, so a screen that clears its button's listeners keeps the sound.
        GetComponent<Button>()?.OnClick.AddPersistentListener(() => PlaySound(""));
    }

    /// <summary>Plays the effect once; an empty name plays the button click.</summary>
    public void PlaySound(string audioName)
        => SoundManager.Instance?.Play(string.IsNullOrEmpty(audioName) ? DefaultSound : audioName, SoundGroup.FX, false);
}
