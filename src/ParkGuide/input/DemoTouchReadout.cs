using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>Shows the demo model's transform and the controller's state on a label, for a person trying the controls.</summary>
public sealed class DemoTouchReadout : Component
{
    public TouchController? target;
    public Text? label;

    protected override void LateUpdate()
    {
        if (target == null || label == null || target.controlTarget == null) return;
        var t = target.controlTarget;
        var p = t.Position;
        var s = t.LocalScale;
        label.Value = string.Format(CultureInfo.InvariantCulture,
            "位置 {0:0.00}, {1:0.00}, {2:0.00}\n朝向 {3:0.0}°\n缩放 {4:0.00}\n{5}",
            p.X, p.Y, p.Z, t.EulerAngles.Y, s.X, target.curGesture);
    }
}
