/*
 * Checks the scene objects that make their own geometry: billboards, world text and particle
 * systems. Drawing tests render a frame and inspect the single recorded draw, its world matrix,
 * mesh and material. The emission test needs no renderer and advances the emitter by hand through
 * Simulate, with a seeded Random from Emitter so that results repeat. The shared Game must exist
 * before objects are created, as they join it without being passed to it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Scene3D;

/// <summary>Billboards, world text and particles: drawn through the same 3D pass as meshes.</summary>
public sealed class WorldDecorationTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly FrameRenderer mFrame = new();
    readonly RecordingRenderer mRecorder = new();

    public void Dispose() => mGame.Dispose();

    static Camera MakeCamera(Vector3 position, Vector3 target)
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_billboard_turns_its_face_to_the_camera_and_an_upright_one_stays_level(bool upright)
    {
        var cam = MakeCamera(new Vector3(3, 5, -4), Vector3.Zero);
        var board = new GameObject("sign").AddComponent<Billboard>();
        board.Upright = upright;
        board.Size = new Vector2(2, 1);
        mFrame.Render(mGame, mRecorder);
        var draw = Assert.Single(mRecorder.DrawsOf(cam));
        // The quad's face (-z) points back along the camera's view, level for an upright board.
        var normal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, draw.World));
        // The board stands at the origin, so the camera's position is also the direction to it.
        // The camera looks at the origin too, so facing the camera and facing against its view
        // mean the same here.
        var toCamera = Vector3.Normalize(cam.Transform.Position);
        if (upright)
        {
            Assert.Equal(0, normal.Y, 4);
            // Flattened, the direction (3, 5, -4) becomes (0.6, 0, -0.8): an upright board turns
            // around the vertical axis and doesn't tilt.
            Assert.True(Vector3.Dot(normal, Vector3.Normalize(toCamera with { Y = 0 })) > 0.9999f);
            Assert.Equal(1f, Vector3.TransformNormal(Vector3.UnitY, draw.World).Y, 4);
        }
        else Assert.True(Vector3.Dot(normal, toCamera) > 0.9999f);
        // The world matrix carries the size, so the transformed x axis has the board's width of 2
        // as its length.
        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitX, draw.World).Length(), 4);
    }

    [Fact]
    public void World_text_draws_glyphs_from_the_canvas_atlas_at_its_line_height()
    {
        var cam = MakeCamera(new Vector3(0, 0, -5), Vector3.Zero);
        var label = new GameObject("label").AddComponent<WorldText>();
        label.Text = "砚池园";
        label.LineHeight = 1;
        mFrame.Render(mGame, mRecorder);
        var draw = Assert.Single(mRecorder.DrawsOf(cam));
        // Three characters with one quad of four vertices each.
        Assert.Equal(12, draw.Mesh.VertexCount);
        Assert.Same(Engine.Text.Font.Default.Atlas.Pages[0], draw.Material.Texture);
        // Three CJK characters a line high are about three units wide, centred on the object.
        var (min, max) = draw.Mesh.Bounds;
        // Transforming just the two corners of the bounds works because the label isn't rotated.
        var left = Vector3.Transform(min, draw.World);
        var right = Vector3.Transform(max, draw.World);
        Assert.InRange(right.X - left.X, 2.4f, 3.3f);
        Assert.Equal(0, (left.X + right.X) / 2, 1);
        Assert.InRange((left.Y + right.Y) / 2, -0.25f, 0.25f);
        mFrame.Render(mGame, mRecorder);
        // With the text unchanged, the second frame must reuse the mesh and not build another.
        Assert.Same(draw.Mesh, mRecorder.DrawsOf(cam)[0].Mesh);
    }

    static ParticleSystem Emitter(int seed)
    {
        var go = new GameObject("dust");
        var ps = go.AddComponent<ParticleSystem>();
        // Two emitters with equal seeds draw the same random numbers, provided they are then
        // driven by the same calls.
        ps.Random = new Random(seed);
        ps.Rate = 10;
        ps.Lifetime = 1;
        ps.Speed = 1;
        ps.Gravity = new Vector3(0, -10, 0);
        ps.StartColor = Color.White;
        ps.EndColor = Color.White.WithAlpha(0);
        return ps;
    }

    [Fact]
    public void Particles_are_emitted_at_their_rate_age_out_and_repeat_exactly_with_the_same_seed()
    {
        var a = Emitter(7);
        for (int i = 0; i < 5; i++) a.Simulate(0.1f);
        // 5 steps of 0.1 s at 10 a second emit 5, and none has reached its one-second life.
        Assert.Equal(5, a.ParticleCount);
        for (int i = 0; i < 20; i++) a.Simulate(0.1f);
        // A one-second life at ten a second holds about ten alive.
        Assert.InRange(a.ParticleCount, 9, 10);
        a.Emitting = false;
        // 11 steps last 1.1 s, just longer than the life of the youngest particle.
        for (int i = 0; i < 11; i++) a.Simulate(0.1f);
        Assert.Equal(0, a.ParticleCount);

        var b = Emitter(7);
        var c = Emitter(7);
        b.Burst(6);
        c.Burst(6);
        for (int i = 0; i < 4; i++) { b.Simulate(0.05f); c.Simulate(0.05f); }
        for (int i = 0; i < b.ParticleCount; i++) Assert.Equal(b.PositionOf(i), c.PositionOf(i));
        // Gravity pulls them down after they leave upwards within the cone.
        Assert.True(b.PositionOf(0).Y < 0.2f * 1 - 0.5f * 10 * 0.2f * 0.2f + 0.05f);
    }

    [Fact]
    public void Particles_draw_as_one_mesh_of_quads_fading_over_their_life()
    {
        var cam = MakeCamera(new Vector3(0, 0, -5), Vector3.Zero);
        var ps = Emitter(3);
        // With emission off, the burst's two particles are the only ones and share one age.
        ps.Emitting = false;
        ps.Burst(2);
        ps.Simulate(0.5f);
        mFrame.Render(mGame, mRecorder);
        var draw = Assert.Single(mRecorder.DrawsOf(cam));
        Assert.Same(ParticleSystem.SoftDot, draw.Material.Texture);
        Assert.Equal(AlphaMode.Blend, draw.Material.AlphaMode);
        // Alpha runs from 1 to 0 over one second, so half a second leaves 0.5.
        Assert.Equal(0.5f, draw.Mesh.Colors![0].A, 3);
    }
}
