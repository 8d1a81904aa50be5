using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Keeps an object facing a camera (the main one unless set), once or every frame, world up kept up.</summary>
public sealed class LookAtCamera : Component
{
    public Camera? lookAtCamera;
    public bool lookOnlyAtStart;

    protected override void Start()
    {
        if (lookAtCamera == null) lookAtCamera = Camera.Main;
        if (lookOnlyAtStart) Face();
    }

    protected override void Update()
    {
        if (!lookOnlyAtStart) Face();
    }

    void Face()
    {
        if (lookAtCamera == null) return;
        Transform.LookAt(lookAtCamera.Transform.Position, Vector3.UnitY);
    }
}
