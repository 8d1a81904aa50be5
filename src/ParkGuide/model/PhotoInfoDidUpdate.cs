namespace ParkGuide;

/// <summary>Published by PhotoView when the photo prop list arrived.</summary>
public sealed class PhotoInfoDidUpdate : ViewModelMessage<PhotoInfoDidUpdate, PhotoView>
{
}
