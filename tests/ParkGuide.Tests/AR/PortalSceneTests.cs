/*
 * Enters a portal from a signed-in map session and follows its controller from scanning, through
 * placing the world, to the reset. PortalSession puts the portal's bundle on the device before
 * entering, because the controller's world is loaded from there; Aim then tilts the simulated
 * phone and waits for tracking, and TapScreen places the world. The single theory runs these in
 * that order for a phone aimed at the floor and one aimed above the horizon, and compares
 * position, stencil tests, draw order and comments.
 */
using System.Numerics;
using Engine;
using Engine.Device;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.AR;

public sealed class PortalSceneTests
{
    /// <summary>
    /// Owns the HUD session and through it the app; disposing it ends both. The controller is
    /// looked up anew on each access and its absence throws, so a failed entry shows up as a clear
    /// error.
    /// </summary>
    sealed class PortalSession : IDisposable
    {
        public HudSession Hud { get; } = new();
        public ScenicInfo Portal { get; }

        public PortalSession()
        {
            Portal = Hud.View<ScenicView>().GetPortals().First(p => PortalScenes.SuffixOf(p.id) == "afanda");
            var file = Path.GetFileName(new Uri(Portal.android_url!).AbsolutePath);
            File.Copy(Path.Combine(App.DataFolder, "server", "files", file), AssetBundleManager.GetLocalFilePath(Portal.id!), overwrite: true);
            PortalScenes.Enter(Portal, "afanda");
            App.Step(3);
        }

        public AppHarness App => Hud.App;
        public PortalController Controller => PortalController.Find() ?? throw new InvalidOperationException("no portal controller");

        /// <summary>
        /// Sets the pitch in degrees, negative for down, then runs long enough for the simulated
        /// session to settle and find a plane, with one second to spare.
        /// </summary>
        public void Aim(float pitch)
        {
            Hud.Device.Phone.Pitch = pitch;
            App.Run(SimArSession.SettleSeconds + SimArSession.PlaneSeconds + 1);
        }

        /// <summary>
        /// Presses and releases in separate frames, so that the engine sees a Began and an Ended.
        /// The point is off centre on purpose of the check: the door must still stand where the
        /// centre ray meets the floor.
        /// </summary>
        public void TapScreen()
        {
            var g = App.Game;
            var at = new Vector2(g.ScreenWidth * 0.3f, g.ScreenHeight * 0.55f);
            g.Input.FeedTouch(0, TouchPhase.Began, at);
            App.Step();
            g.Input.FeedTouch(0, TouchPhase.Ended, at);
            App.Step();
        }

        public void Dispose() => Hud.Dispose();
    }

    [Theory]
    [InlineData(-30f, false)] // the centre ray meets the floor: the door stands there, the world seen through it
    [InlineData(15f, true)]   // above the horizon: the world opens around the visitor
    public void A_tap_stands_the_door_on_the_floor_or_opens_the_world_around_the_visitor(float pitch, bool around)
    {
        using var s = new PortalSession();
        var c = s.Controller;
        Assert.IsType<UIPortal>(s.Hud.Screens.Last());
        Assert.Equal(PortalController.ScanText, c.desc!.Value);
        Assert.True(c.IsLocked);
        s.Aim(pitch);
        Assert.False(c.IsLocked);
        Assert.NotNull(c.World);
        // The indicator marks a spot on a found floor, so it shows only when the door can stand
        // there.
        Assert.Equal(!around, c.planeIndicatorLocation!.ActiveSelf);
        Assert.Equal(around ? PortalController.SearchText : PortalController.PlaceText, c.desc.Value);
        s.TapScreen();

        var world = c.World!;
        Assert.True(world.GameObject.ActiveSelf);
        Assert.True(c.IsLocked);
        var camera = c.cam!.Transform;
        if (around)
        {
            Assert.Same(c.worldRoot!.Transform, world.Transform.Parent);
            Assert.Equal(PortalController.AroundPosition, world.Transform.LocalPosition);
            Assert.Equal(0, c.worldRoot.Transform.Position.Y, 3);
        }
        else
        {
            // The ray falls by the eye height over its length, so its length is eye height /
            // sin(angle). At -30 degrees the sine is 0.5 and the door stands twice the eye height
            // away along the view.
            var expected = camera.Position + camera.Forward * (SimPhonePose.DefaultEyeHeight / MathF.Sin(-pitch * MathUtil.Deg2Rad));
            Assert.True(Vector3.Distance(expected, world.Transform.Position) < 0.05f, $"stood at {world.Transform.Position}, expected {expected}");
        }
        Assert.All(world.portal!.materials, m => Assert.Equal(around ? Portal.StencilNotEqual : Portal.StencilEqual, Portal.StencilTestOf(m)));
        // The sky draws after the rest of the world and before what is blended over it.
        var sky = Assert.Single(world.portal.materials, m => m.Name == PortalWorldRig.SkyMaterial + "@world");
        // Opaque materials must have a lower queue than the sky and transparent ones a higher; a
        // queue equal to the sky's fails in both cases.
        Assert.All(world.portal.materials.Where(m => m != sky), m => Assert.True(m.IsTransparent ? m.RenderQueue > sky.RenderQueue : m.RenderQueue < sky.RenderQueue, m.Name));
        Assert.Equal(!around, c.hint!.GameObject.ActiveSelf);
        Assert.Equal(16, c.barrageManager!.mNodes.Count);

        // A comment belongs to the world: it shows where the world does, and follows the door's view.
        c.barrageManager.SendBarrage("太震撼了！");
        var comment = Assert.Single(c.barrageManager.mBarrages).text_barrage!.GameObject.GetComponent<WorldText>()!.TextMaterial;
        Assert.Equal(around ? Portal.StencilNotEqual : Portal.StencilEqual, Portal.StencilTestOf(comment));
        // Flips the view by hand: around starts at NotEqual, so passing false must bring the
        // comment's material to Equal along with the world's.
        world.portal.SetMaterials(!around);
        Assert.Equal(around ? Portal.StencilEqual : Portal.StencilNotEqual, Portal.StencilTestOf(comment));

        c.OnResetButtonClick();
        s.App.Step();
        Assert.False(world.GameObject.ActiveSelf);
        Assert.Equal(0, c.barrageManager.Transform.ChildCount);
        // The comment's material must leave the portal's list with the comment, or later flips
        // would still touch it.
        Assert.DoesNotContain(comment, world.portal.materials);
        // The reset locks the controller again until the scan time has passed; the extra 0.1 s
        // steps over the boundary.
        s.App.Run(PortalController.ScanSeconds + 0.1f);
        Assert.False(c.IsLocked);
    }
}
