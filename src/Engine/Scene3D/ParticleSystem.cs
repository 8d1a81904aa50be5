using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A small emitter: particles leave the object's position at a rate per second and in bursts, fly out in a cone
/// around the object's up axis at a speed, fall under gravity, and grow or shrink and change colour over their
/// life. They draw as quads facing the main camera in one mesh, through the 3D pass. Randomness
/// comes from <see cref="Random"/>, so a seeded generator and fixed steps give the same particles every run.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
    }

    Particle[] mParticles = [];
    int mCount;
    float mEmitDebt;
    Vector3[] mVertices = [];
    Vector2[] mUv = [];
    Color[] mColors = [];
    Vector3[] mNormals = [];
    int[] mIndices = [];
    readonly Mesh mMesh = new("Particles", [], []);
    Material? mMaterial;

    public int MaxParticles { get; set; } = 200;
    /// <summary>Particles a second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 20;
    public bool Emitting { get; set; } = true;
    public float Lifetime { get; set; } = 1.5f;
    public float Speed { get; set; } = 2f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis (180: every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public Vector3 Gravity { get; set; } = new(0, -2f, 0);
    /// <summary>Particles stay where they were emitted when the object moves (dust); false carries them along.</summary>
    public bool WorldSpace { get; set; } = true;
    public Random Random { get; set; } = new(1);

    public int ParticleCount => mCount;

    /// <summary>The quads of the last built frame, for tests.</summary>
    public Mesh Mesh => mMesh;

    /// <summary>Each live particle's position (world space, or local when not <see cref="WorldSpace"/>).</summary>
    public Vector3 PositionOf(int index) => mParticles[index].Position;

    public float AgeOf(int index) => mParticles[index].Age;

    /// <summary>Emits <paramref name="count"/> particles at once (a puff of dust when a marker lands).</summary>
    public void Burst(int count)
    {
        Reserve();
        for (int i = 0; i < count && mCount < MaxParticles; i++) Spawn();
    }

    public void Clear() => mCount = 0;

    void Reserve()
    {
        if (mParticles.Length >= MaxParticles) return;
        Array.Resize(ref mParticles, MaxParticles);
        int v = MaxParticles * 4;
        mVertices = new Vector3[v];
        mUv = new Vector2[v];
        mColors = new Color[v];
        mNormals = new Vector3[v];
        mIndices = new int[MaxParticles * 6];
        for (int p = 0; p < MaxParticles; p++)
        {
            int b = p * 4;
            mUv[b] = new Vector2(0, 1); mUv[b + 1] = new Vector2(0, 0); mUv[b + 2] = new Vector2(1, 0); mUv[b + 3] = new Vector2(1, 1);
            mIndices[p * 6] = b; mIndices[p * 6 + 1] = b + 1; mIndices[p * 6 + 2] = b + 2;
            mIndices[p * 6 + 3] = b; mIndices[p * 6 + 4] = b + 2; mIndices[p * 6 + 5] = b + 3;
        }
        for (int i = 0; i < v; i++) mNormals[i] = -Vector3.UnitZ;
    }

    void Spawn()
    {
        // A direction in the cone: a turn away from up by up to the spread, then round up by any angle.
        float tilt = (float)Random.NextDouble() * SpreadAngle * MathUtil.Deg2Rad;
        float round = (float)Random.NextDouble() * MathF.Tau;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(round), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(round));
        var dir = WorldSpace ? Transform.TransformDirection(local) : local;
        ref var p = ref mParticles[mCount++];
        p.Position = WorldSpace ? Transform.Position : Vector3.Zero;
        p.Velocity = dir * Speed;
        p.Age = 0;
        p.Life = Lifetime;
    }

    protected override void Update() => Simulate(Game.Current.DeltaTime);

    /// <summary>One step: age and move every particle, drop the dead, emit the rate's share.</summary>
    public void Simulate(float dt)
    {
        Reserve();
        for (int i = 0; i < mCount;)
        {
            ref var p = ref mParticles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                mParticles[i] = mParticles[--mCount];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!Emitting) return;
        mEmitDebt += Rate * dt;
        while (mEmitDebt >= 1 && mCount < MaxParticles)
        {
            Spawn();
            mEmitDebt -= 1;
        }
        if (mCount >= MaxParticles) mEmitDebt = 0;
    }

    protected internal override void Collect(SceneCollector collector, Camera camera)
    {
        if (mCount == 0) return;
        // Quads are built once a frame, facing the main camera (or the first to ask), and shared by every camera.
        if (mBuiltFrame != Game.Current.FrameCount)
        {
            Build(collector.MainCamera ?? camera);
            mBuiltFrame = Game.Current.FrameCount;
        }
        mMaterial ??= new Material("Particles", MaterialShader.Unlit) { AlphaMode = AlphaMode.Blend, DepthWrite = false, DoubleSided = true, Texture = SoftDot };
        var world = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        collector.Add(mMesh, Material ?? mMaterial, world, Tint, this);
    }

    long mBuiltFrame = -1;

    static Texture2D? sSoftDot;

    /// <summary>A round white dot fading out to its edge, the default look of a particle.</summary>
    public static Texture2D SoftDot => sSoftDot ??= MakeSoftDot(32);

    static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size, null, "SoftDot");
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1 - d, 0, 1);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        }
        return t;
    }

    void Build(Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (int i = 0; i < MaxParticles; i++)
        {
            int b = i * 4;
            if (i >= mCount)
            {
                mVertices[b] = mVertices[b + 1] = mVertices[b + 2] = mVertices[b + 3] = i > 0 ? mVertices[0] : Vector3.Zero;
                continue;
            }
            ref readonly var p = ref mParticles[i];
            float t = p.Life > 0 ? p.Age / p.Life : 1;
            float half = MathUtil.LerpUnclamped(StartSize, EndSize, t) / 2;
            var c = Color.Lerp(StartColor, EndColor, t);
            var r = right * half;
            var u = up * half;
            mVertices[b] = p.Position - r - u;
            mVertices[b + 1] = p.Position - r + u;
            mVertices[b + 2] = p.Position + r + u;
            mVertices[b + 3] = p.Position + r - u;
            mColors[b] = mColors[b + 1] = mColors[b + 2] = mColors[b + 3] = c;
        }
        if (mMesh.VertexCount != mVertices.Length) mMesh.Set(mVertices, mIndices, mNormals, mUv, mColors);
        else mMesh.MarkChanged();
    }
}
