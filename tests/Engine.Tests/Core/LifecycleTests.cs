/*
 * Pins down the order in which components are woken, started, updated and destroyed, and how
 * scenes and prefabs fit into it. Probe writes each callback to a shared static list, and the
 * tests compare that list after creating, toggling or destroying objects and stepping mGame. Some
 * effects are immediate, such as enabling and DestroyImmediate, while Start, Destroy and scene
 * loads wait for a step.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    const float Dt = 1f / 60f;

    public void Dispose() => mGame.Dispose();

    sealed class Probe : Component
    {
        /// <summary>
        /// The list is static and outlives a test, so a test that reads it replaces it first.
        /// </summary>
        public static List<string> Events = new();
        public string Id = "";
        void Note(string what) => Events.Add($"{Id}:{what}");
        protected override void Awake() => Note("awake");
        protected override void OnEnable() => Note("enable");
        protected override void Start() => Note("start");
        protected override void Update() => Note("update");
        protected override void LateUpdate() => Note("late");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    static Probe AddProbe(GameObject go, string id)
    {
        // The id is set after Awake has run, so Awake notes the object name instead.
        var p = go.AddComponent<Probe>();
        // On an active object Awake and OnEnable have already run inside AddComponent, so their
        // notes have nothing before the colon, as in ":awake". On an inactive object they run
        // later and do carry the id.
        p.Id = id;
        return p;
    }

    [Fact]
    public void Awake_and_enable_on_add_start_next_frame_before_first_update()
    {
        Probe.Events = new();
        var go = new GameObject("a");
        AddProbe(go, "a");
        Assert.Equal([":awake", ":enable"], Probe.Events);
        Probe.Events.Clear();
        mGame.Step(Dt);
        Assert.Equal(["a:start", "a:update", "a:late"], Probe.Events);
        Probe.Events.Clear();
        mGame.Step(Dt);
        Assert.Equal(["a:update", "a:late"], Probe.Events);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_awake()
    {
        Probe.Events = new();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent: parent.Transform);
        AddProbe(child, "c");
        // This step gets Start and the first update out of the way, so the cleared list shows only
        // what the toggling causes.
        mGame.Step(Dt);
        Probe.Events.Clear();
        parent.SetActive(false);
        Assert.Equal(["c:disable"], Probe.Events);
        Assert.False(child.ActiveInHierarchy);
        // A step while the parent is inactive must add no update, although the child's own flag
        // was not touched.
        mGame.Step(Dt);
        Assert.Equal(["c:disable"], Probe.Events);
        parent.SetActive(true);
        Assert.Equal(["c:disable", "c:enable"], Probe.Events);
    }

    [Fact]
    public void Component_added_to_inactive_object_wakes_when_it_first_activates()
    {
        Probe.Events = new();
        var go = new GameObject("x");
        go.SetActive(false);
        AddProbe(go, "x");
        Assert.Empty(Probe.Events);
        go.SetActive(true);
        Assert.Equal(["x:awake", "x:enable"], Probe.Events);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_reads_as_absent()
    {
        Probe.Events = new();
        var go = new GameObject("d");
        var p = AddProbe(go, "d");
        mGame.Step(Dt);
        Probe.Events.Clear();
        EngineObject.Destroy(go);
        // Destroy only marks the object; until the end of the next step it still compares as
        // present.
        Assert.True(go != null);
        mGame.Step(Dt);
        // The update of the frame it was asked in still ran; then disable and destroy.
        Assert.Equal(["d:update", "d:late", "d:disable", "d:destroy"], Probe.Events);
        // The variables still refer to objects in C# terms. The comparison with null reports a
        // destroyed object as absent, and so it does for its component.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(EngineObject.IsAlive(go));
        Assert.Null(GameObject.Find("d"));
    }

    [Fact]
    public void DestroyImmediate_removes_subtree_at_once_and_GetComponent_skips_destroyed()
    {
        Probe.Events = new();
        var root = new GameObject("root");
        var child = new GameObject("child", parent: root.Transform);
        AddProbe(child, "child");
        var extra = AddProbe(root, "root");
        // Destroying a component leaves its object in place; destroying the root afterwards takes
        // the child with it, without a step.
        EngineObject.DestroyImmediate(extra);
        Assert.Null(root.GetComponent<Probe>());
        EngineObject.DestroyImmediate(root);
        Assert.True(child == null);
        Assert.Contains("child:destroy", Probe.Events);
        Assert.Empty(mGame.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        mGame.Run(0.4f);
        Assert.True(go != null);
        // 0.4 s and 0.15 s make 0.55 s, just past the delay of 0.5 s.
        mGame.Run(0.15f);
        Assert.True(go == null);
    }

    [Fact]
    public void Prefab_copies_are_named_clone_and_wake_after_the_whole_tree_is_built()
    {
        GameObject? childSeenInAwake = null;
        var prefab = new Prefab("panel", go =>
        {
            // The component is added before "btn" exists and gets its callback after AddComponent
            // returns. An Awake run at once would find neither, so the child being seen proves
            // that Awake waited for the whole tree.
            go.AddComponent<FindsChild>().OnAwake = f => childSeenInAwake = f.Transform.Find("btn")?.GameObject;
            new GameObject("btn", ui: true, parent: go.Transform);
        }, ui: true);
        var copy = EngineObject.Instantiate(prefab);
        Assert.Equal("panel(Clone)", copy.Name);
        Assert.NotNull(copy.RectTransform);
        Assert.NotNull(childSeenInAwake);
    }

    sealed class FindsChild : Component
    {
        public Action<FindsChild>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(this);
    }

    [Fact]
    public void Scene_load_destroys_unkept_roots_at_end_of_frame_and_keeps_persistent_ones()
    {
        mGame.Scenes.Register("one", s => new GameObject("inOne"));
        mGame.Scenes.Register("two", s => new GameObject("inTwo"));
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        mGame.Scenes.LoadScene("one");
        // LoadScene only asks for the change; the builder's object appears with the next step.
        Assert.Null(GameObject.Find("inOne"));
        mGame.Step(Dt);
        var inOne = GameObject.Find("inOne");
        Assert.NotNull(inOne);
        Assert.Equal("one", mGame.Scenes.ActiveScene.Name);
        mGame.Scenes.LoadScene("two");
        mGame.Step(Dt);
        Assert.True(inOne == null);
        Assert.NotNull(GameObject.Find("inTwo"));
        Assert.True(kept != null);
        Assert.False(mGame.Scenes.LoadScene("missing"));
    }

    [Fact]
    public void Background_scene_load_reports_progress_and_waits_for_activation()
    {
        mGame.Scenes.Register("bg", s => new GameObject("inBg"));
        var op = mGame.Scenes.LoadSceneAsync("bg")!;
        // Activation is held back before the first step. Progress then stops at 0.9 however many
        // frames pass, and the step after the release finishes the load.
        op.AllowSceneActivation = false;
        for (int i = 0; i < 10; i++) mGame.Step(Dt);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        mGame.Step(Dt);
        Assert.True(op.IsDone);
        Assert.Equal("bg", mGame.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Failing_update_is_logged_and_the_frame_goes_on()
    {
        var go = new GameObject("bad");
        go.AddComponent<Throws>();
        Probe.Events = new();
        // The good probe is created after the throwing object, so its update note shows that the
        // frame carried on past the exception.
        AddProbe(new GameObject("good"), "good");
        using var log = Log.Capture();
        mGame.Step(Dt);
        Assert.Contains("good:update", Probe.Events);
        Assert.Contains(log.Errors, l => l.Contains("Throws"));
    }

    sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
