/*
 * Moves each component through awake, enable, start, update, disable and destroy, using flags on
 * the component (Awoken, LiveEnabled, StartQueued, Started) so that no step repeats by mistake.
 * Additions and activity changes lead to Activate or Deactivate; Activate queues the start,
 * RunStarts performs it, and RunEach updates only started, enabled components, so starts must run
 * before updates. While a construction batch is open, activation waits in a list that the
 * outermost EndConstruction empties. Callbacks may change the tree and these lists, so loops that
 * run them work on copies. Destroyed components stay in the update lists until the sweep in
 * RunEndOfFrameDestroys.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Drives the component lifecycle: awake and enable on activation, start before the first update, per-frame
/// updates, and destroys (deferred to the end of the frame, delayed, or at once).
/// </summary>
internal sealed class Lifecycle
{
    readonly Game mGame;
    /// <summary>
    /// Open BeginConstruction calls; above zero, newly added components are deferred instead of
    /// awoken.
    /// </summary>
    int mConstructionDepth;
    readonly List<Component> mDeferredActivation = new();
    readonly List<Component> mPendingStart = new();
    readonly List<Component> mUpdatable = new();
    readonly List<Component> mLateUpdatable = new();
    readonly List<Component> mAllAwoken = new();
    /// <summary>
    /// Scratch copy shared by the update and late update passes, so one pass must not run inside
    /// the other.
    /// </summary>
    Component[] mBuffer = new Component[64];
    readonly List<EngineObject> mEndOfFrameDestroys = new();
    readonly List<(EngineObject obj, double due)> mDelayedDestroys = new();

    /// <summary>
    /// Caches the reflection result per component type. It is static, so Lifecycle instances share
    /// it, hence the lock.
    /// </summary>
    static readonly Dictionary<Type, (bool update, bool late)> sOverrides = new();

    public Lifecycle(Game game) => mGame = game;

    static (bool update, bool late) OverridesOf(Type t)
    {
        lock (sOverrides)
        {
            if (sOverrides.TryGetValue(t, out var v)) return v;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            // GetMethod returns the most derived version, so a declaring type other than Component
            // means a subclass overrides it. Types without an override stay out of the per-frame
            // lists.
            bool u = t.GetMethod("Update", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            bool l = t.GetMethod("LateUpdate", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            v = (u, l);
            sOverrides[t] = v;
            return v;
        }
    }

    /// <summary>
    /// Calls nest, and each needs its EndConstruction even on failure, which is why
    /// Prefab.Instantiate closes the batch in a finally block.
    /// </summary>
    public void BeginConstruction() => mConstructionDepth++;

    public void EndConstruction()
    {
        if (--mConstructionDepth > 0) return;
        // Awake everything built in the batch, in the order it was added, now that the whole tree exists.
        while (mDeferredActivation.Count > 0)
        {
            // Copied and cleared first, because an Awake may instantiate another prefab, which
            // fills and drains this same list during the loop.
            var batch = mDeferredActivation.ToArray();
            mDeferredActivation.Clear();
            foreach (var c in batch)
            {
                // Components on inactive objects are dropped here; OnHierarchyActiveChanged
                // activates them when the object is turned on. A component listed twice does no
                // harm, since Activate checks its flags.
                if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
            }
        }
    }

    public void OnComponentAdded(Component c)
    {
        if (mConstructionDepth > 0) { mDeferredActivation.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    void Activate(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the callback, so that a nested activation from inside Awake does not call
            // Awake again. Awake runs even when the component itself is disabled.
            c.Awoken = true;
            mAllAwoken.Add(c);
            var (u, l) = OverridesOf(c.GetType());
            if (u) mUpdatable.Add(c);
            if (l) mLateUpdatable.Add(c);
            c.CallAwake();
            if (c.IsDestroyed) return;
        }
        // Everything is checked again because Awake may have disabled the component, deactivated
        // its object or already caused the enable.
        if (c.Enabled && !c.LiveEnabled && c.GameObject.ActiveInHierarchy)
        {
            c.LiveEnabled = true;
            c.CallOnEnable();
            mGame.Events.Layout.ComponentToggled(c);
            if (c is UI.Graphic g) g.UpdateTargetCount();
            // Start is queued once in a component's life, however often it is enabled; StartQueued
            // prevents a second entry while one is waiting.
            if (!c.Started && !c.StartQueued && !c.IsDestroyed)
            {
                c.StartQueued = true;
                mPendingStart.Add(c);
            }
        }
    }

    void Deactivate(Component c)
    {
        // LiveEnabled records an OnEnable not yet matched by an OnDisable, so a component that was
        // never enabled gets no OnDisable.
        if (!c.LiveEnabled) return;
        c.LiveEnabled = false;
        c.CallOnDisable();
        mGame.Events.Layout.ComponentToggled(c);
        if (c is UI.Graphic g) g.UpdateTargetCount();
    }

    public void OnEnabledChanged(Component c)
    {
        // Nothing to do under an inactive object: Activate reads Enabled when the hierarchy comes
        // on.
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            // A component not yet awoken is waiting in the deferred list, and waking it now would
            // run Awake before the tree is complete.
            if (mConstructionDepth > 0 && !c.Awoken) return;
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    public void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        if (active && mConstructionDepth > 0)
        {
            foreach (var t in root.Transform.SelfAndDescendants().ToList())
            {
                if (t.GameObject.ActiveInHierarchy) mDeferredActivation.AddRange(t.GameObject.Components);
            }
            return;
        }
        // Only objects whose own flag is on change state with their ancestor.
        var nodes = new List<GameObject>();
        // The nodes are gathered before any callback runs. A child whose own flag is off is
        // skipped with its subtree, as it was inactive before and stays so.
        Collect(root, nodes);
        foreach (var go in nodes)
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (active) Activate(c);
                else
                {
                    Deactivate(c);
                    // Routines stop when the object goes inactive, but not when only the component
                    // is disabled, as OnEnabledChanged calls Deactivate alone.
                    mGame.Routines.StopAll(c);
                }
                if (go.IsDestroyed) break;
            }
        }
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
        {
            if (child.GameObject.ActiveSelf) Collect(child.GameObject, into);
        }
    }

    public void RunStarts()
    {
        if (mPendingStart.Count == 0) return;
        var batch = mPendingStart.ToArray();
        mPendingStart.Clear();
        foreach (var c in batch)
        {
            // Cleared before the checks, so a component skipped for being disabled can be queued
            // again by Activate.
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again at its next enable
            // Set before the call, so a Start that throws is not retried and updates follow all
            // the same.
            c.Started = true;
            Guard(c, c.CallStart);
        }
    }

    public void RunUpdates() => RunEach(mUpdatable, late: false);

    public void RunLateUpdates() => RunEach(mLateUpdatable, late: true);

    void RunEach(List<Component> list, bool late)
    {
        int n = list.Count;
        if (n == 0) return;
        // Grows to at least double: 100 components turn 64 slots into 128, while 300 give exactly
        // 300.
        if (mBuffer.Length < n) mBuffer = new Component[Math.Max(n, mBuffer.Length * 2)];
        list.CopyTo(mBuffer, 0);
        for (int i = 0; i < n; i++)
        {
            var c = mBuffer[i];
            // Drops the reference so the buffer does not keep destroyed components in memory.
            mBuffer[i] = null!;
            // Tested at each component's turn, so one disabled or destroyed earlier in this pass
            // is skipped. One awoken after RunStarts waits for its Start.
            if (c.IsDestroyed || !c.Started || !c.LiveEnabled) continue;
            // Called directly rather than through Guard: a method group would allocate a delegate per component per frame.
            try
            {
                if (late) c.CallLateUpdate();
                else c.CallUpdate();
            }
            catch (Exception e) when (!Game.RethrowComponentErrors)
            {
                Log.Error($"{c.GetType().Name} on \"{c.Name}\" failed: {e}");
            }
        }
    }

    /// <summary>A failing component is logged and the frame goes on, as in any engine's player loop.</summary>
    static void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) when (!Game.RethrowComponentErrors)
        {
            Log.Error($"{c.GetType().Name} on \"{c.Name}\" failed: {e}");
        }
    }

    public void BroadcastFocus(bool focus)
    {
        // Copied because a handler may wake new components, which would change the list during the
        // loop.
        foreach (var c in mAllAwoken.ToArray())
        {
            if (c.IsActiveAndEnabled) Guard(c, () => c.CallOnApplicationFocus(focus));
        }
    }

    public void BroadcastPause(bool paused)
    {
        foreach (var c in mAllAwoken.ToArray())
        {
            if (c.IsActiveAndEnabled) Guard(c, () => c.CallOnApplicationPause(paused));
        }
    }

    // ---- destroys ----

    public void DestroyLater(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // DestroyPending is left unset here, so an object waiting on a delay can still be
            // destroyed sooner by another call.
            mDelayedDestroys.Add((obj, mGame.Time + delay));
            return;
        }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        mEndOfFrameDestroys.Add(obj);
    }

    public void RunDelayedDestroys()
    {
        // Runs backwards so RemoveAt does not shift entries still to be visited. Due objects join
        // the end-of-frame queue rather than being destroyed here.
        for (int i = mDelayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = mDelayedDestroys[i];
            if (mGame.Time + Game.TimeEpsilon < due) continue;
            mDelayedDestroys.RemoveAt(i);
            DestroyLater(obj, 0f);
        }
    }

    public void RunEndOfFrameDestroys()
    {
        // Loops until the queue is empty, because an OnDestroy may queue more objects, and those
        // go in this same call.
        while (mEndOfFrameDestroys.Count > 0)
        {
            var batch = mEndOfFrameDestroys.ToArray();
            mEndOfFrameDestroys.Clear();
            foreach (var o in batch)
            {
                // An object may already be gone, for example a child queued along with its parent.
                if (!o.IsDestroyed) o.DestroyCore();
            }
        }
        // The lists are long and destroys are rare: sweep only after a frame that destroyed something.
        if (!mDestroyedSinceCompact) return;
        mDestroyedSinceCompact = false;
        Compact(mUpdatable);
        Compact(mLateUpdatable);
        Compact(mAllAwoken);
    }

    bool mDestroyedSinceCompact;

    static void Compact(List<Component> list) => list.RemoveAll(c => c.IsDestroyed);

    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // The subtree is destroyed in stages: disable everything, call OnDestroy, detach, then set
        // the flags. IsDestroyed comes last so that callbacks can still find components across the
        // whole subtree.
        var nodes = go.Transform.SelfAndDescendants().Select(t => t.GameObject).ToList();
        foreach (var n in nodes)
        {
            foreach (var c in n.Components.ToArray()) Deactivate(c);
        }
        foreach (var n in nodes)
        {
            foreach (var c in n.Components.ToArray())
            {
                // A component that never awoke, such as one on an object that was never active,
                // gets no OnDestroy.
                if (c.Awoken && !c.IsDestroyed) Guard(c, c.CallOnDestroy);
            }
        }
        go.Transform.DetachFromParentForDestroy();
        foreach (var n in nodes)
        {
            foreach (var c in n.Components)
            {
                c.IsDestroyed = true;
                mGame.Routines.StopAll(c);
                mGame.Scheduler.CancelAll(c);
            }
            n.IsDestroyed = true;
        }
        mDestroyedSinceCompact = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("a transform is destroyed with its object");
        Deactivate(c);
        if (c.Awoken) Guard(c, c.CallOnDestroy);
        c.IsDestroyed = true;
        mDestroyedSinceCompact = true;
        mGame.Routines.StopAll(c);
        mGame.Scheduler.CancelAll(c);
        // Removed last, so OnDisable and OnDestroy still find the component on its object.
        c.GameObject.RemoveComponent(c);
    }
}
