/*
 * Takes sparse maps from download to a signboard the visitor can touch. EnterAt stands the phone
 * at a spot and opens the navigation scene without a destination; the scene then fetches that
 * spot's maps, localises them and puts a signboard on each front. The localiser is a static hook,
 * so the constructor installs a simulated one that answers with the fixed pose Ahead, and Dispose
 * removes it. Boards and Playing read the results out of the scene and the sound manager.
 */
using System.Numerics;
using Engine;
using Engine.AR;
using Engine.Device;
using ParkGuide.Tests.Guide;
using ParkServer.Park;

namespace ParkGuide.Tests.Navigation;

/// <summary>
/// The sparse maps of the navigation scene against the stand-in: a spot's maps fetched and localised (by the geometric
/// double, which places each front straight ahead), its signboards on the building, their card, and the maps kept.
/// </summary>
public sealed class SignboardSceneTests : IDisposable
{
    /// <summary>Every front 18 m straight ahead of where the session started, facing the camera.</summary>
    static readonly ArPose Ahead = new(new Vector3(0, -1.5f, 18), Quaternion.Identity);

    /// <summary>
    /// One session per test, since xUnit creates a new instance of the class for each. As a field
    /// initialiser it runs before the constructor body, so the session is already up when the
    /// localiser is replaced.
    /// </summary>
    readonly HudSession mSession = new();

    public SignboardSceneTests() => MapLocalizers.Current = new SimMapLocalizer(_ => Ahead);

    public void Dispose()
    {
        // The hook is static and would otherwise outlive this test and reach the ones that follow.
        MapLocalizers.Current = null;
        mSession.Dispose();
    }

    /// <summary>
    /// The request path is derived from the front's map id, so it can be used both to wait for a
    /// request and to set a fault on it.
    /// </summary>
    static string MapPath(string place) => HttpSparseMapService.PathPrefix + ParkFronts.ByPlace(place)!.MapId;

    /// <summary>
    /// Single fails on a missing or a duplicated spot, so a wrong place name shows up here and not
    /// as a missing board later.
    /// </summary>
    ScenicInfo Spot(string place) => mSession.View<ScenicView>().GetScenicsInfo()!.Single(s => s.id == ServerIds.Of("spot-" + place));

