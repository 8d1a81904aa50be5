using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>One character tile of the pad: it answers once, and every tap shakes it and leaves it empty.</summary>
public sealed class UIPoemChooseItem : Component
{
    public Button? btn;
    public Text? txt;
    public int index;
    public Action<int>? cb;

    public void Init(string content, int index, Action<int> cb)
    {
        if (txt != null) txt.Value = content;
        this.index = index;
        this.cb = cb;
    }

    public void OnClickChoose()
    {
        if (cb != null)
        {
            var answer = cb;
            cb = null;
            answer(index);
        }
        btn?.Transform.TweenShakePosition(0.5f, 5f, 10, 50f, true, true);
        if (txt != null) txt.Value = "";
    }
}
