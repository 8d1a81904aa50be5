/*
 * Runs NavigateNpcController on a straight row of arrows, with a game stepped by hand at 60 frames
 * a second. Guide builds the arrows, the guide and its five animated parts and calls Init; it has
 * to run before Z is read or the status is checked. After that CameraAt moves the visitor, Step
 * lets time pass, and the tests read the status, the shown part, the position along z and the
 * count of completions.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Navigation;

/// <summary>The route's guide: ahead of the visitor, waiting when they fall behind, goodbye before the end.</summary>
public sealed class NavigateNpcTests : IDisposable
{
    const float Goodbye = 1.5f;
    readonly Game mGame = new(new ManualClock());
    readonly GameObject mParent = new("parent");
    readonly GameObject mCamera = new("arcamera");
    readonly List<Transform> mArrows = new();
    NavigateNpcController? mNpc;
    int mCompleted;

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Arrow i stands at z = i, so Z reads directly as an arrow index: 2 is the third arrow. One
    /// frame is stepped before returning, so the tests see the guide already placed.
    /// </summary>
    NavigateNpcController Guide(int arrows)
    {
        for (int i = 0; i < arrows; i++)
        {
            var a = new GameObject("arrow", parent: mParent.Transform);
            a.Transform.LocalPosition = new Vector3(0, 0, i);
            mArrows.Add(a.Transform);
        }
        var root = new GameObject("navigate_npc", parent: mParent.Transform);
        var npc = root.AddComponent<NavigateNpcController>();
        GameObject Part(string name, float seconds)
        {
            var part = new GameObject(name, parent: root.Transform);
            var player = part.AddComponent<Engine.Animation>();
            // The clip has an empty list and only a length, which is enough here because the tests
            // depend on its duration, not on movement.
            player.AddClip(new AnimationClip(name, [], seconds));
            player.DefaultClip = name;
            return part;
        }
        npc.anim_idle = Part("anim_idle", 2);
        npc.anim_walk = Part("anim_walk", 1);
        npc.anim_comehere = Part("anim_comehere", 1);
        npc.anim_goodbye = Part("anim_goodbye", Goodbye);
        npc.anim_turn = Part("anim_turn", 1);
        npc.Init(mCamera.Transform, mArrows, () => mCompleted++);
        mNpc = npc;
        Step();
        return npc;
    }

    void Step(float seconds = 1f / 60f)
    {
        // Even a very short time steps one frame; 0.3 s makes 18.
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60));
        for (int i = 0; i < frames; i++) mGame.Step(1f / 60f);
    }

    float Z => mNpc!.Transform.LocalPosition.Z;

    void CameraAt(float z) => mCamera.Transform.Position = new Vector3(0, 1.4f, z);

    [Fact]
    public void On_twenty_arrows_the_guide_starts_at_the_third_walks_to_the_fifteenth_and_says_goodbye_there()
    {
        CameraAt(0);
        var npc = Guide(20);
        Assert.Equal(2, Z);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.Idle, npc.Status);
        Assert.Equal("anim_idle", npc.ShownAnimation!.Name);

        // The visitor follows two metres behind.
        for (int f = 0; f < 60 * 20 && npc.Status != NavigateNpcController.NavigateNpcStatus.GoodBye; f++)
        {
            // Keeping the camera 2 m behind stays inside the 4 m limit, so the guide never stops
            // to beckon. The loop ends after 1200 frames at the latest, so a stuck guide fails the
            // test instead of hanging it.
            CameraAt(Z - 2);
            Step();
        }
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.GoodBye, npc.Status);
        // Index 14 is the fifteenth arrow, so five arrows of the twenty still lie ahead.
        Assert.Equal(14, Z, 3);
        Step(0.3f);
        Assert.Equal("anim_goodbye", npc.ShownAnimation!.Name);
        Assert.Equal(0, mCompleted);
        // No rule of distance interrupts the goodbye.
        CameraAt(40);
        // Together with the 0.3 s above this outlasts the 1.5 s clip, so the completion has come
        // exactly once and no part is shown any more.
        Step(Goodbye);
        Assert.Equal(1, mCompleted);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.GoodBye, npc.Status);
        Assert.Null(npc.ShownAnimation);
    }

    [Fact]
    public void A_move_of_a_metre_takes_two_thirds_of_a_second()
    {
        CameraAt(2);
        var npc = Guide(20);
        while (npc.Status != NavigateNpcController.NavigateNpcStatus.Walk) Step();
        // The first move is to the arrow the guide stands on and completes at once; then from arrow 2 on.
        float start = Z;
        Assert.Equal(2, start, 1);
        // At 1.5 m/s a third of a second is half a metre.
        Step(1f / 3);
        Assert.Equal(start + 0.5f, Z, 1);
        Step(1f / 3);
        Assert.Equal(start + 1, Z, 1);
    }

    [Fact]
    public void A_visitor_falling_behind_stops_the_guide_and_catching_up_resumes_the_same_move()
    {
        CameraAt(1);
        var npc = Guide(30);
        // Uses up the wait at the start, during which the guide stands at arrow 2.
        Step(2f);
        // Stand still: the guide walks away until it is 8 m ahead.
        Step(5.5f);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.ComeHere, npc.Status);
        Assert.Equal("anim_comehere", npc.ShownAnimation!.Name);
        float stopped = Z;
        // The camera is at 1, so 8 m ahead is z = 9. One frame of walking is 0.025 m, which bounds
        // the overshoot.
        Assert.InRange(stopped, 9, 9.1f);

        // Between 4 and 8 m nothing changes.
        CameraAt(stopped - 6);
        // Six metres is below the distance that stops the guide but above the 4 m that starts it
        // again, so the status depends on what it was before. The same distance is tried on a
        // walking guide at the end.
        Step(1f);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.ComeHere, npc.Status);
        Assert.Equal(stopped, Z);

        CameraAt(stopped - 3.9f);
        Step();
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.Walk, npc.Status);
        Step(0.1f);
        // Seven frames have passed since the visitor came back, at most 0.175 m of walking. A move
        // begun again from its arrow would fall outside this range.
        Assert.True(Z > stopped && Z < stopped + 0.2f, "the move goes on from where it stopped");
        Assert.Equal("anim_walk", npc.ShownAnimation!.Name);

        // At 6 m a walking guide keeps walking.
        CameraAt(Z - 6);
        Step(0.3f);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.Walk, npc.Status);
    }

    [Fact]
    public void A_visitor_back_within_the_beckon_s_delay_still_gets_a_walking_guide()
    {
        // The guide at 2 is 22 m ahead from the beginning, so it beckons as soon as the wait at
        // the start is over.
        CameraAt(-20);
        var npc = Guide(30);
        Step(2f);
        Step();
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.ComeHere, npc.Status);
        CameraAt(Z - 1);
        // Long enough for a beckoning animation that was still pending to appear, if the change
        // back to walking had not cancelled it.
        Step(0.5f);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.Walk, npc.Status);
        Assert.True(npc.IsMoving);
        Assert.Equal("anim_walk", npc.ShownAnimation!.Name);
    }

    /// <summary>
    /// With two arrows there is no third arrow to start from, so this row also guards against an
    /// index past the end.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    public void A_short_route_says_goodbye_right_after_the_start_wait(int arrows)
    {
        CameraAt(0);
        var npc = Guide(arrows);
        Step(2.1f);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.GoodBye, npc.Status);
        Step(0.3f + Goodbye);
        Assert.Equal(1, mCompleted);
    }

    [Fact]
    public void An_empty_route_leaves_the_guide_idle_and_never_completes()
    {
        CameraAt(0);
        var npc = Guide(0);
        // Far longer than the start wait, so the guide would have moved or finished by now if an
        // empty list allowed it.
        Step(10f);
        Assert.Equal(NavigateNpcController.NavigateNpcStatus.Idle, npc.Status);
        Assert.Equal(0, mCompleted);
    }
}
