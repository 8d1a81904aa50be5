using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>
/// The two badges that float over a garden: the game icon and the show mark (which a garden may lack). They bob one
/// second up and one second down, and their taps start the host's game or show.
/// </summary>
public sealed class ScenicScene : Component
{
    public const string IconName = "icon";
    public const string MarkName = "mark";
    public const string IconButtonName = "btnScenicIcon";
    public const string MarkButtonName = "btnScenicMark";

    public BadgeView? icon;
    public BadgeView? mark;

    /// <summary>The height of the badges' bob.</summary>
    public Vector3 offset = new(0, 0.2f, 0);

    /// <summary>True while the badges rise.</summary>
    public bool mUp = true;

    /// <summary>The mark's picture, from the garden's bundle; the built-in show mark when it brings none.</summary>
    public Sprite? markSprite;

    public ScenicInfo? mScenicInfo;
    public Scenic? mScenic;

    protected override void Awake()
    {
        icon ??= Badge(IconName, IconButtonName);
        mark ??= Badge(MarkName, MarkButtonName);
        icon?.Button?.OnClick.AddListener(OnIconButtonClick);
        mark?.Button?.OnClick.AddListener(OnShowButtonClick);
    }

    BadgeView? Badge(string child, string widget)
    {
        var t = Transform.Find(child);
        if (t == null) return null;
        var badge = t.GameObject.GetOrAddComponent<BadgeView>();
        badge.Rename(widget);
        return badge;
    }

    protected override void Start()
    {
        if (mark != null) mark.Sprite = markSprite ?? Resources.Load<Sprite>(Config.SPRITE_SCENIC_SHOW);
    }

    /// <summary>Sets the garden and its host and applies the karaoke rule.</summary>
    public void Init(ScenicInfo info, Scenic scenic)
    {
        mScenicInfo = info;
        mScenic = scenic;
        RefreshSongGame();
    }

    public void OnIconButtonClick() => mScenic?.OnIconClick();

    public void OnShowButtonClick() => mScenic?.OnShowButtonClick();

    /// <summary>Both badges on, the icon showing the garden's game; then the karaoke rule.</summary>
    public void Refresh3DUI()
    {
        SetBadges(true);
        if (icon != null && mScenicInfo != null)
            icon.Sprite = Resources.Load<Sprite>(Config.PREFIX_SCENIC_ICON + mScenicInfo.game_type.ToString(CultureInfo.InvariantCulture));
        RefreshSongGame();
    }

    public void RefreshUI(bool b)
    {
        SetBadges(b);
        RefreshSongGame();
    }

    /// <summary>A karaoke garden without songs has nothing to play: its icon stays hidden.</summary>
    public void RefreshSongGame()
    {
        if (mScenicInfo?.game_type != 3 || icon == null) return;
        var songs = ViewModelContext.Instance?.GetViewModel<GameView>()?.GetSongGameInfos();
        if (songs == null || songs.Length == 0) icon.GameObject.SetActive(false);
    }

    void SetBadges(bool on)
    {
        icon?.GameObject.SetActive(on);
        mark?.GameObject.SetActive(on);
    }

    // ---- bob ----

    protected override void Update()
    {
        var step = mUp ? offset : -offset;
        Bob(mark, step);
        Bob(icon, step);
        if (!IsInvoking(nameof(MoveDown)) && !IsInvoking(nameof(MoveUp)))
        {
            if (mUp) Invoke(nameof(MoveDown), 1f, MoveDown);
            else Invoke(nameof(MoveUp), 1f, MoveUp);
        }
    }

    static void Bob(BadgeView? badge, Vector3 step)
    {
        if (badge == null) return;
        var t = badge.Transform;
        Game.Current.Tweens.Kill(t);
        t.TweenMove(t.Position + step, 0.5f);
    }

    public void MoveDown() => mUp = false;

    public void MoveUp() => mUp = true;
}
