using Engine;

namespace ParkGuide;

/// <summary>The face-prop scene's controller: a prop on the head anchor that follows the face in the front camera.</summary>
public sealed class FaceController : Component
{
    public const string PropAsset = "prop";

    public GameObject? ARObject;
    GameObject? mPropModel;

    public GameObject? PropModel => mPropModel;

    protected override void Start()
    {
        ARManager.Instance?.InitFaceController(this);
        var pending = ARManager.Instance?.GetPhotoInfo();
        if (pending != null) Lock(false, pending);
    }

    /// <summary>Replaces the worn prop with the one of <paramref name="info"/>; an empty choice changes nothing.</summary>
    public void Lock(bool b, PhotoInfo? info)
    {
        if (info?.id == null) return;
        if (mPropModel != null) DestroyImmediate(mPropModel);
        mPropModel = null;
        AssetBundleManager.Instance?.Load<Prefab>(info.id, PropAsset, prefab =>
        {
            if (prefab == null || ARObject == null) return;
            var prop = Instantiate(prefab, ARObject.Transform);
            ARObject.Transform.AddChild(prop.Transform, true);
            PropClips.Play(prop);
            mPropModel = prop;
        });
    }
}
