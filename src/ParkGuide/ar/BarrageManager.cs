using Brindo;
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// The comment wall of a portal world: sixteen anchors on four rings around the visitor, the first sixteen texts fill
/// them in order and later ones replace a random label; a random preset joins every 10 s after a 3 s start.
/// </summary>
public sealed class BarrageManager : Component
{
    public const string LabelAsset = "portal_barrage";
    public const string AutoSend = "SendBarrage";
    public const float FirstSendSeconds = 3f;
    public const float SendEverySeconds = 10f;
    public const int PresetCount = 20;

    /// <summary>The anchors in order: four rings (radius 9 to 6 at heights 1 to 4), each at the bearings 88°, 173.5°, 0° and −97.5°.</summary>
    public static readonly BarrageNode[] Nodes =
    [
        new(new Vector3(8.994485f, 1, 0.314115f), new Vector3(0, 88.005f, 0)),
        new(new Vector3(1.018845f, 1, -8.942121f), new Vector3(0, 173.504f, 0)),
        new(new Vector3(0f, 1, 9f), new Vector3(0, 0f, 0)),
        new(new Vector3(-8.92298f, 1, -1.17475f), new Vector3(0, -97.496f, 0)),
        new(new Vector3(7.995134f, 2, 0.279204f), new Vector3(0, 88.005f, 0)),
        new(new Vector3(0.905633f, 2, -7.94858f), new Vector3(0, 173.504f, 0)),
        new(new Vector3(0f, 2, 8f), new Vector3(0, 0f, 0)),
        new(new Vector3(-7.931563f, 2, -1.044217f), new Vector3(0, -97.496f, 0)),
        new(new Vector3(6.995735f, 3, 0.244301f), new Vector3(0, 88.005f, 0)),
        new(new Vector3(0.792426f, 3, -6.955f), new Vector3(0, 173.504f, 0)),
        new(new Vector3(0f, 3, 7f), new Vector3(0, 0f, 0)),
        new(new Vector3(-6.940111f, 3, -0.913686f), new Vector3(0, -97.496f, 0)),
        new(new Vector3(5.996348f, 4, 0.209398f), new Vector3(0, 88.005f, 0)),
        new(new Vector3(0.679219f, 4, -5.96143f), new Vector3(0, 173.504f, 0)),
        new(new Vector3(0f, 4, 6f), new Vector3(0, 0f, 0)),
        new(new Vector3(-5.94867f, 4, -0.783155f), new Vector3(0, -97.496f, 0)),
    ];

    public ScenicInfo? mScenicInfo;
    public List<BarrageOptionItem> mBarrageItems = new();
    Random mRandom = new();
    public readonly List<Transform> mNodes = new();
    public readonly List<UIBarrage> mBarrages = new();

    public void Init(ScenicInfo info)
    {
        mScenicInfo = info;
        mRandom = new Random();
        mNodes.Clear();
        mBarrages.Clear();
        for (int i = 0; i < Nodes.Length; i++)
        {
            var go = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            go.Transform.SetParent(Transform);
            go.Transform.Position = Nodes[i].position;
            go.Transform.EulerAngles = Nodes[i].rotation;
            go.AddComponent<BarrageRotateAround>();
            mNodes.Add(go.Transform);
        }
        mBarrageItems = new List<BarrageOptionItem>();
        var portal = info.id ?? "";
        var timeType = ViewModelContext.Instance?.GetViewModel<PortalView>()?.GetTimeType() ?? "";
        HttpHelper.GetBarrageOptionList(PresetCount, 0, timeType, portal, "", model =>
        {
            // An answer for a wall that was reset or rebuilt since belongs to no wall.
            if (this == null || mScenicInfo != info) return;
            if (model?.data?.list is { Length: > 0 } list) mBarrageItems = list.Where(p => p != null).ToList();
        });
        InvokeRepeating(AutoSend, FirstSendSeconds, SendEverySeconds, SendBarrage);
    }

    /// <summary>Stops the automatic comments and forgets the wall; the caller destroys the anchor objects.</summary>
    public void Reset()
    {
        CancelInvoke(AutoSend);
        mScenicInfo = null;
        mBarrageItems = new List<BarrageOptionItem>();
        mNodes.Clear();
        mBarrages.Clear();
    }

    public void SendBarrage()
    {
        var item = GetBarrageItem();
        if (item?.content != null) SendBarrage(item.content);
    }

    /// <summary>Puts a text on the wall; a wall without anchors (not built, or reset) takes nothing.</summary>
    public void SendBarrage(string content)
    {
        if (mNodes.Count == 0) return;
        if (mBarrages.Count < mNodes.Count)
        {
            Prefab? prefab = null;
            AssetBundleManager.Instance?.Load<Prefab>(mScenicInfo?.id ?? "", LabelAsset, p => prefab = p);
            if (prefab == null)
            {
                Logger.Error("[barrage] portal {0}: no \"{1}\" in its bundle, comment dropped", mScenicInfo?.id, LabelAsset);
                return;
            }
            var go = Instantiate(prefab, mNodes[mBarrages.Count]);
            var label = go.GetComponent<UIBarrage>() ?? go.AddComponent<UIBarrage>();
            label.Init(content, mRandom);
            if (PortalController.Find()?.World?.portal is { } door) label.MaskBy(door);
            mBarrages.Add(label);
            return;
        }
        mBarrages[mRandom.Next(mBarrages.Count)].Init(content, mRandom);
    }

    public BarrageOptionItem? GetBarrageItem() => mBarrageItems.Count == 0 ? null : mBarrageItems[mRandom.Next(mBarrageItems.Count)];
}
