/*
 * Runs the archery defence round, from taking over the garden's touches to giving them back. Init
 * loads the models, routes touches here and calls ResetState, which hands GameStart, GameEnd and
 * GameClose to the dialog. RefreshEnemy spawns a wave and schedules the next by itself. Gestures
 * step the bow through its states; a loosed arrow asks FindHit each frame, then calls Disappear
 * and reports back through OnShot. Health at zero or GameEnd leads to ShowResult, whose answer
 * either calls ResetState again or closes the dialog. mGaming gates gestures and the result, so
 * each round ends once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The bow-and-arrow defence game in its garden scene: snakes come in waves of two from the spawn points, each wave
/// sooner than the last, and crawl to the crane, which loses health to every bite. The visitor presses to draw the
/// bow, drags sideways to turn it and lets go to shoot. The score is the time the crane survived.
/// </summary>
public sealed class DefendController : ScenicSceneGame, IGestureListener
{
    /// <summary>
    /// The values are an order: Ask lets the state move only to the next number, so a new state
    /// must fit the count. Fire has no successor and is left through Disappear or Init.
    /// </summary>
    public enum BowState { None = 0, Ready = 1, Fire = 2 }

    public const float HP_MAX = 100f;
    public const float INTERVAL_TIME = 5f;
    public const float CURTAIL_RATE = 0.1f;
    public const int SNAKE_PER_TEAM = 2;
    public const int SNAKE_KINDS = 3;
    public const string SnakePrefix = "model_snake_";
    public const string BowModel = "defend_bow", CraneModel = "defend_crane", ArrowModel = "defend_arrow";
    public const string BowReadyClip = "bow_ready", BowFireClip = "bow_fire";
    public const string CraneIdleClip = "crane_idle", CraneAttackedClip = "crane_attacked";
    public const string SoundArrow = "defend_arrow";

    /// <summary>Degrees of yaw per pixel of sideways drag.</summary>
    public const float TurnPerPixel = -0.2f;

    /// <summary>The hit label rises from this local height to the next, fading.</summary>
    public const float ComboFrom = 0.5f, ComboTo = 1.5f, ComboSeconds = 1f;

    // ---- scene parts ----

    public Scenic? scenic;
    public CameraSwingManager? swingManager;
    public Slider? slider;
    public Text? text_hp;

    /// <summary>Turns with the drag; the bow's model with its draw and loose clips goes under it.</summary>
    public Transform? bow;
    public Animation? bow_ready, bow_fire;
    public DefendBullet? bullet;
    public Transform? bullet_dummy, transform_idle, transform_ready;
    public float arrowScale = 1f;

    /// <summary>The crane's place; its model with its idle and bitten clips goes under it.</summary>
    public Transform? crane;
    public Animation? crane_idle, crane_attacked;

    public Transform[] points = [];

    public GameObject? combo;
    public WorldText? text_combo;

    // ---- state ----

    public BowState mBowState;
    public readonly List<DefendEnemy> mSnakes = new();
    public float mInterVal;
    public int mCurrentTeam;
    public UIDefend? mUIDefend;
    public float mHP;
    public bool mGaming;
    public int mFireCombo;
    Tween? mComboMove, mComboFade;

    readonly Prefab?[] mSnakePrefabs = new Prefab?[SNAKE_KINDS];
    bool mModelsLoaded;
    Routine? mCraneRoutine;
    Action? mRefresh;
    Action<bool, Vector3>? mOnShot;
    Action<GameObject>? mOnDie;

    /// <summary>
    /// Takes the garden over. Models come before the state, since the idle clip and the bow's first
    /// pose need their Animation; the delegates come before ResetState, which may start the first
    /// wave at once and so pass mOnDie on to the snakes.
    /// </summary>
    public override void Init()
    {
        mRefresh ??= RefreshEnemy;
        mOnShot ??= OnShot;
        mOnDie ??= EnemyDieCallBack;
        LoadModels();
        var router = Router;
        if (router != null)
        {
            router.Add(KvGameState.eTouchType.Defend, this);
            router.Remove(KvGameState.eTouchType.Camera);
        }
        // Aiming drags must not turn the garden under the bow.
        SwitchGardenTouch(false);
        ResetState();
        PlayLooped(crane_idle, CraneIdleClip);
        mBowState = BowState.None;
        Apply(mBowState);
    }

    KvGameState? Router => scenic != null ? scenic.GetComponent<KvGameState>() : null;

    /// <summary>
    /// Starts a fresh round, both from Init and from the result's play-again answer. The counters
    /// and mInterVal are set before the dialog is handled because GameStart uses them, and the last
    /// round's dialog is kept unless it is gone or destroyed.
    /// </summary>
    public void ResetState()
    {
        DestroySnakes();
        mHP = HP_MAX;
        mGaming = true;
        mCurrentTeam = 0;
        mFireCombo = 0;
        HideCombo();
        ShowHp();
        mInterVal = INTERVAL_TIME;
        if (mUIDefend == null || mUIDefend.IsDestroyed)
            mUIDefend = UIManager.Instance?.OpenDialog<UIDefend>(UIName.UI_Defend, UIManager.UILevel.Window);
        if (mUIDefend == null)
        {
            Logger.Error("[defend] no \"{0}\" screen", UIName.UI_Defend);
            GameStart();
            return;
        }
        mUIDefend.Init(GameStart, GameEnd, GameClose);
    }

    // ---- models ----

    /// <summary>The bow, the crane and the arrow from the garden's bundle, once; a missing one is logged and left out.</summary>
    void LoadModels()
    {
        if (mModelsLoaded) return;
        // Set before loading, so a replay neither adds second models nor tries again for one that
        // was missing.
        mModelsLoaded = true;
        if (bow != null && Spawn(BowModel, bow) is { } b) bow_ready = bow_fire = b.GetComponent<Animation>();
        if (crane != null && Spawn(CraneModel, crane) is { } c) crane_idle = crane_attacked = c.GetComponent<Animation>();
        if (bullet != null && Spawn(ArrowModel, bullet.Transform) is { } a)
        {
            // The arrow flies in its holder's units; its model keeps the size the scene gives it.
            var s = bullet.Transform.LossyScale;
            // Dividing by the holder's world scale cancels it: with arrowScale 1 and a holder at
            // 0.5 the local scale is 2, and 2 * 0.5 gives 1 in the world. No axis of the holder
            // may be zero.
            a.Transform.LocalScale = new Vector3(arrowScale / s.X, arrowScale / s.Y, arrowScale / s.Z);
        }
    }

    GameObject? Spawn(string name, Transform parent)
    {
        var prefab = LoadPrefab(name);
        if (prefab == null) return null;
        var go = prefab.Instantiate(parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }

    Prefab? LoadPrefab(string name)
    {
        var id = scenic?.mScenicInfo?.id ?? "";
        var bundles = AssetBundleManager.Instance;
        var prefab = bundles != null && bundles.ExistBundle(id) ? bundles.Load<Prefab>(id, name) : null;
        if (prefab == null) Logger.Error("[defend] model \"{0}\" is not in the garden's content", name);
        return prefab;
    }

    Prefab? SnakePrefab(int kind)
    {
        if (mSnakePrefabs[kind] != null) return mSnakePrefabs[kind];
        return mSnakePrefabs[kind] = LoadPrefab(SnakePrefix + kind.ToString(CultureInfo.InvariantCulture));
    }

    // ---- waves ----

    public void GameStart() => RefreshEnemy();

    public void GameEnd()
    {
        CancelInvoke(nameof(RefreshEnemy));
        ShowResult();
    }

    public void RefreshEnemy()
    {
        mCurrentTeam++;
        if (crane != null)
        {
            foreach (int p in Tools.GetClusterDiverseInt(0, points.Length, SNAKE_PER_TEAM))
            {
                int kind = Tools.GetRandomInt(0, SNAKE_KINDS);
                var prefab = SnakePrefab(kind);
                // A missing model loses this snake only; the waves go on, so the game can still end.
                if (prefab == null) continue;
                var go = prefab.Instantiate(points[p]);
                go.Transform.LocalPosition = Vector3.Zero;
                var target = crane.Position;
                go.Transform.LookAt(new Vector3(target.X, go.Transform.Position.Y, target.Z));
                float duration = Tools.GetRandomInt(50, 100) / 10f;
                var enemy = go.GetOrAddComponent<DefendEnemy>();
                enemy.Init(this, target, duration, mOnDie!);
                mSnakes.Add(enemy);
            }
        }
        // Cancelling first keeps a single wave pending even if GameStart is called again. The
        // interval is shortened before it is used, so the gaps run 4.5, 4.05, 3.645 seconds and so
        // on, and the 5 itself is not waited; the floor at 0 matters only for a CURTAIL_RATE above
        // 1.
        CancelInvoke(nameof(RefreshEnemy));
        mInterVal = MathF.Max(mInterVal * (1 - CURTAIL_RATE), 0);
        Invoke(nameof(RefreshEnemy), mInterVal, mRefresh ??= RefreshEnemy);
    }

    /// <summary>
    /// Handed to each snake as its death callback. It removes from mSnakes, so it must not run
    /// while that list is being walked; the arrow calls the snake's Disappear only after FindHit
    /// has returned.
    /// </summary>
    public void EnemyDieCallBack(GameObject snake)
    {
        var enemy = snake.GetComponent<DefendEnemy>();
        enemy?.Stop();
        Destroy(snake);
        if (enemy != null) mSnakes.Remove(enemy);
    }

    void DestroySnakes()
    {
        foreach (var snake in mSnakes)
        {
            if (snake == null || snake.IsDestroyed) continue;
            snake.Stop();
            Destroy(snake.GameObject);
        }
        mSnakes.Clear();
    }

    /// <summary>The first live snake whose trigger box the segment crosses.</summary>
    public DefendEnemy? FindHit(Vector3 from, Vector3 to)
    {
        // Walks in spawn order, so when one step of the arrow crosses two boxes the older snake is
        // taken, not the nearer.
        foreach (var snake in mSnakes)
        {
            if (snake.IsDestroyed || snake.Hitbox is not { } box) continue;
            if (SegmentCrossesBox(box, from, to)) return snake;
        }
        return null;
    }

    /// <summary>
    /// Moves the segment into the box's local space, where a turned or scaled box becomes
    /// axis-aligned, and narrows the stretch of it, 0 at from and 1 at to, that lies between each
    /// pair of faces. Testing the whole step rather than the arrow's end point keeps a fast arrow
    /// from jumping over a thin box.
    /// </summary>
    static bool SegmentCrossesBox(BoxCollider box, Vector3 from, Vector3 to)
    {
        var toLocal = box.Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(from, toLocal);
        var d = Vector3.Transform(to, toLocal) - a;
        var min = box.Center - box.Size / 2;
        var max = box.Center + box.Size / 2;
        float enter = 0, exit = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis];
            // Hardly any movement along this axis: dividing would give huge or undefined values,
            // so the segment either lies between these two faces all along or misses.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - o) / v, t1 = (max[axis] - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            // Example: faces at -1 and 1, start -3, step 4 give 0.5 to 1; a second axis starting
            // at 0 with step 4 gives -0.25 to 0.25. Entry 0.5 is then past exit 0.25, so the
            // segment misses. Equal values pass, so a mere touch counts as a hit.
            if (enter > exit) return false;
        }
        return true;
    }

    // ---- the crane ----

    public void ReduceHp(float value)
    {
        // Idle stops before the bite clip starts: LoadModels points both crane fields at one
        // Animation, so stopping later would cut the bite off.
        crane_idle?.Stop();
        if (GameObject.ActiveInHierarchy)
        {
            // A second bite during the first drops the older wait, which would otherwise bring the
            // idle clip back in the middle of the newer one.
            StopRoutine(mCraneRoutine);
            mCraneRoutine = StartRoutine(Bitten());
        }
        mHP -= value;
        ShowHp();
        if (mHP <= 0) ShowResult();
    }

    IEnumerator Bitten()
    {
        PlayOnce(crane_attacked, CraneAttackedClip);
        yield return new WaitForSeconds(crane_attacked?.GetClip(CraneAttackedClip)?.Length ?? 0);
        PlayLooped(crane_idle, CraneIdleClip);
        mCraneRoutine = null;
    }

    void ShowHp()
    {
        // The slider gets the raw health, not a share of it, so its range has to reach HP_MAX.
        if (slider != null) slider.Value = mHP;
        if (text_hp != null) text_hp.Value = mHP.ToString(CultureInfo.InvariantCulture);
    }

    public bool GetGameState() => mGaming;

    // ---- the bow ----

    public bool HandleGesture(KvGestureEvent gesture)
    {
        if (!mGaming || gesture.Phase == GesturePhase.End) return false;
        return gesture switch
        {
            KvFingerDownEvent => HandleFingerDown(gesture),
            KvFingerUpEvent => HandleFingerUp(gesture),
            KvDragEvent drag => HandleDrag(drag),
            _ => false,
        };
    }

    public bool HandleFingerDown(KvGestureEvent gesture) => Ask(BowState.Ready);

    public bool HandleFingerUp(KvGestureEvent gesture) => Ask(BowState.Fire);

    public bool HandleDrag(KvDragEvent gesture)
    {
        if (mBowState != BowState.Ready) return false;
        UpdateRotation(gesture.Delta.X);
        return true;
    }

    /// <summary>Turns the bow's yaw by the drag, keeping its pitch and roll.</summary>
    public void UpdateRotation(float delta)
    {
        if (bow == null) return;
        var angles = bow.LocalEulerAngles;
        angles.Y += TurnPerPixel * delta;
        bow.LocalEulerAngles = angles;
    }

    bool Ask(BowState state)
    {
        // Only a single step up passes. A press while the arrow flies asks for 1 against 2 + 1,
        // and a release without a draw asks for 2 against 0 + 1, so both are refused.
        if ((int)state != (int)mBowState + 1) return false;
        mBowState = state;
        Apply(state);
        return true;
    }

    /// <summary>Sets the bow idle (the arrow back on it), as a finished shot does.</summary>
    public void Disappear()
    {
        mBowState = BowState.None;
        Apply(mBowState);
    }

    void Apply(BowState state)
    {
        switch (state)
        {
            case BowState.None:
                StopHolder();
                Rewind(bow_ready, BowReadyClip);
                bullet?.Reset();
                if (bullet_dummy != null && transform_idle != null)
                {
                    bullet_dummy.LocalPosition = transform_idle.LocalPosition;
                    bullet_dummy.LocalRotation = transform_idle.LocalRotation;
                }
                break;
            case BowState.Ready:
                PlayOnce(bow_ready, BowReadyClip);
                float seconds = bow_ready?.GetClip(BowReadyClip)?.Length ?? 0;
                if (bullet_dummy != null && transform_ready != null)
                {
                    StopHolder();
                    // The holder moves for as long as the draw clip lasts, so arrow and bow finish
                    // together; a missing clip gives 0 seconds. Only then is the bow posed at the
                    // start of the loose clip.
                    bullet_dummy.TweenLocalMove(transform_ready.LocalPosition, seconds).OnComplete(() => Rewind(bow_fire, BowFireClip));
                    bullet_dummy.TweenLocalRotate(transform_ready.LocalEulerAngles, seconds);
                }
                break;
            case BowState.Fire:
                // An early release must stop the draw, since the arrow's flight is counted from
                // the holder and would drift with it.
                StopHolder();
                bullet?.Fire(this, mOnShot ??= OnShot);
                PlayOnce(bow_fire, BowFireClip);
                GameContract.PlayEffect(SoundArrow);
                break;
        }
    }

    void StopHolder() => bullet_dummy?.KillTweens();

    // ---- the hit streak ----

    void OnShot(bool hit, Vector3 at)
    {
        if (!hit)
        {
            mFireCombo = 0;
            HideCombo();
            return;
        }
        mFireCombo++;
        // A streak shows from its second hit, as x2; one miss sets it back to 0.
        if (mFireCombo <= 1 || combo == null) return;
        combo.SetActive(true);
        if (text_combo != null) text_combo.Text = "x" + mFireCombo.ToString(CultureInfo.InvariantCulture);
        var t = combo.Transform;
        t.Position = at;
        // The label takes the hit's place but starts at a fixed local height. The old tweens are
        // killed next because the last move's completion would hide the new label early, and alpha
        // returns to 1 after the earlier fade.
        t.LocalPosition = t.LocalPosition with { Y = ComboFrom };
        mComboMove?.Kill();
        mComboFade?.Kill();
        var label = text_combo;
        if (label != null) label.Color = label.Color.WithAlpha(1);
        mComboMove = t.TweenLocalMoveY(ComboTo, ComboSeconds).OnComplete(HideCombo);
        if (label != null)
            mComboFade = Tweens.To(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), 0f, ComboSeconds).SetTarget(label);
    }

    void HideCombo()
    {
        mComboMove?.Kill();
        mComboFade?.Kill();
        mComboMove = mComboFade = null;
        combo?.SetActive(false);
    }

    // ---- the end ----

    public void ShowResult()
    {
        // Several bites may end the game in one frame; the first ends it.
        if (!mGaming) return;
        CancelInvoke(nameof(RefreshEnemy));
        // Falls before the result opens, so later calls here and further gestures are turned away.
        // Remaining snakes stay until ResetState or GameClose clears them.
        mGaming = false;
        int score = mUIDefend?.GetScore() ?? 0;
        HttpHelper.PushGameResult(Config.GAME_DEFEND, score);
        GameContract.OpenFinal(Config.GAME_DEFEND, score, again =>
        {
            if (again) ResetState();
            else mUIDefend?.CloseUI();
        });
    }

    /// <summary>Gives the garden back: its camera, its touches and its overlay. The snakes go with the game.</summary>
    public void GameClose()
    {
        var router = Router;
        if (router != null)
        {
            if (swingManager != null) router.Add(KvGameState.eTouchType.Camera, swingManager);
            router.Remove(KvGameState.eTouchType.Defend);
        }
        SwitchGardenTouch(true);
        scenic?.Reset();
        StopAllRoutines();
        mCraneRoutine = null;
        // The next wave is booked by Invoke, not as a routine, so it gets its own cancel.
        // Switching the object off comes last, after the cleanup.
        CancelInvoke(nameof(RefreshEnemy));
        mGaming = false;
        DestroySnakes();
        HideCombo();
        GameObject.SetActive(false);
    }

    void SwitchGardenTouch(bool on)
    {
        if (scenic?.touchController != null) scenic.touchController.Enabled = on;
    }

    // ---- clips ----

    static void PlayOnce(Animation? anim, string clip) => DefendEnemy.PlayAnimation(anim, clip, AnimationWrapMode.Once);

    static void PlayLooped(Animation? anim, string clip) => DefendEnemy.PlayAnimation(anim, clip, AnimationWrapMode.Loop);

    /// <summary>Poses a clip at its first frame and holds it there.</summary>
    static void Rewind(Animation? anim, string clip)
    {
        if (anim == null || anim.GetClip(clip) == null) return;
        anim.Play(clip);
        anim.Sample(0);
        anim.Stop();
    }

    protected override void OnDestroy()
    {
        // Snakes are children of the spawn points, so destroying this component alone could leave
        // them in the scene.
        DestroySnakes();
    }
}
