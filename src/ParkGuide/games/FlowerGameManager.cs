using System.Numerics;
using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// The 3D side of the flower memory game: the camera's game and normal poses, and each level's flowers placed on the
/// scene's nodes, the level's flowers among decoys (tall flowers on <see cref="hpNodes"/>, low ones on <see cref="stNodes"/>).
/// </summary>
public sealed class FlowerGameManager : Component
{
    public CameraSwingManager? mainCamera;
    public Transform[] hpNodes = [];
    public Transform[] stNodes = [];

    public readonly List<FlowerItem> mHpItems = new();
    public readonly List<FlowerItem> mStItems = new();
    public readonly List<GameObject> mModels = new();

    public Vector3 mNormalPosition, mNormalRotation, mGamePosition, mGameRotation;
    public (float min, float max) mNormalSwing, mGameSwing;

    /// <summary>The garden's content bundle, which carries the flower models; set by the game when it opens.</summary>
    public string? mBundleName;

    /// <summary>Seeds the decoy draw; tests fix it, the game leaves it random.</summary>
    public Func<Random> NewRandom = () => new Random();

    protected override void Awake()
    {
        foreach (var item in GameView.FlowerTable())
            (item.category == 0 ? mHpItems : mStItems).Add(item);
    }

    public void Init() => Pose(mGamePosition, mGameRotation, mGameSwing);

    public void Clean()
    {
        Pose(mNormalPosition, mNormalRotation, mNormalSwing);
        DestroyModels();
    }

    void Pose(Vector3 position, Vector3 rotation, (float min, float max) swing)
    {
        if (mainCamera == null) return;
        mainCamera.Transform.Position = position;
        mainCamera.Transform.EulerAngles = rotation;
        mainCamera.min = swing.min;
        mainCamera.max = swing.max;
    }

    public void Refresh(int level, IReadOnlyList<FlowerItem> needItems)
    {
        DestroyModels();
        var needHp = needItems.Where(i => i.category == 0).ToList();
        var needSt = needItems.Where(i => i.category != 0).ToList();
        var random = NewRandom();
        int a = random.Next(needHp.Count + 2, needHp.Count + 5);
        int b = random.Next(needSt.Count + 5, needSt.Count + 10);
        Place(GetRandomNodes(hpNodes, 0, hpNodes.Length, a), needHp, mHpItems, random);
        Place(GetRandomNodes(stNodes, 0, stNodes.Length, b), needSt, mStItems, random);
    }

    void Place(Transform[] nodes, List<FlowerItem> needs, List<FlowerItem> decoys, Random random)
    {
        for (int k = 0; k < nodes.Length; k++)
        {
            var item = k < needs.Count ? needs[k] : decoys.Count > 0 ? decoys[random.Next(decoys.Count)] : null;
            if (item == null) continue;
            var prefab = LoadFlower(FlowerArt.ModelPrefix + item.id);
            if (prefab == null)
            {
                Logger.Error("[flower] no model {0}{1}", FlowerArt.ModelPrefix, item.id);
                continue;
            }
            var model = prefab.Instantiate();
            model.Name = item.id;
            nodes[k].AddChild(model.Transform, true);
            // Each flower faces a little differently, so a bed of one kind does not look stamped.
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            mModels.Add(model);
        }
    }

    /// <summary>A flower from the garden's bundle, else a built-in one of that name.</summary>
    Prefab? LoadFlower(string name)
    {
        var bundles = AssetBundleManager.Instance;
        var fromBundle = mBundleName != null && bundles != null && bundles.ExistBundle(mBundleName) ? bundles.Load<Prefab>(mBundleName, name) : null;
        return fromBundle ?? AssetManager.Instance?.LoadModel(name);
    }

    public void DestroyModels()
    {
        foreach (var model in mModels)
            if (model != null) Destroy(model);
        mModels.Clear();
    }

    /// <summary><paramref name="count"/> distinct nodes of [min, max); none when the set is smaller than asked.</summary>
    public static Transform[] GetRandomNodes(Transform[] nodes, int min, int max, int count)
        => Tools.GetClusterDiverseInt(min, max, count).Select(i => nodes[i]).ToArray();
}
