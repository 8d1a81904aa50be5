/*
 * Tests the helpers that attach components and children to game objects, and two components that
 * hold an action for later, RunInNextUpdate and Lazyload. Each test gets its own EngineTestGame,
 * whose Step advances the frames that the held actions wait for. Those actions must run once and
 * then take their component off the object.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests;

public sealed class ComponentExtensionsTests : IDisposable
{
    sealed class Probe : Component
    {
    }

    readonly EngineTestGame mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void GetOrCreateComponentAddsOnlyWhenMissing()
    {
        var go = new GameObject("manager");
        var first = go.GetOrCreateComponent<Probe>();
        Assert.NotNull(first);
        Assert.Same(first, go.GetOrCreateComponent<Probe>());
        Assert.Single(go.GetComponents<Probe>());

        EngineObject.DestroyImmediate(go);
        // A destroyed object, whose C# reference is still set, and a true null both give null
        // instead of an exception.
        Assert.Null(go.GetOrCreateComponent<Probe>());
        Assert.Null(((GameObject?)null).GetOrCreateComponent<Probe>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AddChildParentsAndOptionallyResetsTheLocalPose(bool resetMat)
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(2, 2, 2);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        parent.AddChild(child, resetMat);
        // A null child is accepted and must leave the child added before it untouched.
        parent.AddChild(null, resetMat);

        Assert.Same(parent, child.Parent);
        // With a reset, local zero under a parent at (10, 0, 0) is world (10, 0, 0). Without one,
        // the world position (1, 2, 3) is kept, so the local x becomes 1 - 10 = -9.
        if (resetMat)
        {
            Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity), (child.LocalPosition, child.LocalScale, child.LocalRotation));
            Assert.Equal(new Vector3(10, 0, 0), child.Position);
        }
        else
        {
            // The child stays where it was in the world.
            Assert.Equal(new Vector3(1, 2, 3), child.Position);
        }
    }

    [Fact]
    public void RunInNextUpdateRunsOnceAndRemovesItself()
    {
        var go = new GameObject("host");
        int calls = 0;
        go.AddComponent<RunInNextUpdate>().fn = () => calls++;
        Assert.Equal(0, calls);

        // Three frames are stepped, so a component that stayed would have called its action more
        // than once.
        mGame.Step(3);
        Assert.Equal(1, calls);
        Assert.Null(go.GetComponent<RunInNextUpdate>());
    }

    [Fact]
    public void LazyloadRunsAtOnceWhenActiveElseAtTheFirstEnable()
    {
        var active = new GameObject("active");
        int activeCalls = 0;
        // The object is active, so the action runs inside Install and no component is left on it.
        Lazyload.Install(active, () => activeCalls++);
        Assert.Equal(1, activeCalls);
        Assert.Null(active.GetComponent<Lazyload>());

        var parent = new GameObject("parent");
        var inactive = new GameObject("inactive", parent: parent.Transform);
        // Switching off the parent is enough to hold the action back, although the child's own
        // active flag stays set.
        parent.SetActive(false);
        int calls = 0;
        Lazyload.Install(inactive.AddComponent<Probe>(), () => calls++);
        mGame.Step(2);
        Assert.Equal(0, calls);

        parent.SetActive(true);
        mGame.Step();
        // Enables the object a second time, which must not run the action again.
        parent.SetActive(false);
        parent.SetActive(true);
        mGame.Step();
        Assert.Equal(1, calls);
        Assert.Null(inactive.GetComponent<Lazyload>());
    }
}
