/*
 * Checks how clips turn play time into poses and events, alone and through the Animation player.
 * Clip builds a one-second test clip, and Rig builds the objects its curves name, adds the player
 * and collects raised events in a list. The tests then step mGame by hand; a first step of zero
 * gets the player going without using up any clip time.
 */
using System.Numerics;

namespace Engine.Tests.Clips;

public sealed class AnimationClipTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Arm rises from 0 to 2 over one second, so its height is twice the clip time. The events are
    /// listed out of time order on purpose of the check: "a" at 0.25 must still come before "b" at
    /// 0.75.
    /// </summary>
    static AnimationClip Clip(AnimationWrapMode wrap, string name = "bob") => new(name,
        [
            TransformCurve.Position("Arm", [0, 1], [Vector3.Zero, new Vector3(0, 2, 0)]),
            TransformCurve.Active("Arm/Light", [0, 0.5f], [false, true]),
        ],
        wrapMode: wrap,
        events: [new AnimationEvent(0.75f, "b"), new AnimationEvent(0.25f, "a")]);

    (Engine.Animation player, Transform arm, List<string> events) Rig(AnimationClip clip)
    {
        // The object names must match the curve paths "Arm" and "Arm/Light", which start below the
        // object that holds the player.
        var root = new GameObject("root");
        var arm = new GameObject("Arm", parent: root.Transform);
        new GameObject("Light", parent: arm.Transform);
        var player = root.AddComponent<Engine.Animation>();
        player.AddClip(clip);
        var events = new List<string>();
        player.EventRaised += e => events.Add(e.Name);
        return (player, arm.Transform, events);
    }

    /// <summary>
    /// Past the end, Once stays at 1, Loop starts over (3 gives 0, not 1), and PingPong runs back:
    /// 1.25 gives 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Once, 0.25f, 0.25f)]
    [InlineData(AnimationWrapMode.Once, 1.75f, 1f)]
    [InlineData(AnimationWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(AnimationWrapMode.Loop, 3f, 0f)]
    [InlineData(AnimationWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(AnimationWrapMode.PingPong, 2.25f, 0.25f)]
    public void Play_time_maps_to_clip_time_by_the_wrap_mode(AnimationWrapMode wrap, float playTime, float clipTime)
        => Assert.Equal(clipTime, Clip(wrap).LocalTime(playTime), 4);

    /// <summary>
    /// PingPong meets "b" at 0.75 and again on the way back at 1.25, then "a" at 1.75 and 2.25,
    /// hence "a b b a a".
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Loop, 0.1f, "a b a b a")]
    [InlineData(AnimationWrapMode.Loop, 2.5f, "a b a b a")]
    [InlineData(AnimationWrapMode.PingPong, 0.1f, "a b b a a")]
    [InlineData(AnimationWrapMode.Once, 0.1f, "a b")]
    // Steps of 0.1 s and one step over the whole 2.5 s raise the same events: once per pass of the clip.
    public void Events_fire_once_for_each_pass_of_the_clip(AnimationWrapMode wrap, float step, string expected)
    {
        var (player, _, events) = Rig(Clip(wrap));
        mGame.Step(0);
        Assert.True(player.IsPlaying);
        // The small margin stops rounding in t from adding a 26th step of 0.1.
        for (float t = 0; t < 2.5f - 1e-4f; t += step) mGame.Step(step);
        Assert.Equal(expected, string.Join(' ', events));
        Assert.Equal(wrap != AnimationWrapMode.Once, player.IsPlaying);
    }

    [Fact]
    public void A_playing_clip_moves_its_named_child_and_steps_its_active_flag()
    {
        var (player, arm, _) = Rig(Clip(AnimationWrapMode.Loop));
        var light = arm.Find("Light")!.GameObject;
        mGame.Step(0);
        Assert.False(light.ActiveSelf);
        // Light's flag holds its last key's value without blending: still false at 0.25, true from
        // the key at 0.5.
        mGame.Step(0.25f);
        Assert.Equal(0.5f, arm.LocalPosition.Y, 4);
        mGame.Step(0.5f);
        Assert.Equal(1.5f, arm.LocalPosition.Y, 4);
        Assert.True(light.ActiveSelf);
        Assert.Equal("bob", player.CurrentClip);
    }

    [Fact]
    public void A_crossfade_blends_from_the_old_pose_into_the_new_clip_and_ends_on_it()
    {
        var (player, arm, _) = Rig(Clip(AnimationWrapMode.Loop));
        // A single key at 0 gives no duration, so the length of 1 is passed in.
        player.AddClip(new AnimationClip("lift", [TransformCurve.Position("Arm", [0], [new Vector3(0, 10, 0)])], 1, AnimationWrapMode.Loop));
        mGame.Step(0);
        Assert.True(player.CrossFade("lift", 1f));
        mGame.Step(0.5f);
        // Half way: the old clip at 0.5 (y = 1) blended half way to 10.
        Assert.Equal(5.5f, arm.LocalPosition.Y, 3);
        mGame.Step(0.6f);
        Assert.Equal(10f, arm.LocalPosition.Y, 3);
        Assert.Equal("lift", player.CurrentClip);
        Assert.False(player.Play("missing"));
    }
}
