using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>An ingredient tile of the board "ui_cook_raw": its picture and name, answering its id and picture when tapped.</summary>
public sealed class UICookRaw : Component
{
    public Image? img;
    public Text? name;
    public string mId = "";
    public Action<string, Sprite?>? mCB;

    public void Init(string id, string displayName, Sprite? picture, Action<string, Sprite?> cb)
    {
        mId = id;
        mCB = cb;
        GameObject.Name = id;
        if (name != null) name.Value = displayName;
        if (img != null) img.Sprite = picture;
    }

    public void OnClickChoose() => mCB?.Invoke(mId, img?.Sprite);
}
