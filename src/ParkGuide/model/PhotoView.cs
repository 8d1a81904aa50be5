/*
 * Keeps the latest prop list, null when the answer had none, and publishes after storing it.
 */
namespace ParkGuide;

/// <summary>The AR photo props.</summary>
public sealed class PhotoView : ViewModel
{
    PhotoInfo[]? mPhotoInfos;

    public void UpdateModel(PhotoModel? model)
    {
        mPhotoInfos = model?.data?.list;
        Publish<PhotoInfoDidUpdate, PhotoView>(this);
    }

    public PhotoInfo[]? GetPhotoInfos() => mPhotoInfos;
}
