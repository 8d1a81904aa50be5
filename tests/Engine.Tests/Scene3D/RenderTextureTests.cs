/*
 * Follows a camera's picture into a RenderTexture and out again, once as pixels read back and once
 * as the sprite of a canvas image. Both tests build a small scene, request a readback, render one
 * frame through FrameRenderer into the RecordingRenderer and then sample the texture. Objects are
 * created without naming a game, so the Game in mGame has to exist first; Dispose ends it after
 * the test.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Scene3D;

public sealed class RenderTextureTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly FrameRenderer mFrame = new();
    readonly RecordingRenderer mRecorder = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_camera_drawing_into_a_texture_reads_back_its_picture_at_the_texture_size()
    {
        var rt = new RenderTexture(40, 20, "capture");
        var camGo = new GameObject("capture");
        camGo.Transform.Position = new Vector3(0, 0, -5);
        var cam = camGo.AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = new Color(0, 0, 1);
        var cube = new GameObject("cube");
        cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        cube.AddComponent<MeshRenderer>().Material = new Material("red", MaterialShader.Unlit) { BaseColor = Color.Red };
        int done = 0;
        rt.ReadbackDone += _ => done++;

        // The request has to come before the frame: Render fulfils it, raises ReadbackDone and
        // clears the flag. The later Render has no request, so done stays at 1.
        rt.RequestReadback();
        mFrame.Render(mGame, mRecorder);

        Assert.Equal(1, done);
        Assert.False(rt.ReadbackRequested);
        var pixels = rt.ReadPixels();
        // Four values a pixel: 40 * 20 * 4 = 3200.
        Assert.Equal(40 * 20 * 4, pixels.Length);
        // The cube sits on the view axis and covers the middle pixel, while the two opposite
        // corners keep the blue background.
        Assert.Equal(Color.Red, rt.Texture.GetPixel(20, 10));
        Assert.Equal(new Color(0, 0, 1), rt.Texture.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 1), rt.Texture.GetPixel(39, 19));
        // The camera's aspect and screen points follow the texture, not the window.
        Assert.Equal(2f, cam.Aspect, 4);
        // (20, 10) is the middle of the 40 by 20 texture, and the 5 is the distance from the
        // camera at z = -5 to the origin.
        Assert.Equal(new Vector3(20, 10, 5), cam.WorldToScreenPoint(Vector3.Zero));

        mFrame.Render(mGame, mRecorder);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_canvas_image_shows_the_render_texture_and_a_lit_face_turned_from_the_sun_is_darker()
    {
        var rt = new RenderTexture(32, 32);
        var canvas = new GameObject("canvas", true).AddComponent<Canvas>();
        var img = new GameObject("pip", true, canvas.Transform).AddComponent<Image>();
        img.Sprite = Sprite.Create(rt.Texture);

        var camGo = new GameObject("cam");
        camGo.Transform.Position = new Vector3(0, 3, -3);
        camGo.Transform.LookAt(Vector3.Zero);
        var cam = camGo.AddComponent<Camera>();
        cam.TargetTexture = rt;
        var sun = new GameObject("sun");
        // The light shines along its object's forward axis, so aiming at a point below the origin
        // turns it straight down.
        sun.Transform.LookAt(new Vector3(0, -1, 0));
        sun.AddComponent<Light>();
        var cube = new GameObject("cube");
        cube.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        cube.AddComponent<MeshRenderer>();
        rt.RequestReadback();
        mFrame.Render(mGame, mRecorder);

        // The image's quad must carry the very texture the camera drew into, not a copy of it.
        Assert.Same(rt.Texture, Assert.Single(mRecorder.QuadsOf(img)).Texture);
        // Top face (facing the sun) is above the front face (facing the camera, side-on to the sun) in the picture.
        float top = Luminance(rt.Texture.GetPixel(16, 11)), front = Luminance(rt.Texture.GetPixel(16, 21));
        Assert.True(top > front + 0.1f, $"top {top}, front {front}");
        Assert.NotEqual(cam.BackgroundColor, rt.Texture.GetPixel(16, 21));
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0, and the margin of 0.1 in the test is
    /// a tenth of that range.
    /// </summary>
    static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
