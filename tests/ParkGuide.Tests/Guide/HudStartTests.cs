/*
 * Checks what the map display does as it starts: layout and clouds, the first data requests, the
 * building of markers and the chained song downloads. A test opens its own HudSession; with
 * homePage false the display is open but has no markers yet, since those are built when the home
 * page's records arrive. InitData is then called by hand to set off the requests and downloads.
 * Order is judged from the captured client log or the server's log, which is cleared first so that
 * the session's own traffic does not count.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using ParkServer;

namespace ParkGuide.Tests.Guide;

public sealed class HudStartTests
{
    [Fact]
    public void Init_sizes_the_viewport_starts_the_clouds_and_registers_with_the_AR_hub()
    {
        using var s = new HudSession(homePage: false);
        var g = s.App.Game;
        // The width is fixed at 750 and the height follows the screen's shape: a 1080 by 2340
        // screen gives 750 by 1625.
        Assert.Equal(new Vector2(750, 750f * g.ScreenHeight / g.ScreenWidth), s.Hud.viewport!.SizeDelta);
        Assert.Same(s.Hud, ARManager.Instance!.GetHUD());
        float y1 = s.Hud.cloud_1!.AnchoredPosition.Y, y3 = s.Hud.cloud_3!.AnchoredPosition.Y;
        // Only a band is checked, with both ends allowed: cloud_1 starts below the middle and
        // cloud_3 above it.
        Assert.InRange(y1, -500, -301);
        Assert.InRange(y3, 300, 499);
        float x = s.Hud.cloud_2!.AnchoredPosition.X;
        s.App.Run(10);
        Assert.True(s.Hud.cloud_2.AnchoredPosition.X > x, "clouds drift to the right");
        // Still tweening after ten seconds, so the drift is not a single short move.
        Assert.True(Engine.Tweening.Tweens.IsTweening(s.Hud.cloud_1));
    }

    [Fact]
    public void InitData_asks_for_settings_achievements_adventures_and_songs()
    {
        using var s = new HudSession();
        s.Server.Log.Clear();
        using var log = Log.Capture();
        s.Hud.InitData();
        // The question mark added to each path below keeps a path from matching a longer one that
        // starts the same way. Log lines for other requests give null and are dropped.
        string[] paths = [ProtocolDefine.GetGameSettingInfo, ProtocolDefine.GetAchievementInfo, ProtocolDefine.GetAdventureInfo, ProtocolDefine.GetSongGameInfo];
        // Sent in this order; the answers may come back in any.
        var sent = log.Lines.Select(l => l.line).Where(l => l.Contains("request => ", StringComparison.Ordinal))
            .Select(l => paths.FirstOrDefault(p => l.Contains(p + "?", StringComparison.Ordinal))).Where(p => p != null).ToList();
        Assert.Equal(paths, sent);
        foreach (var path in paths) Assert.True(s.App.WaitForRequests(path), path);
    }

    [Fact]
    public void Markers_are_built_once_into_their_slots()
    {
        using var s = new HudSession();
        Assert.True(s.Hud.mMapInit);
        Assert.Equal(7, s.Hud.mMapScenics!.Count);
        foreach (var m in s.Hud.mMapScenics)
        {
            // Marker numbers count from 1 and slots from 0, so marker 7 belongs in scenicNodes[6].
            var slot = s.Hud.scenicNodes[m.mScenicInfo!.unlock_marker_id - 1]!;
            Assert.Same(slot.Transform, m.Transform.Parent);
            // The slot lies where the server puts the garden on the painted map.
            var at = ParkMapLayout.Projection.ToCentred(m.mScenicInfo.loc![0], m.mScenicInfo.loc[1]);
            // A distance under 3 units is accepted, as the slots are placed on a painted map and
            // need not hit the projected point exactly.
            Assert.True(Vector2.Distance(at, slot.RectTransform!.AnchoredPosition) < 3, m.mScenicInfo.name);
            Assert.Equal(m.mScenicInfo.name, m.text_name!.Value);
        }
        Assert.Equal(3, s.Hud.mMapPortals!.Count);
        foreach (var m in s.Hud.mMapPortals) Assert.Equal(m.mScenicInfo!.id, m.Transform.Parent!.GameObject.Name);

        // A second fetch delivers the records again; the counts must not grow.
        s.FetchHomePage();
        Assert.Equal(7, s.Hud.mMapScenics.Count);
        Assert.Equal(3, s.Hud.mMapPortals.Count);
        // Seven gardens and three portals. Counting the components in the app also catches
        // duplicates that never made it into the two lists.
        Assert.Equal(10, s.App.Count<UIMapMarker>());
    }

    [Fact]
    public void A_marker_number_without_a_slot_is_logged_and_skipped_and_a_portal_without_a_slot_gets_no_marker()
    {
        using var s = new HudSession(homePage: false);
        var scenic = s.View<ScenicView>();
        bool done = false;
        // The records arrive before the display listens, so they can be changed before the markers are built.
        ViewModelContext.Instance!.NC.Unsubscribe<ScenicDidUpdate>(s.Hud);
        HttpHelper.GetHomePageInfo(null, () => done = true);
        Assert.True(s.App.StepUntil(() => done));
        // Number 9 would need scenicNodes[8], which does not exist; the portal below gets an id
        // that no slot is named after.
        scenic.GetScenics()[0].unlock_marker_id = 9;
        scenic.GetPortals()[0].id = "5f0000000000000000000000";
        using var log = Log.Capture();
        // The display no longer listens, so the update is handed to it directly, after the records
        // were changed.
        s.Hud.OnNotify(new ScenicDidUpdate());
        // One of seven gardens and one of three portals drop out, and the rest are still built.
        Assert.Equal(6, s.Hud.mMapScenics!.Count);
        Assert.Equal(2, s.Hud.mMapPortals!.Count);
        Assert.True(log.Contains("names no slot"));
    }

    [Fact]
    public void Leaving_and_coming_back_onto_the_screen_pops_a_marker_in_once_and_shakes_a_locked_padlock()
    {
        using var s = new HudSession();
        var m = s.Marker(1);
        s.App.Run(1);
        // Going from x = -10 to x = 10 crosses the screen's left edge and starts the pop: the icon
        // drops to scale zero and the padlock is hidden until the icon has grown.
        m.SetLastPosition(new Vector3(-10, 100, 0));
        m.SetLastPosition(new Vector3(10, 100, 0));
        Assert.Equal(Vector3.Zero, m.image_icon!.Transform.LocalScale);
        Assert.False(m.image_lock!.GameObject.ActiveSelf);
        // A further move within the screen must not start the pop again; otherwise the icon would
        // not be at full size 0.7 s later.
        m.SetLastPosition(new Vector3(12, 100, 0));
        s.App.Run(0.2f);
        // Mid-pop the scale is only bounded, with room above 1 for an overshoot.
        Assert.InRange(m.image_icon.Transform.LocalScale.X, 0.3f, 1.1f);
        s.App.Run(0.5f);
        Assert.Equal(1f, m.image_icon.Transform.LocalScale.X, 3);
        Assert.True(m.image_lock.GameObject.ActiveSelf);
        s.App.Run(0.6f);
        // Once the shake is over the padlock must rest at x = 35 and not at some offset left by
        // the shake.
        Assert.Equal(35f, m.image_lock.Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// Whether the first song's stamp is already current, and how many songs are then left to
    /// download: all 3, or 2.
    /// </summary>
    public static TheoryData<bool, int> Songs => new() { { false, 3 }, { true, 2 } };

    [Theory]
    [MemberData(nameof(Songs))]
    public void Songs_download_track_then_accompaniment_then_stamp_and_skip_an_equal_stamp(bool firstIsCurrent, int downloads)
    {
        using var s = new HudSession();
        var list = FetchSongs(s);
        // The stamp is the song's mtime as culture-independent text, saved under the song's id; an
        // equal stamp makes the download skip that song.
        if (firstIsCurrent) StorageManager.Instance!.Save(list[0].id!, list[0].mtime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Server.Log.Clear();
        using var log = Log.Capture();
        s.Hud.InitData();
        // Waiting for the closing log line instead of a file count lets a surplus download show up
        // in the comparison below.
        Assert.True(s.App.StepUntil(() => log.Contains(GuideTexts.SongsDone)));
        var files = s.Server.Log.Entries.Where(e => e.Path.StartsWith("/files/song_", StringComparison.Ordinal)).Select(e => e.Path).ToList();
        var expected = list.Skip(firstIsCurrent ? 1 : 0)
            .SelectMany(song => new[] { new Uri(song.url!).AbsolutePath, new Uri(song.music_url!).AbsolutePath }).ToList();
        Assert.Equal(expected, files);
        Assert.Equal(downloads * 2, files.Count);
        foreach (var song in list) Assert.Equal(song.mtime.ToString(System.Globalization.CultureInfo.InvariantCulture), StorageManager.Instance!.LoadString(song.id!));
        // The skipped song has a stamp but was never downloaded here, so its files are not looked
        // for.
        foreach (var song in list.Skip(firstIsCurrent ? 1 : 0))
        {
            Assert.True(File.Exists(Path.Combine(DataFolders.PersistentDataPath, song.id + ".mp3")));
            Assert.True(File.Exists(Path.Combine(DataFolders.PersistentDataPath, song.id + "_accompany.mp3")));
        }
    }

    [Fact]
    public void A_failed_accompaniment_stops_the_chain_without_a_stamp()
    {
        using var s = new HudSession();
        var list = FetchSongs(s);
        // The second song's track still arrives and only its accompaniment fails, so the break
        // falls inside a song.
        s.Server.Faults.Set(new Uri(list[1].music_url!).AbsolutePath, ParkServer.Faults.Fault.Http500());
        s.Server.Log.Clear();
        s.Hud.InitData();
        Assert.True(s.App.WaitForRequests(new Uri(list[1].music_url!).AbsolutePath));
        // Uses up the whole limit, giving a chain that wrongly carried on time to ask for the
        // third song.
        s.App.StepUntil(() => false, 1.0);
        Assert.Equal(list[0].mtime.ToString(System.Globalization.CultureInfo.InvariantCulture), StorageManager.Instance!.LoadString(list[0].id!));
        // The stamp is written only after both files, so a half-fetched song stays unstamped and
        // is not skipped next time.
        Assert.Equal("", StorageManager.Instance.LoadString(list[1].id!));
        Assert.Equal("", StorageManager.Instance.LoadString(list[2].id!));
        Assert.Empty(s.Server.Log.ForPath(new Uri(list[2].url!).AbsolutePath));
    }

    /// <summary>
    /// Fetches the list so a test knows ids, addresses and stamps beforehand; InitData asks for it
    /// again on its own. At least three songs are needed because the failure test uses the ones
    /// before and after the broken one.
    /// </summary>
    static SongGameInfo[] FetchSongs(HudSession s)
    {
        SongGameInfo[]? list = null;
        HttpHelper.GetSongGameInfo(l => list = l);
        Assert.True(s.App.StepUntil(() => list != null));
        Assert.True(list!.Length >= 3);
        return list;
    }
}
