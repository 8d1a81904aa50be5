using System.Numerics;

namespace Engine.AR;

/// <summary>
/// The camera that faces the user: a picture of its own size that changes a few dozen times a second, and the faces
/// found in it as 68 landmark points each (image pixels, origin top-left, the usual 68-point numbering).
/// </summary>
public interface IArFrontCamera
{
    bool IsPlaying { get; }

    void Play();

    void Stop();

    int Width { get; }
    int Height { get; }

    /// <summary>True in frames where the camera delivered a new picture.</summary>
    bool DidUpdateThisFrame { get; }

    /// <summary>The current picture (RGBA, top row first).</summary>
    Texture2D Picture { get; }

    /// <summary>Fills <paramref name="faces"/> with the landmarks of every face in the current picture, first face first.</summary>
    int DetectFaces(List<Vector2[]> faces);
}
