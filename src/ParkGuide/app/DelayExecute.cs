using System.Collections;
using Engine;

namespace ParkGuide;

/// <summary>
/// Delayed and repeated actions, run as routines on a hidden host object that lives for the whole process, so a scene
/// load or a restart never cancels one. Waits count game time.
/// </summary>
public static class DelayExecute
{
    const string HostName = "DelayExecute";

    static dummy? _placeholder;

    /// <summary>The host component, made on first use and again when the old one is gone (or belongs to an old game).</summary>
    static dummy _this
    {
        get
        {
            if (_placeholder == null || _placeholder.GameObject.Scene != Game.Current.Scenes.PersistentScene)
            {
                var host = new GameObject(HostName);
                EngineObject.DontDestroyOnLoad(host);
                _placeholder = host.AddComponent<dummy>();
                host.AddComponent<DestroyManual>();
            }
            return _placeholder;
        }
    }

    /// <summary>Calls <paramref name="fn"/> after <paramref name="delay"/> seconds; a delay of zero or less calls it now.</summary>
    public static void Perform(float delay, Action? fn)
    {
        if (delay < float.Epsilon)
        {
            fn?.Invoke();
            return;
        }
        _this.StartRoutine(PerformLater(delay, fn));
    }

    /// <summary>Calls <paramref name="fn"/> now and again after each wait of <paramref name="delay"/> while it answers true.</summary>
    public static void Repeat(float delay, Func<bool> fn)
    {
        ArgumentNullException.ThrowIfNull(fn);
        _this.StartRoutine(RepeatWhileTrue(delay, fn));
    }

    /// <summary>
    /// Calls <paramref name="fn"/> after <paramref name="delay"/> seconds (at once when it is not positive); each answer
    /// is the wait before the next call, and a negative answer ends it.
    /// </summary>
    public static void Repeat(float delay, Func<float> fn)
    {
        ArgumentNullException.ThrowIfNull(fn);
        _this.StartRoutine(RepeatByAnswer(delay, fn));
    }

    static IEnumerator PerformLater(float delay, Action? fn)
    {
        yield return new WaitForSeconds(delay);
        fn?.Invoke();
    }

    static IEnumerator RepeatWhileTrue(float delay, Func<bool> fn)
    {
        bool again;
        do
        {
            again = fn();
            yield return new WaitForSeconds(delay);
        }
        while (again);
    }

    static IEnumerator RepeatByAnswer(float delay, Func<float> fn)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        while (true)
        {
            float wait = fn();
            if (wait < 0f) yield break;
            yield return new WaitForSeconds(wait);
        }
    }
}
