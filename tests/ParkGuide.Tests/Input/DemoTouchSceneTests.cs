/*
 * Loads the demo touch scene on a manual clock, drags one finger across its model and checks that
 * the model moves right while the readout text names the gesture and the scale.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide.Tests.Input;

public sealed class DemoTouchSceneTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void The_demo_scene_lets_a_finger_drag_the_model_and_shows_its_values()
    {
        DemoTouchScene.Register(mGame);
        mGame.Scenes.LoadScene(DemoTouchScene.SceneName);
        mGame.Step(1f / 60);
        var model = GameObject.Find("Model")!;
        Assert.NotNull(Camera.Main);
        Assert.NotNull(model.GetComponent<BoxCollider>());
        var start = model.Transform.Position;

        mGame.Input.FeedTouch(0, TouchPhase.Began, new Vector2(375, 600));
        mGame.Step(1f / 60);
        // Twenty moves of 5 px, with a frame stepped after each, carry the finger from x 375 to
        // 475.
        for (int i = 1; i <= 20; i++)
        {
            mGame.Input.FeedTouch(0, TouchPhase.Moved, new Vector2(375 + 5 * i, 600));
            mGame.Step(1f / 60);
        }
        Assert.True(model.Transform.Position.X > start.X + 0.05f);
        var label = GameObject.Find("Readout")!.GetComponent<Text>()!;
        Assert.Contains("OneMove", label.Value);
        Assert.Contains("缩放 1.00", label.Value);
    }
}
