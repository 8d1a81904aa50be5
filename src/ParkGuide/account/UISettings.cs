/*
 * Shows and changes two sound switches that share one pattern. Init reads the stored values into
 * mBgmOn and mFxOn, and Refresh carries each to its sprite, label and sound group; a click flips
 * the flag, refreshes and then saves.
 */
using Engine.UI;

namespace ParkGuide;

/// <summary>The settings dialog: the music and effects switches, stored at once and applied at once.</summary>
public sealed class UISettings : UIGeneric, IScreenInit
{
    public const string SpriteBgmOn = "settings_02";
    public const string SpriteBgmOff = "settings_03";
    public const string SpriteFxOn = "settings_04";
    public const string SpriteFxOff = "settings_05";

    public Image? button_bgm, button_fx;
    public Text? switch_bgm, switch_fx;

    public bool mBgmOn = true;
    public bool mFxOn = true;

    public void Init()
    {
        var storage = StorageManager.Instance;
        // A missing value reads -1, which counts as on.
        mBgmOn = storage?.LoadInt(Config.SETTINGS_BGM) != 0;
        // Only a stored 0 means off; without a storage manager the comparison is null != 0, which
        // is true, so the switch is on.
        mFxOn = storage?.LoadInt(Config.SETTINGS_FX) != 0;
        RefreshBgm();
        RefreshFx();
    }

    public void RefreshBgm() => Refresh(mBgmOn, button_bgm, switch_bgm, SpriteBgmOn, SpriteBgmOff, SoundGroup.BG);

    public void RefreshFx() => Refresh(mFxOn, button_fx, switch_fx, SpriteFxOn, SpriteFxOff, SoundGroup.FX);

    static void Refresh(bool on, Image? button, Text? label, string spriteOn, string spriteOff, SoundGroup group)
    {
        if (button != null) button.Sprite = AssetManager.Instance?.LoadSprite(on ? spriteOn : spriteOff);
        if (label != null) label.Value = on ? "开" : "关";
        // Mute takes the opposite of the switch. As Init also comes through here, opening the
        // dialog applies the stored state to the sound again.
        SoundManager.Instance?.Mute(group, !on);
    }

    public void OnBgmButtonClick()
    {
        mBgmOn = !mBgmOn;
        RefreshBgm();
        StorageManager.Instance?.Save(Config.SETTINGS_BGM, mBgmOn ? 1 : 0);
    }

    public void OnFxButtonClick()
    {
        mFxOn = !mFxOn;
        RefreshFx();
        StorageManager.Instance?.Save(Config.SETTINGS_FX, mFxOn ? 1 : 0);
    }

    /// <summary>
    /// Nothing is left to save or undo on closing, since each click has already stored its value;
    /// OK does the same.
    /// </summary>
    public void OnCloseButtonClick() => OnClose();

    public void OnOkButtonClick() => OnClose();
}
