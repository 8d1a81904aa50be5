using Engine;
using Engine.Audio;
using Engine.Media;

namespace ParkGuide;

/// <summary>
/// A loaded portal world: the door, the video on its screen and the two switches. A finger on the video switch plays
/// the video, on the screen stops it; the comment switch opens the comment panel once.
/// </summary>
public sealed class PortalWorld : Component
{
    public Portal? portal;
    public GameObject? switch_movie, switch_barrage;
    public VideoPlayer? video;
    public ScenicInfo? mScenicInfo;

    public void Init(ScenicInfo info, Camera? cam)
    {
        mScenicInfo = info;
        // A world asset that carries its model's parts by name is wired up here: door, switches, screen.
        if (portal == null) PortalWorldRig.Build(this);
        if (portal != null && cam != null) portal.device = cam.Transform;
        var url = info.videolist is { Length: > 0 } list ? list[0]?.url : null;
        if (video == null || string.IsNullOrEmpty(url)) return;
        video.Url = url;
        var screen = video.GameObject;
        if (screen.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = true;
        if (screen.GetComponent<AudioSource>() is { } sound) sound.Enabled = true;
    }

    public void SetMaterials(bool b) => portal?.SetMaterials(b);

    /// <summary>The screen shows the player's picture once it has one.</summary>
    void ShowPicture()
    {
        if (video?.Texture is not { } picture || video.GameObject.GetComponent<MeshRenderer>()?.Material is not { } screen || screen.Texture == picture) return;
        screen.Texture = picture;
        screen.BaseColor = Color.White;
    }

    protected override void Update()
    {
        ShowPicture();
        var g = Game.Current;
        if (g.Input.TouchCount == 0 || Camera.Main is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(g.Input.GetTouch(0).Position), out var hit)) return;
        var target = hit.Collider.GameObject;
        if (target == switch_movie && video != null)
        {
            video.GameObject.SetActive(true);
            // A finger resting on the switch must not restart the video each frame.
            if (!video.IsPlaying) video.Play();
        }
        else if (video != null && target == video.GameObject)
        {
            video.Stop();
            video.GameObject.SetActive(false);
        }
        else if (target == switch_barrage && UIARPortalBarrage.Find() == null && mScenicInfo != null)
        {
            UIManager.Instance?.OpenDialog<UIARPortalBarrage>(UIName.UI_ARPortal_Barrage)?.Init(mScenicInfo);
        }
    }
}
