namespace Engine;

/// <summary>
/// Scenes registered by name with the code that builds them. Loading one destroys the objects of the active scene
/// that are not kept across loads; the switch happens at the end of the frame it was asked in.
/// </summary>
public sealed class SceneManager
{
    // A background load takes this many frames to reach 0.9, as a real one would take a moment.
    const int BackgroundFrames = 3;

    readonly Game mGame;
    readonly Dictionary<string, Action<Scene>> mBuilders = new(StringComparer.Ordinal);
    string? mPendingLoad;
    readonly List<(SceneLoadOperation op, int framesLeft)> mBackground = new();
    SceneLoadOperation? mActivating;

    internal SceneManager(Game game)
    {
        mGame = game;
        ActiveScene = new Scene("untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => mBuilders[name] = build ?? throw new ArgumentNullException(nameof(build));

    public bool IsRegistered(string name) => mBuilders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public bool LoadScene(string name)
    {
        if (!mBuilders.ContainsKey(name))
        {
            Log.Error($"scene \"{name}\" is not registered");
            return false;
        }
        mPendingLoad = name;
        return true;
    }

    /// <summary>Loads a scene over a few frames; wait on the operation in a routine.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!mBuilders.ContainsKey(name))
        {
            Log.Error($"scene \"{name}\" is not registered");
            return null;
        }
        var op = new SceneLoadOperation(name);
        mBackground.Add((op, BackgroundFrames));
        return op;
    }

    internal void Tick()
    {
        for (int i = 0; i < mBackground.Count; i++)
        {
            var (op, left) = mBackground[i];
            left = Math.Max(0, left - 1);
            op.Progress = 0.9f * (BackgroundFrames - left) / BackgroundFrames;
            mBackground[i] = (op, left);
            if (left == 0 && op.AllowSceneActivation && mActivating == null)
            {
                mActivating = op;
                mPendingLoad = op.SceneName;
                mBackground.RemoveAt(i);
                i--;
            }
        }
    }

    internal void RunPendingLoad()
    {
        if (mPendingLoad == null) return;
        var name = mPendingLoad;
        mPendingLoad = null;
        var op = mActivating;
        mActivating = null;
        Load(name);
        op?.Complete();
    }

    void Load(string name)
    {
        foreach (var root in ActiveScene.RootObjects.ToArray()) EngineObject.DestroyImmediate(root);
        var scene = new Scene(name);
        ActiveScene = scene;
        mGame.Lifecycle.BeginConstruction();
        try
        {
            mBuilders[name](scene);
        }
        finally
        {
            mGame.Lifecycle.EndConstruction();
        }
        Log.Info($"scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
    }
}
