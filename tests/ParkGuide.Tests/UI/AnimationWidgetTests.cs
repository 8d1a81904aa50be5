/*
 * Runs the small visual effects frame by frame and checks what they leave on sprites, transforms,
 * camera and materials. Most tests build an object in an AppHarness, add the effect component,
 * advance the game clock with Step or Run, and compare the sampled values with the expected
 * timing. Several effects remove or disable themselves when done, which the tests detect through
 * the engine's null comparison or the Enabled flag. The material effects must work on their own
 * copy, so those tests keep the shared material and check that it is unchanged. The last test
 * builds the components from a scene document instead.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace ParkGuide.Tests.UI;

public sealed class AnimationWidgetTests
{
    /// <summary>A clip of our own frames "test/0" … under the window root, each frame a sprite named by its number.</summary>
    static UIAnimationClip Clip(AppHarness app, int frames)
    {
        // The sprites are registered under the animation prefix plus "test/", so Init("test",
        // frames) can find them by number. Each sprite carries its number as its name, which lets
        // a test tell from the image alone which frame is showing.
        for (int i = 0; i < frames; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            app.Game.Resources.Register(Config.PREFIX_ANIMATION + "test/" + n, Sprite.Create(new Texture2D(4, 4, null, n), n));
        }
        var go = new GameObject("clip", ui: true, parent: app.Screens.WindowRoot!.Transform);
        var clip = go.AddComponent<UIAnimationClip>();
        clip.clip = go.AddComponent<Image>();
        return clip;
    }

    [Theory]
    [InlineData(32)]
    [InlineData(2)]
    public void A_clip_shows_every_frame_once_in_order_and_is_gone_half_a_second_after_the_last(int frames)
    {
        using var app = new AppHarness();
        var clip = Clip(app, frames);
        var image = clip.clip!;
        clip.Init("test", frames);
        var shown = new List<string>();
        double lastShownAt = -1;
        // The comparison with null becomes true once the component is destroyed, although the
        // variable still holds the reference. The limit of 5 seconds of game time ends the loop if
        // that never happens.
        while (clip != null && app.Game.Time < 5)
        {
            string name = image.Sprite?.Name ?? "";
            // Only a change of name is recorded, so a frame held over several steps counts once,
            // while a frame that came back later would be listed again and fail the comparison.
            if (shown.Count == 0 || shown[^1] != name)
            {
                shown.Add(name);
                // This keeps the moment the last frame first appeared, for example "31" in a clip
                // of 32, and the half second is measured from there.
                if (name == (frames - 1).ToString(CultureInfo.InvariantCulture)) lastShownAt = app.Game.Time;
            }
            app.Step();
        }
        Assert.True(clip == null, "the clip removed itself");
        Assert.Equal(Enumerable.Range(0, frames).Select(i => i.ToString(CultureInfo.InvariantCulture)), shown);
        Assert.InRange(app.Game.Time - lastShownAt, 0.5 - 2 * AppHarness.Frame, 0.5 + 2 * AppHarness.Frame);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_springs_back_and_its_own_entries_still_fire()
    {
        using var app = new AppHarness();
        var go = new GameObject("btn", ui: true, parent: app.Screens.WindowRoot!.Transform);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        go.AddComponent<Image>();
        var press = go.AddComponent<ButtonScaleTween>();
        int downs = 0;
        // The test adds its own entry beside the widget's press handling; the count of 1 shows
        // that neither displaces the other.
        press.Add(EventTriggerType.PointerDown, _ => downs++);
        var at = app.UI.ScreenCenterOf(go);
        app.Game.Input.FeedTouch(0, TouchPhase.Began, at);
        // The scale is compared exactly, so the run must be long enough for the shrink to finish,
        // and likewise for the spring back.
        app.Run(0.2f);
        Assert.Equal(new Vector3(ButtonScaleTween.PressedScale), go.Transform.LocalScale);
        Assert.Equal(1, downs);
        app.Game.Input.FeedTouch(0, TouchPhase.Ended, at);
        app.Run(0.2f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void The_cloud_fades_to_black_and_back_and_removes_itself()
    {
        using var app = new AppHarness();
        var go = new GameObject("cloud", ui: true, parent: app.Screens.WindowRoot!.Transform);
        var cloud = go.AddComponent<TweenCloud>();
        var veil = new GameObject("img_tween", ui: true, parent: go.Transform).AddComponent<Image>();
        veil.GameObject.SetActive(false);
        // The veil must be assigned before Init, which starts the fade on it. It begins inactive,
        // as the cloud has to show it by itself.
        cloud.img_tween = veil;
        cloud.Init(1f);
        float darkest = 0;
        for (int i = 0; i < 63; i++)
        {
            app.Step();
            // The darkest moment lies in the middle of the fade, so alpha is sampled at each step;
            // at the end the veil is transparent again.
            darkest = MathF.Max(darkest, veil.Color.A);
        }
        Assert.InRange(darkest, 0.95f, 1f);
        Assert.True(cloud == null);
        Assert.Equal(Color.Black.WithAlpha(0), veil.Color, new ColorNear());
    }

    [Fact]
    public void A_shake_of_no_time_leaves_the_viewport_alone_and_a_real_one_restores_it_when_done()
    {
        using var app = new AppHarness();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var idle = cam.GameObject.AddComponent<ScreenShake>();
        idle.setShakeTime = 0;
        // The component was enabled on being added, before the time was set to 0. Switching it off
        // and on makes it start again with the new value.
        idle.Enabled = false;
        idle.Enabled = true;
        app.Run(0.3f);
        Assert.Equal(new Rect(0, 0, 1, 1), cam.Rect);
        Assert.True(idle.Enabled);
        // The idle shake is removed at once so that only one component moves this camera's
        // viewport in the second half.
        EngineObject.DestroyImmediate(idle);

        // A fixed seed gives the same offsets in each run, which keeps the count of distinct
        // viewports below repeatable.
        Brindo.Tools.Seed(3);
        var shake = cam.GameObject.AddComponent<ScreenShake>();
        var seen = new HashSet<Rect>();
        for (int i = 0; i < 20; i++)
        {
            app.Step();
            seen.Add(cam.Rect);
        }
        Assert.True(seen.Count > 3, "the viewport moves");
        // The viewport may move sideways by at most 0.005 * 2 = 0.01 of the screen width.
        Assert.All(seen, r => Assert.InRange(MathF.Abs(r.X), 0, 0.005f * 2));
        app.Run(0.3f);
        Assert.False(shake.Enabled);
        Assert.Equal(new Rect(0, 0, 1, 1), cam.Rect);
    }

    [Fact]
    public void A_glint_sweeps_its_value_up_and_down_once_a_half_second_each_way_at_rate_two()
    {
        using var app = new AppHarness();
        var go = new GameObject("lamp");
        var shared = new Material("stone");
        go.AddComponent<MeshRenderer>().Material = shared;
        var glint = go.AddComponent<Glinting>();
        (glint.minBrightness, glint.maxBrightness, glint.rate) = (0.2f, 0.4f, 2f);
        var values = new List<(double t, float v)>();
        for (int i = 0; i < 75; i++)
        {
            app.Step();
            values.Add((app.Game.Time, glint._v));
        }
        // At rate 2 a sweep takes 1 / 2 = 0.5 s, so the peak is due near 0.5 s and the trough
        // about 0.5 s later. The value is tested in steps, so it may pass the limits 0.4 and 0.2
        // by up to 0.01 before it turns.
        var peak = values.MaxBy(x => x.v);
        Assert.InRange(peak.v, 0.4f, 0.41f);
        Assert.InRange(peak.t, 0.45, 0.57);
        // The sweep starts at the low end, so samples before the peak are left out; otherwise the
        // start could be taken for the trough.
        var trough = values.Where(x => x.t > peak.t).MinBy(x => x.v);
        Assert.InRange(trough.t - peak.t, 0.45, 0.57);
        Assert.InRange(trough.v, 0.19f, 0.2f);
        var own = go.GetComponent<MeshRenderer>()!.Material!;
        Assert.NotSame(shared, own);
        Assert.Equal(Color.Black, shared.EmissionColor);
        Assert.Equal(ColorHsv.FromHsv(glint._h, glint._s, glint._v), own.EmissionColor);
        glint.StopGlinting();
        Assert.Equal(Color.Black, own.EmissionColor);
    }

    /// <summary>
    /// A single value out of range is replaced alone. In the third row both values are within range
    /// but 0.6 lies above 0.4, so the pair goes to 0 and 1 together.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.5f, 1f, 0f, 0.5f, 1f, "最低亮度超出取值范围[0, 1]，已重置为0。")]
    [InlineData(0.2f, 1.5f, 1f, 0.2f, 1f, 1f, "最高亮度超出取值范围[0, 1]，已重置为1。")]
    [InlineData(0.6f, 0.4f, 1f, 0f, 1f, 1f, "最低亮度[MinBrightness]必须低于最高亮度[MaxBrightness]，已分别重置为0/1！")]
    [InlineData(0.1f, 0.4f, 31f, 0.1f, 0.4f, 1f, "闪烁频率超出取值范围[0.2, 30.0]，已重置为1.0。")]
    public void Glint_settings_out_of_range_are_reset_and_logged(float min, float max, float rate, float min2, float max2, float rate2, string message)
    {
        using var app = new AppHarness();
        var glint = new GameObject("lamp").AddComponent<Glinting>();
        (glint.minBrightness, glint.maxBrightness, glint.rate) = (min, max, rate);
        using var log = Log.Capture();
        glint.OnValidate();
        Assert.Equal((min2, max2, rate2), (glint.minBrightness, glint.maxBrightness, glint.rate));
        // The stored difference must follow the corrected limits; in the first row it is 0.5 - 0 =
        // 0.5, not 0.5 + 0.1.
        Assert.Equal(max2 - min2, glint._deltaBrightness, 5);
        Assert.Contains(log.Lines, l => l.line.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_flowing_texture_slides_on_its_own_copy_of_the_material()
    {
        using var app = new AppHarness();
        var go = new GameObject("river");
        var shared = new Material("water");
        go.AddComponent<MeshRenderer>().Material = shared;
        var flow = go.AddComponent<LiquidMove>();
        (flow.MoveDirection, flow.UVScale) = (new Vector2(0.5f, -0.25f), new Vector2(2, 3));
        app.Step();
        // The starting offset is read after one step, when the material copy exists, so the
        // movement of that first step does not count towards the second measured below.
        var start = flow.mat!.TextureOffset;
        app.Run(1f);
        var moved = flow.mat.TextureOffset - start;
        // One second at direction (0.5, -0.25) moves the offset by just that much; the texture
        // scale of (2, 3) does not enter into it.
        Assert.Equal(0.5f, moved.X, 2);
        Assert.Equal(-0.25f, moved.Y, 2);
        Assert.Equal(new Vector2(2, 3), flow.mat.TextureScale);
        Assert.Same(flow.mat, go.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }

    /// <summary>
    /// In the last row the value is the largest channel, 0.8, the saturation is (0.8 - 0.2) / 0.8 =
    /// 0.75, and the hue is (4 + (0.2 - 0.4) / 0.6) / 6 = 0.6111. Grey has no hue, and 0 is
    /// expected for it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0.23921569f, 0.8862745f, 0f, 0.2883f, 1f, 0.8862745f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.2f, 0.4f, 0.8f, 0.6111f, 0.75f, 0.8f)]
    public void Colours_go_to_hue_saturation_and_value_and_back(float r, float g, float b, float h, float s, float v)
    {
        var hsv = ColorHsv.ToHsv(new Color(r, g, b));
        Assert.Equal(h, hsv.h, 3);
        Assert.Equal(s, hsv.s, 3);
        Assert.Equal(v, hsv.v, 3);
        var back = ColorHsv.FromHsv(hsv.h, hsv.s, hsv.v);
        Assert.Equal(r, back.R, 3);
        Assert.Equal(g, back.G, 3);
        Assert.Equal(b, back.B, 3);
    }

    sealed class ColorNear : IEqualityComparer<Color>
    {
        /// <summary>
        /// Only alpha has a tolerance, because the last step of a fade need not land on exactly 0;
        /// red, green and blue must match.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.A - b.A) < 0.05f && a.R == b.R && a.G == b.G && a.B == b.B;

        /// <summary>
        /// Colours that count as equal must share a hash code, and near alphas would hash
        /// differently, so the code is constant.
        /// </summary>
        public int GetHashCode(Color obj) => 0;
    }

    /// <summary>
    /// Answers null to each lookup, which is enough here because the document sets only numbers,
    /// vectors and a colour.
    /// </summary>
    sealed class NoAssets : Engine.Bundles.IBundleAssets
    {
        public Sprite? GetSprite(string name) => null;
        public Engine.Bundles.TextAsset? GetText(string name) => null;
        public ModelAsset? GetModel(string name) => null;
    }

    [Fact]
    public void A_scene_document_places_the_effects_with_their_settings()
    {
        using var app = new AppHarness();
        var doc = new Engine.Bundles.ObjectDocument("butterfly");
        var breathe = new Engine.Bundles.ComponentDocument(nameof(Breathe));
        breathe["offset"] = new System.Text.Json.Nodes.JsonArray(0f, 0.2f, 0f);
        breathe["duration"] = 1f;
        breathe["delay"] = 0.35f;
        var glint = new Engine.Bundles.ComponentDocument(nameof(Glinting));
        glint["color"] = "#FF8000";
        glint["rate"] = 2f;
        var flow = new Engine.Bundles.ComponentDocument(nameof(LiquidMove));
        // The key starts with a small letter while the property is MoveDirection, so the builder
        // has to match the two.
        flow["moveDirection"] = new System.Text.Json.Nodes.JsonArray(0.5f, 0f);
        doc.Add(breathe).Add(glint).Add(flow);
        var go = new Engine.Bundles.DocumentBuilder(Engine.Bundles.ComponentTypeRegistry.Default, new NoAssets(), "test").Create(doc);

        Assert.Equal(new Vector3(0, 0.2f, 0), go.GetComponent<Breathe>()!.offset);
        Assert.Equal(0.35f, go.GetComponent<Breathe>()!.delay);
        Assert.Equal(2f, go.GetComponent<Glinting>()!.rate);
        // Red is FF in "#FF8000", and 255 / 255 gives 1.
        Assert.Equal(1f, go.GetComponent<Glinting>()!.color.R);
        Assert.Equal(new Vector2(0.5f, 0), go.GetComponent<LiquidMove>()!.MoveDirection);
    }
}
