using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The person screen: a woman switch and a man switch kept in the preferences (0 on, 1 off; a switch never set
/// reads as on) and a button to the login screen.
/// </summary>
public class UIPerson : UIGeneric
{
    public const string chooseWoman = "ChangeToWoman";
    public const string chooseMan = "ChangeToMan";

    public Toggle? toggle_chooseWoman, toggle_chooseMan;

    public void Init()
    {
        toggle_chooseWoman?.SetIsOnWithoutNotify(IsOn(chooseWoman));
        toggle_chooseMan?.SetIsOnWithoutNotify(IsOn(chooseMan));
        PlayEnterTween();
    }

    /// <summary>Stored 0 is on and 1 off; a missing key is on.</summary>
    static bool IsOn(string key)
    {
        int stored = StorageManager.Instance?.LoadInt(key) ?? StorageManager.Missing;
        return stored == 0 || stored == StorageManager.Missing;
    }

    public void ChooseW() => Store(chooseWoman, toggle_chooseWoman);

    public void ChooseM() => Store(chooseMan, toggle_chooseMan);

    static void Store(string key, Toggle? toggle)
    {
        if (toggle == null) return;
        StorageManager.Instance?.Save(key, toggle.IsOn ? 0 : 1);
    }

    public void OnClickLogin() => UIManager.Instance?.OpenDialog<UILogin>(UIName.UI_Login)?.Init();
}
