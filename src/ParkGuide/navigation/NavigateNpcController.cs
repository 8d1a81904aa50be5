using System.Collections;
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// The guide of a walking route: stands a few arrows ahead, walks from arrow to arrow at walking pace, stops and
/// beckons when the visitor falls behind, walks on when they catch up, and waves goodbye before the end. The guide
/// is a child of the arrow parent, so arrow positions are its own local positions.
/// </summary>
public sealed class NavigateNpcController : Component
{
    public enum NavigateNpcStatus { Idle = 0, Walk = 1, ComeHere = 2, GoodBye = 3 }

    public const float mNpcSpeed = 1.5f;
    /// <summary>Farther behind than this, the guide waits and beckons.</summary>
    public const float WaitFrom = 8f;
    /// <summary>Nearer than this, a waiting guide walks on.</summary>
    public const float WalkWithin = 4f;
    /// <summary>The guide goes no farther than this many arrows before the last.</summary>
    public const int EndArrows = 5;
    public const float StartWait = 2f;

    /// <summary>The five animated parts; exactly one is shown at a time.</summary>
    public GameObject? anim_idle, anim_walk, anim_comehere, anim_goodbye, anim_turn;

    Transform? mArCamera;
    IReadOnlyList<Transform> mArrowList = [];
    Action? mOnComplete;
    int mNpcPointIndex;
    NavigateNpcStatus mNavigateNpcStatus = NavigateNpcStatus.Idle;
    NpcMove? mNpcTweener;
    GameObject? mShown;

    public NavigateNpcStatus Status => mNavigateNpcStatus;
    public int PointIndex => mNpcPointIndex;
    public GameObject? ShownAnimation => mShown;
    public bool IsMoving => mNpcTweener is { Paused: false, Done: false };

    /// <summary>A linear move of the guide's local position that can pause and resume with the time it has left.</summary>
    sealed class NpcMove(Vector3 from, Vector3 to, float seconds)
    {
        public float Elapsed;
        public bool Paused;
        public bool Done => Elapsed >= seconds;
        public Vector3 At => seconds <= 0 ? to : Vector3.Lerp(from, to, Math.Clamp(Elapsed / seconds, 0, 1));
    }

    /// <summary>The model's parts, found by name when the model did not set them.</summary>
    void FindParts()
    {
        GameObject? Part(GameObject? set, string name) => set ?? Transform.Find(name)?.GameObject;
        anim_idle = Part(anim_idle, nameof(anim_idle));
        anim_walk = Part(anim_walk, nameof(anim_walk));
        anim_comehere = Part(anim_comehere, nameof(anim_comehere));
        anim_goodbye = Part(anim_goodbye, nameof(anim_goodbye));
        anim_turn = Part(anim_turn, nameof(anim_turn));
    }

    public void Init(Transform? camera, IReadOnlyList<Transform> arrowList, Action? onComplete)
    {
        FindParts();
        mArCamera = camera;
        mArrowList = arrowList;
        mOnComplete = onComplete;
        if (mNpcPointIndex >= mArrowList.Count) return;
        int start = mArrowList.Count > 2 ? 2 : mArrowList.Count - 1;
        Transform.LocalPosition = mArrowList[start].LocalPosition;
        // Along the route, as it will walk; the waiting parts of the model face back towards the visitor.
        Transform.LocalRotation = mArrowList[start].LocalRotation;
        PlayAnimation(anim_idle, AnimationWrapMode.Loop);
        StartRoutine(BeginWalk());
    }

    IEnumerator BeginWalk()
    {
        yield return new WaitForSeconds(StartWait);
        mNpcPointIndex = 1;
        NextPoint();
    }

    void NextPoint()
    {
        int k = ++mNpcPointIndex;
        if (k < mArrowList.Count - EndArrows)
        {
            mNavigateNpcStatus = NavigateNpcStatus.Walk;
            Transform.LocalRotation = mArrowList[k - 1].LocalRotation;
            StartRoutine(WalkRoutine());
            var target = mArrowList[k].LocalPosition;
            NpcMoveTo(target, Vector3.Distance(Transform.LocalPosition, target) / mNpcSpeed);
        }
        else StartRoutine(GoodbyeRoutine());
    }

