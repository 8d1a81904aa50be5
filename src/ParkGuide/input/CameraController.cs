using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>A development aid: flies its object with the arrow keys or WASD, and turns it with Q and E.</summary>
public sealed class CameraController : Component
{
    public float speed = 0.1f;

    static float Axis(Input input, Key negative, Key negativeAlt, Key positive, Key positiveAlt)
        => (input.GetKey(positive) || input.GetKey(positiveAlt) ? 1f : 0f) - (input.GetKey(negative) || input.GetKey(negativeAlt) ? 1f : 0f);

    protected override void Update()
    {
        var input = Game.Current.Input;
        float horizontal = Axis(input, Key.A, Key.Left, Key.D, Key.Right);
        float vertical = Axis(input, Key.S, Key.Down, Key.W, Key.Up);
        Transform.Translate(new Vector3(horizontal, 0, vertical) * speed);
        float turn = (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        if (turn != 0) Transform.Rotate(new Vector3(0, turn, 0));
    }
}
