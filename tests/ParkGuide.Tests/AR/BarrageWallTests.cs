/*
 * Checks the wall of comment labels around a portal: where its anchors stand, which presets it
 * takes, when labels join and when texts are refused. Build has to run before anchors or presets
 * are read, and RunUntilWallAge then moves the session to a given age of the wall. Presets wait in
 * mBarrageItems, shown labels sit in mBarrages, and each label hangs under one of the anchors in
 * mNodes.
 */
using System.Numerics;
using Engine;
using ParkServer.Park;

namespace ParkGuide.Tests.AR;

public sealed class BarrageWallTests
{
    /// <summary>The stand-in's preset texts for a portal and day part, of one mood or (empty) of all.</summary>
    static string[] Presets(string portalId, string timeType, string mood = "") => ParkGuides.CommentPresets()
        .Where(p => p.PortalIds.Contains(portalId) && p.TimeTypes.Contains(timeType) && (mood == "" || p.Mood == mood))
        .Select(p => p.Content).ToArray();

    [Fact]
    public void The_anchors_stand_on_four_rings_named_in_order_and_turn_together_keeping_their_heights()
    {
        using var s = new PortalWallSession();
        s.Build();
        var nodes = s.Wall.mNodes;
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), nodes.Select(n => n.GameObject.Name));
        for (int i = 0; i < 16; i++)
        {
            var p = nodes[i].Position;
            // Integer division puts four anchors on each ring: i = 5 stands at height 2 and radius
            // 8, i = 15 at height 4 and radius 6.
            Assert.Equal(1 + i / 4, p.Y, 3);
            Assert.Equal(9 - i / 4, new Vector2(p.X, p.Z).Length(), 2);
        }
        var before = nodes.Select(n => MathF.Atan2(n.Position.X, n.Position.Z)).ToArray();
        const int frames = 100;
        s.App.Step(frames);
        for (int i = 0; i < 16; i++)
        {
            var p = nodes[i].Position;
            Assert.Equal(1 + i / 4, p.Y, 3);
            // Seen from above the rings turn from +z toward −x: the bearing falls by 0.3° a frame.
            var turned = (before[i] - MathF.Atan2(p.X, p.Z)) * MathUtil.Rad2Deg;
            // Wraps the difference into −180..180, for an anchor that crosses the ±180° seam. From
            // −170° to 160° the raw difference is −330; adding 540 gives 210, and 210 − 180 = 30°.
            // The 540 also keeps the remainder from going negative.
            turned = (turned + 540) % 360 - 180;
            Assert.True(MathF.Abs(turned - frames * 0.3f) < 1f, $"anchor {i} turned {turned}°");
        }
    }

    [Theory]
    [InlineData(9, "上午")]
    [InlineData(15, "下午")]
    [InlineData(22, "晚上")]
    public void The_wall_takes_the_presets_of_every_mood_for_the_day_part_and_portal(int hour, string timeType)
    {
        using var s = new PortalWallSession(hour);
        s.Build();
        Assert.Equal(Presets(s.Portal.id!, timeType).Take(BarrageManager.PresetCount), s.Wall.mBarrageItems.Select(p => p.content));
        // The equality above would also hold if the presets taken shared one mood, so this makes
        // sure that moods are really mixed.
        Assert.Contains(s.Wall.mBarrageItems, p => p.mood != s.Wall.mBarrageItems[0].mood);
    }

    [Fact]
    public void A_preset_joins_after_three_seconds_then_every_ten_and_the_seventeenth_text_replaces_a_label()
    {
        using var s = new PortalWallSession();
        s.Build();
        // Ages 0.1 s to either side bracket the joins at 3 s and at 3 + 10 = 13 s.
        s.RunUntilWallAge(2.9);
        Assert.Empty(s.Labels);
        s.RunUntilWallAge(3.1);
        Assert.Single(s.Labels);
        s.RunUntilWallAge(12.9);
        Assert.Single(s.Labels);
        s.RunUntilWallAge(13.1);
        Assert.Equal(2, s.Labels.Length);
        Assert.All(s.Labels, l => Assert.Contains(l, s.Wall.mBarrageItems.Select(p => p.content)));

        // Two presets already hang on the wall, so fourteen sends bring it to sixteen, one label
        // for each anchor.
        for (int i = s.Labels.Length; i < 16; i++) s.Wall.SendBarrage("第" + i);
        // Copied, so that the comparison after the seventeenth text is with the list as it stood
        // before.
        var labels = s.Wall.mBarrages.ToArray();
        Assert.Equal(Enumerable.Range(0, 16), labels.Select(l => int.Parse(l.Transform.Parent!.GameObject.Name, System.Globalization.CultureInfo.InvariantCulture)));
        s.Wall.SendBarrage("第十七条");
        Assert.Equal(labels, s.Wall.mBarrages);
        Assert.Single(s.Labels, "第十七条");
        var label = s.Wall.mBarrages.Single(l => l.Content == "第十七条");
        Assert.Contains(label.text_barrage!.Color, new[] { "#8BF0FF", "#F38BFF", "#B1FF8F", "#FFE786", "#FF7171" }.Select(h => Color.TryParseHtml(h, out var c) ? c : default));
    }

    [Fact]
    public void A_wall_without_anchors_or_without_its_label_asset_takes_no_text()
    {
        using (var s = new PortalWallSession())
        {
            s.Wall.SendBarrage("还没有墙");
            Assert.Empty(s.Labels);
            s.Build();
            s.Wall.SendBarrage("第一条");
            s.Wall.Reset();
            s.Wall.SendBarrage("重置之后");
            // 14 s runs past both the 3 s and the 13 s mark, so a preset joining after the reset
            // would show here.
            s.App.Run(14);
            Assert.Empty(s.Labels);
            Assert.Empty(s.Wall.mNodes);
        }
        using (var s = new PortalWallSession(bundle: false))
        {
            s.Build();
            s.Wall.SendBarrage("没有标签资源");
            // Long enough for the first preset, due at 3 s, to be tried as well as the text sent
            // by hand.
            s.App.Run(4);
            Assert.Empty(s.Labels);
        }
    }
}
