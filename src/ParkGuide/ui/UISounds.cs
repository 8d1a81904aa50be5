namespace ParkGuide;

/// <summary>The effects the screens play, by name.</summary>
public static class UISounds
{
    public const string HintPop = "hint_pop";
    public const string ButtonClick = "button-click";

    public static void PlayEffect(string name) => SoundManager.Instance?.Play(name, SoundGroup.FX, false);
}