    /// <summary>
    /// The phone is moved before the scene opens, because the maps to load depend on where it
    /// stands. On return the map's request has reached the server, but its answer may still be
    /// pending; callers wait for boards or localisation themselves.
    /// </summary>
    NavigateController EnterAt(string place)
    {
        mSession.StandNear(Spot(place).loc!);
        mSession.Hud.OnARNavigateButtonClick();
        mSession.App.Step(3);
        var nav = mSession.App.Game.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<NavigateController>()).First(c => c != null)!;
        Assert.True(mSession.App.WaitForRequests(MapPath(place)));
        return nav;
    }

    /// <summary>
    /// Counts inactive boards as well, so a hidden one cannot go unnoticed where none is expected.
    /// </summary>
    List<ARNavigateSignboard> Boards() => mSession.App.Game.Scenes.ActiveScene.RootObjects
        .SelectMany(r => r.GetComponentsInChildren<ARNavigateSignboard>(true)).ToList();

    /// <summary>
    /// Matches the end of the clip's name, so a path in front of it does not matter, and counts
    /// sources that are playing at this moment.
    /// </summary>
    int Playing(string clip) => SoundManager.Instance!.GameObject.GetComponentsInChildren<Engine.Audio.AudioSource>(true)
        .Count(a => a.IsPlaying && a.Clip?.Name?.EndsWith(clip, StringComparison.Ordinal) == true);

    [Fact]
    public void At_the_hall_its_map_loads_and_localises_and_its_signboard_stands_on_the_front_and_the_spot_again_loads_nothing()
    {
        var nav = EnterAt("main_hall");
        // The board and the localisation are separate conditions, and the position checked below
        // holds once both are met.
        Assert.True(mSession.App.StepUntil(() => Boards().Count == 1 && nav.WorldMapSession!.WorldMaps[0].ssmController!.IsLocalized));
        Assert.Equal(1, Playing(Config.SOUND_POEM_RIGHT));
        var board = Boards().Single();
        var hall = ParkFronts.ByPlace("main_hall")!;
        // The pose has no rotation, so the board's offset on the front is simply added to the
        // pose's position. The tolerance of a millimetre absorbs float rounding.
        Assert.True(Vector3.Distance(Ahead.Position + new Vector3(hall.Board[0], hall.Board[1], hall.Board[2]), board.Transform.Position) < 1e-3f);
        // A name of up to six characters stands in the single middle column, one character per
        // line. The background mesh repeats the text, and the two side columns stay empty.
        Assert.Equal("穹\n顶\n展\n厅", board.text_mesh!.Text);
        Assert.Equal(board.text_mesh.Text, board.text_mesh_bg!.Text);
        Assert.Equal("", board.text_mesh_1!.Text + board.text_mesh_2!.Text);
        // The hall's spot is of sub-type 2: the second look.
        Assert.Equal([false, true, false], board.signboards.Select(s => s.ActiveSelf));
        Assert.Equal(NavigateController.HintArArea, nav.text_hint!.Value);

        // To the orchard and back: its map joins the hall's, and the hall's is not fetched a second time.
        mSession.StandNear(Spot("orchard").loc!);
        // Refreshes directly instead of waiting for the scene's own next refresh.
        nav.RefreshNavigate();
        Assert.True(mSession.App.WaitForRequests(MapPath("orchard")));
        Assert.True(mSession.App.StepUntil(() => Boards().Count == 2));
        mSession.StandNear(Spot("main_hall").loc!);
        nav.RefreshNavigate();
        // Gives a second download two seconds to appear, so the single logged request means the
        // loaded map was reused.
        mSession.App.Run(2);
        Assert.Single(mSession.Server.Log.ForPath(MapPath("main_hall")));
        Assert.Equal(2, Boards().Count);
        Assert.Equal(2, nav.WorldMapSession!.WorldMaps.Count);
    }

    /// <summary>
    /// Sub-types 0 and 3 both take the third look, 1 the first and 2 the second. Six characters
    /// still fit the single column; the seventh moves the text to two columns, the first filled to
    /// six: seven split as 6 and 1, nine as 6 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, "一二三四五六", 2, "一\n二\n三\n四\n五\n六", "", "")]
    [InlineData(1, "一二三四五六七", 0, "", "一\n二\n三\n四\n五\n六", "七")]
    [InlineData(2, "亭", 1, "亭", "", "")]
    [InlineData(3, "一二三四五六七八九", 2, "", "一\n二\n三\n四\n五\n六", "七\n八\n九")]
    public void A_board_takes_the_look_of_its_spot_s_sub_type_and_its_name_in_columns_of_six(int subType, string name, int look,
        string one, string first, string second)
    {
        var hall = Spot("main_hall");
        // The sub-type and name are changed on the session's own data before Init, which looks the
        // spot up by map id and reads them.
        hall.show_sub_type = subType;
        hall.ar_data_list![0].name = name;
        var board = Engine.Resources.Load<Prefab>(Config.PREFIX_MODEL + ARWorldMapSession.SignboardModel)!.Instantiate().GetComponent<ARNavigateSignboard>()!;
        board.Init(ParkFronts.ByPlace("main_hall")!.MapId);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == look), board.signboards.Select(s => s.ActiveSelf));
        Assert.Equal((one, one, first, first, second, second),
            (board.text_mesh!.Text, board.text_mesh_bg!.Text, board.text_mesh_1!.Text, board.text_mesh_bg_1!.Text, board.text_mesh_2!.Text, board.text_mesh_bg_2!.Text));

        // A map no spot owns changes neither look nor text.
        var stray = Engine.Resources.Load<Prefab>(Config.PREFIX_MODEL + ARWorldMapSession.SignboardModel)!.Instantiate().GetComponent<ARNavigateSignboard>()!;
        // Without an owner the board has no facility and keeps the look its prefab starts with,
        // the first one active.
        stray.Init("no such map");
        Assert.Null(stray.Facility);
        Assert.Equal([true, false, false], stray.signboards.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_touch_on_the_board_opens_its_card_once_however_long_it_is_held()
    {
        using var log = Log.Capture();
        var nav = EnterAt("south_gate");
        Assert.True(mSession.App.StepUntil(() => Boards().Count == 1 && nav.WorldMapSession!.WorldMaps[0].ssmController!.IsLocalized));
        mSession.App.Step();
        Assert.True(Boards()[0].IsVisible());
        var board = Boards().Single();
        // Eight characters: six in the first column, two in the second.
        Assert.Equal("南\n门\n游\n客\n服\n务", board.text_mesh_1!.Text);
        Assert.Equal("中\n心", board.text_mesh_2!.Text);
        Assert.Equal("", board.text_mesh!.Text);
        // The centre of the touch box goes from local to world to screen coordinates, so the touch
        // lands on the board wherever it was placed.
        var at = Camera.Main!.WorldToScreenPoint(board.Transform.TransformPoint(board.box!.Center));
        var input = mSession.App.Game.Input;
        input.FeedTouch(0, TouchPhase.Began, new Vector2(at.X, at.Y));
        mSession.App.Step();
        Assert.Equal(1, Playing(UISounds.ButtonClick));
        // Twenty frames of holding must add neither a second hit line nor a second card; the touch
        // counts when it begins.
        for (int i = 0; i < 20; i++)
        {
            input.FeedTouch(0, TouchPhase.Stationary, new Vector2(at.X, at.Y));
            mSession.App.Step();
        }
        Assert.Single(log.Lines, l => l.line.Contains("hitInfo.collider: ", StringComparison.Ordinal));
        var card = Assert.Single(mSession.App.Game.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<UISignboardDetail>()));
        Assert.Equal("南门游客服务中心", card.text_title!.Value);
        // Plain spaces in the description become no-break spaces, so lines do not wrap at them.
        Assert.DoesNotContain(' ', card.text_content!.Value);
        Assert.Contains('\u00A0', card.text_content.Value);
        input.FeedTouch(0, TouchPhase.Ended, new Vector2(at.X, at.Y));
        mSession.App.Step();

        // Closing the card resets IsShowingDetail, and a new touch can then open it again. The
        // finger was lifted first, so the next Began is a touch of its own.
        card.OnCloseButtonClick();
        Assert.False(board.IsShowingDetail);
        input.FeedTouch(0, TouchPhase.Began, new Vector2(at.X, at.Y));
        mSession.App.Step();
        Assert.True(board.IsShowingDetail);
    }

    [Fact]
    public void A_map_that_answers_after_the_scene_was_left_touches_nothing_and_an_unknown_map_is_a_failed_load()
    {
        // EnterAt returns as soon as the request arrives, so the 600 ms delay leaves time to go
        // back before the map is delivered.
        mSession.Server.Faults.Set(MapPath("main_hall"), ParkServer.Faults.Fault.Delayed(TimeSpan.FromMilliseconds(600)));
        var nav = EnterAt("main_hall");
        nav.OnBackButtonClick();
        mSession.App.Step(3);
        Assert.Equal(AppScenes.Hud, mSession.App.Game.Scenes.ActiveScene.Name);
        mSession.App.Run(2);
        Assert.Empty(Boards());

        // Starts as a real object, because a failed load answers with null: a null afterwards
        // proves that the callback ran.
        SparseMap? answer = new("x", "x", [], 0, 0, []);
        var service = new HttpSparseMapService(Engine.Net.HttpService.Of(mSession.App.Game), mSession.Server.BaseUrl.ToString());
        service.Fetch(ServerIds.Of("no such map"), "无", map => answer = map);
        Assert.True(mSession.App.StepUntil(() => answer == null));
        Assert.Equal(404, mSession.Server.Log.Last(HttpSparseMapService.PathPrefix + ServerIds.Of("no such map"))!.Status);
    }
}
