using Engine;

namespace ParkGuide;

/// <summary>A prop's own motions (wings, leaping carp) play round and round from the moment it appears.</summary>
public static class PropClips
{
    public static void Play(GameObject prop)
    {
        foreach (var animation in prop.GetComponentsInChildren<Animation>(true))
        {
            // A flock's birds choose their clips themselves.
            if (animation.GetComponentInParent<ARPhotoFlockChild>() != null) continue;
            foreach (var clip in animation.Clips) clip.WrapMode = AnimationWrapMode.Loop;
            if (!animation.IsPlaying) animation.Play();
        }
    }
}