    void NpcMoveTo(Vector3 endPoint, float t)
    {
        mNpcTweener = new NpcMove(Transform.LocalPosition, endPoint, t);
        // A move of no length completes at once, as the first one after the start does.
        if (t <= 0) OnNpcMoveComplete();
    }

    void OnNpcMoveComplete()
    {
        mNpcTweener = null;
        NextPoint();
    }

    void StopMove()
    {
        mNavigateNpcStatus = NavigateNpcStatus.ComeHere;
        if (mNpcTweener != null) mNpcTweener.Paused = true;
        StartRoutine(ComeHereRoutine());
    }

    IEnumerator WalkRoutine()
    {
        yield return null;
        // The paused move resumes even when the walk was still showing (the visitor came back within the beckon's delay).
        if (mNavigateNpcStatus == NavigateNpcStatus.Walk && mNpcTweener != null) mNpcTweener.Paused = false;
        if (mShown != anim_walk) PlayAnimation(anim_walk, AnimationWrapMode.Loop);
    }

    IEnumerator ComeHereRoutine()
    {
        yield return new WaitForSeconds(0.2f);
        if (mNavigateNpcStatus == NavigateNpcStatus.ComeHere) PlayAnimation(anim_comehere, AnimationWrapMode.Loop);
    }

    IEnumerator GoodbyeRoutine()
    {
        // A state of its own: no distance rule may turn the guide back to walking or beckoning.
        mNavigateNpcStatus = NavigateNpcStatus.GoodBye;
        mNpcTweener = null;
        Brindo.Logger.Info("navigate: the guide waves goodbye at arrow " + mNpcPointIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(0.2f);
        var clip = PlayAnimation(anim_goodbye, AnimationWrapMode.Once);
        yield return new WaitForSeconds(clip?.Length ?? 0);
        HideAnimations();
        mOnComplete?.Invoke();
    }

    protected override void Update()
    {
        if (mNpcTweener is { Paused: false } move)
        {
            move.Elapsed += Game.Current.DeltaTime;
            Transform.LocalPosition = move.At;
            if (move.Done) OnNpcMoveComplete();
        }
        if (mNpcPointIndex <= 0 || mArCamera == null) return;

        if (mNavigateNpcStatus != NavigateNpcStatus.Walk)
        {
            var forward = mArCamera.Forward;
            forward.Y = 0;
            if (forward.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        }
        // The goodbye is a state of its own: the guide keeps facing the visitor, but no distance turns it back.
        if (mNavigateNpcStatus == NavigateNpcStatus.GoodBye) return;
        var c = mArCamera.Position;
        var g = Transform.Position;
        float d = new Vector2(c.X - g.X, c.Z - g.Z).Length();
        if (d >= WaitFrom && mNavigateNpcStatus == NavigateNpcStatus.Walk) StopMove();
        else if (d <= WalkWithin && mNavigateNpcStatus != NavigateNpcStatus.Walk)
        {
            mNavigateNpcStatus = NavigateNpcStatus.Walk;
            StartRoutine(WalkRoutine());
        }
    }

    public void HideAnimations()
    {
        foreach (var a in new[] { anim_idle, anim_walk, anim_comehere, anim_goodbye, anim_turn })
            a?.SetActive(false);
        mShown = null;
    }

    /// <summary>Shows one part alone and plays its clip; answers the clip.</summary>
    AnimationClip? PlayAnimation(GameObject? anim, AnimationWrapMode mode)
    {
        HideAnimations();
        if (anim == null) return null;
        anim.SetActive(true);
        mShown = anim;
        var player = anim.GetComponent<Engine.Animation>();
        // A part plays the clip named as the part ("anim_walk": "walk"), else its default clip.
        var own = anim.Name.StartsWith("anim_", StringComparison.Ordinal) ? anim.Name["anim_".Length..] : anim.Name;
        var clip = player?.GetClip(own) ?? (player?.DefaultClip is { } name ? player.GetClip(name) : null);
        if (clip == null) return null;
        clip.WrapMode = mode;
        player!.Play(clip.Name);
        return clip;
    }
}
