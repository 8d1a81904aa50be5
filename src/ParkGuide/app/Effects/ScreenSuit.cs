/*
 * Awake measures the screen against the 750-wide design, then either resizes the rect (Horizontal)
 * or scales the object equally in x and y (Vertical).
 */
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Fits a screen part made for 750 × 1334 to the device's proportions, once, when it is created.</summary>
public sealed class ScreenSuit : Component
{
    public enum SuitMode { Horizontal = 0, Vertical = 1 }

    public const float NORMAL_WIDTH = 750;
    public const float NORMAL_HEIGHT = 1334;

    public SuitMode mode = SuitMode.Vertical;

    protected override void Awake()
    {
        var game = Game.Current;
        float width = game.ScreenWidth, height = game.ScreenHeight;
        if (mode == SuitMode.Horizontal)
        {
            Transform.LocalScale = Vector3.One;
            // A 1080 × 2340 screen gives a height of 2340 / 1.44 = 1625.
            if (GameObject.RectTransform is { } rect) rect.SizeDelta = new Vector2(NORMAL_WIDTH, height / (width / NORMAL_WIDTH));
            return;
        }
        // The same screen gives 2340 / (1.44 × 1334) ≈ 1.22; the design's own proportions give 1.
        float s = height / (width / NORMAL_WIDTH * NORMAL_HEIGHT);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
