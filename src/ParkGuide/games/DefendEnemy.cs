using System.Numerics;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>
/// One snake of the defence game: it crawls to the crane in its crawl time with its body waving, then bites once a
/// second while the game runs. Its animations are clips of its own model.
/// </summary>
public sealed class DefendEnemy : Component
{
    public const float ATTACK_INTERVAL = 1f;
    public const float NORMAL_HP = 1f;
    public const string Tag = "defend_enemy";
    public const string CrawlClip = "crawl";
    public const string AttackClip = "attack";

    /// <summary>The box arrows hit: the body on the ground and the air above it, where an arrow's arc passes.</summary>
    public static readonly Vector3 HitCenter = new(0, 1.5f, -1.4f);
    public static readonly Vector3 HitSize = new(1.3f, 3f, 3.8f);

    /// <summary>The snake's model carries both clips on one player.</summary>
    public Animation? crawl, attack;

    public Action<GameObject>? OnEnemyDie;
    public DefendController? mDefendController;

    Vector3Tween? mMove;
    Action? mBite;

    public bool Arrived { get; private set; }

    /// <summary>The trigger box arrows test; added with the snake.</summary>
    public BoxCollider? Hitbox { get; private set; }

    public void Init(DefendController dc, Vector3 end, float duration, Action<GameObject> cb)
    {
        OnEnemyDie = cb;
        mDefendController = dc;
        GameObject.Tag = Tag;
        Hitbox = GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        Hitbox.IsTrigger = true;
        Hitbox.Center = HitCenter;
        Hitbox.Size = HitSize;
        crawl ??= GameObject.GetComponent<Animation>();
        attack ??= crawl;
        mMove = Transform.TweenMove(end, duration).OnComplete(OnMoveComplete);
        PlayAnimation(crawl, CrawlClip, AnimationWrapMode.Loop);
    }

    public void OnMoveComplete()
    {
        mMove = null;
        Arrived = true;
        mBite ??= Attack;
        Attack();
        InvokeRepeating(nameof(Attack), ATTACK_INTERVAL, ATTACK_INTERVAL, mBite);
    }

    public void Attack()
    {
        PlayAnimation(attack, AttackClip, AnimationWrapMode.Once);
        if (mDefendController != null && mDefendController.GetGameState()) mDefendController.ReduceHp(NORMAL_HP);
        else CancelInvoke(nameof(Attack));
    }

    public void Crawl() => PlayAnimation(crawl, CrawlClip, AnimationWrapMode.Loop);

    /// <summary>Hit by an arrow: the controller removes it.</summary>
    public void Disappear() => OnEnemyDie?.Invoke(GameObject);

    /// <summary>Stops the crawl and the bites at once, before the object goes.</summary>
    public void Stop()
    {
        mMove?.Kill();
        mMove = null;
        CancelInvoke();
    }

    public static void PlayAnimation(Animation? anim, string clip, AnimationWrapMode mode)
    {
        if (anim == null) return;
        var c = anim.GetClip(clip);
        if (c == null) return;
        c.WrapMode = mode;
        anim.Play(clip);
    }

    protected override void OnDestroy() => Stop();
}
