using System.Collections;
using System.Globalization;
using Brindo;
using Engine;
using Engine.Device;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The photo result screen: it captures the screen under a watermark into the share picture, flashes, shows the
/// picture, and saves it to the phone's camera folder or shares it through the messaging app.
/// </summary>
public sealed class UIPhoto : UIGeneric
{
    public const string CanvasRootName = "CanvasRoot";
    public const float FlashSeconds = 2f;
    public const float SavedSeconds = 2f;
    public const int ThumbStep = 8;

    public GameObject? close;
    public GameObject? anchor;
    public Image? shoot;
    public Image? result;
    public GameObject? desc;
    public GameObject? group;
    public GameObject? watermark;
    public GameObject? hint;
    public RectTransform? shareGroup;

    GameObject? canvasRoot;
    UIARPhoto? mUIARPhoto;

    /// <summary>The name of the last photo saved, for the caller's log and tests.</summary>
    public string? SavedPath { get; private set; }

    public void Init(UIARPhoto? arphoto)
    {
        mUIARPhoto = arphoto;
        canvasRoot = GameObject.Find(CanvasRootName);
        canvasRoot?.SetActive(false);
        desc?.SetActive(false);
        close?.SetActive(false);
        shoot?.GameObject.SetActive(false);
        watermark?.SetActive(true);
        hint?.SetActive(false);
        shareGroup?.GameObject.SetActive(false);
        group?.SetActive(false);
        if (anchor != null) CaptureHelper.Instance.ShareCaptureByAnchor(GameObject, anchor, ShootCallBack);
    }

    void ShootCallBack()
    {
        if (this == null) return;
        close?.SetActive(true);
        group?.SetActive(false);
        watermark?.SetActive(true);
        hint?.SetActive(false);
        shareGroup?.GameObject.SetActive(false);
        if (shoot == null)
        {
            ShowResult();
            return;
        }
        shoot.GameObject.SetActive(true);
        shoot.Color = Color.White;
        shoot.TweenColor(new Color(1, 1, 1, 0), FlashSeconds).OnComplete(ShowResult);
    }

    void ShowResult()
    {
        if (this == null) return;
        shoot?.GameObject.SetActive(false);
        watermark?.SetActive(false);
        hint?.SetActive(true);
        var picture = GetTexture();
        if (result != null && picture != null) result.Sprite = new Sprite(picture);
        group?.SetActive(true);
        if (shareGroup != null)
        {
            shareGroup.GameObject.SetActive(true);
            shareGroup.TweenAnchorPosY(0, 0.5f);
        }
        AchievementGrant.Grant(Config.ACHIEVEMENT_FIRST_PHOTO);
    }

    /// <summary>The share picture at its real size, or null when it is missing or unreadable.</summary>
    public static Texture2D? GetTexture() => CaptureHelper.ReadPicture(UIName.PathPicShareFile);

    /// <summary>"Screenshot", the local date and time without zeros or separators, ".png".</summary>
    public static string PhotoName(DateTime local)
        => string.Create(CultureInfo.InvariantCulture, $"Screenshot{local.Year}{local.Month}{local.Day}{local.Hour}{local.Minute}{local.Second}.png");

    /// <summary>
    /// A path in <paramref name="folder"/> for the photo name that no file has yet: the name without padding can
    /// repeat (1 Nov and 11 Jan), so "_1", "_2"… are added before ".png" rather than overwriting a photo.
    /// </summary>
    public static string FreePhotoPath(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var stem = Path.GetFileNameWithoutExtension(name);
        for (int i = 1; File.Exists(path); i++) path = Path.Combine(folder, stem + "_" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    public void OnSaveButtonClick()
    {
        if (!PermissionGate.Check(PermissionType.PhotoLibrary))
        {
            PermissionGate.Request(PermissionType.PhotoLibrary);
            return;
        }
        var picture = GetTexture();
        if (picture == null)
        {
            Logger.Error("[UIPhoto] no share picture to save");
            return;
        }
        var gallery = SimDevice.Of(Game.Current).Gallery;
        var folder = gallery.CameraFolder;
        Directory.CreateDirectory(folder);
        var path = FreePhotoPath(folder, PhotoName(Timestamp.LocalNow()));
        try
        {
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            file.Write(PictureEncoder.Png(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"[UIPhoto] could not save the photo: {e.Message}");
            return;
        }
        SavedPath = path;
        gallery.ScanFile(path);
        StartRoutine(ShowSaved());
    }

    IEnumerator ShowSaved()
    {
        desc?.SetActive(true);
        yield return new WaitForSeconds(SavedSeconds);
        OnClose();
    }

    public void OnShareFriendButtonClick()
    {
        if (mUIARPhoto != null) GrowingManager.Instance?.ARPhotoShareEvent(mUIARPhoto.GetPhotoInfo()?.name ?? "", "微信");
        Share(ShareManager.WXScene.WXSceneSession);
    }

    public void OnShareTimeLineButtonClick()
    {
        if (mUIARPhoto != null) GrowingManager.Instance?.ARPhotoShareEvent(mUIARPhoto.GetPhotoInfo()?.name ?? "", "朋友圈");
        Share(ShareManager.WXScene.WXSceneTimeline);
    }

    void Share(ShareManager.WXScene scene)
    {
        var picture = GetTexture();
        if (picture == null)
        {
            Logger.Error("[UIPhoto] no share picture to share");
            return;
        }
        ShareManager.Instance?.ShareImage(scene, PictureEncoder.Jpeg(picture), PictureEncoder.Jpeg(Thumbnail(picture)));
    }

    /// <summary>Every eighth pixel of the picture in both directions: a thumbnail an eighth of the picture's own size.</summary>
    public static Texture2D Thumbnail(Texture2D picture)
    {
        int w = Math.Max(1, picture.Width / ThumbStep), h = Math.Max(1, picture.Height / ThumbStep);
        var thumb = new Texture2D(w, h, null, "thumb");
        for (int i = 0; i < h; i++)
            for (int j = 0; j < w; j++)
                Buffer.BlockCopy(picture.Pixels, ((i * ThumbStep) * picture.Width + j * ThumbStep) * 4, thumb.Pixels, (i * w + j) * 4, 4);
        return thumb;
    }

    protected override void OnDestroy()
    {
        canvasRoot?.SetActive(true);
        if (mUIARPhoto != null) mUIARPhoto.SwitchStatus(UIARPhoto.ARPhotoStatus.None);
    }
}
