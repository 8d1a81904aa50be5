/*
 * Feeds home pages and route lists into the scenic view through UpdateModel, then reads them back
 * through its query methods. Updates announce themselves on the DataLayer's bus, so the tests
 * subscribe first and count or record the messages. The shared rule is that the list queries
 * mirror the latest model, while the lookup by id also finds records from earlier home pages.
 */
namespace ParkGuide.Tests;

public sealed class ScenicViewTests
{
    static ScenicInfo Spot(string id, int showType, string name = "", int status = 1) => new() { id = id, show_type = showType, name = name, status = status };

    static HomePageModel Home(ScenicInfo? park, params ScenicInfo[]? scenics)
        => new() { data = new HomePageData { scenic = park, scenics = scenics } };

    [Fact]
    public void SubsetsFollowTheRoleOfTheLatestHomePageAndOldRecordsStayFindableById()
    {
        using var layer = new DataLayer();
        var scenic = layer.Scenic;
        int published = 0;
        layer.Bus.Subscribe<ScenicDidUpdate>(_ => published++);

        // The second argument of Spot decides the list: 0 navigation, 1 activities, 2 scenics, 3
        // portals. Type 4 is in none of these four, yet the word search finds x1. The status of 0
        // keeps a2 out of the activities.
        scenic.UpdateModel(Home(Spot("park", 0, "Selvara园"),
            Spot("n1", 0, "游客中心"), Spot("a1", 1, "灯会"), Spot("a2", 1, "旧活动", status: 0), Spot("g1", 2, "清音园"),
            Spot("p1", 3, "穿越门一"), Spot("p2", 3, "穿越门二"), Spot("x1", 4, "游客服务点")));

        Assert.Equal(new[] { "n1" }, scenic.GetNavigateScenics().Select(s => s.id));
        Assert.Equal(new[] { "a1" }, scenic.GetActivityInfoList().Select(s => s.id));
        Assert.Equal(new[] { "g1" }, scenic.GetScenics().Select(s => s.id));
        Assert.Equal(new[] { "p1", "p2" }, scenic.GetPortals().Select(s => s.id));
        Assert.Equal("p1", scenic.GetPortalInfo()!.id);
        Assert.Equal(new[] { "n1", "x1" }, scenic.GetScenicInfoListByWord("游客").Select(s => s.id));
        // The name of g1 contains this word, so the empty result shows that the word search leaves
        // type 2 out.
        Assert.Empty(scenic.GetScenicInfoListByWord("清音"));

        scenic.UpdateModel(Home(Spot("park", 0, "Selvara园二期"), Spot("g2", 2, "棋枰园")));

        Assert.Equal(2, published);
        Assert.Equal(new[] { "g2" }, scenic.GetScenics().Select(s => s.id));
        Assert.Empty(scenic.GetPortals());
        Assert.Null(scenic.GetPortalInfo());
        Assert.Equal("穿越门一", scenic.GetScenicInfo("p1")!.name);
        Assert.Null(scenic.GetScenicInfo("nope"));
        Assert.Equal("Selvara园二期", scenic.GetVopInfo().name);
    }

    [Fact]
    public void AHomePageWithoutScenicsReplacesTheParkButPublishesNothingAndKeepsTheRecords()
    {
        using var layer = new DataLayer();
        var scenic = layer.Scenic;
        scenic.UpdateModel(Home(Spot("park", 0, "旧"), Spot("g1", 2)));
        int published = 0;
        layer.Bus.Subscribe<ScenicDidUpdate>(_ => published++);

        // A bare null binds to the params array itself, so this page has a park but no scenic list
        // at all, not a list with one null entry.
        scenic.UpdateModel(Home(Spot("park", 0, "新"), null));
        // This model carries no data, and the park set by the call before must survive it.
        scenic.UpdateModel(new HomePageModel());

        Assert.Equal(0, published);
        Assert.Equal("新", scenic.GetVopInfo().name);
        Assert.NotNull(scenic.GetScenicInfo("g1"));
        Assert.Empty(scenic.GetScenics());
    }

    [Fact]
    public void ARouteListIsPublishedWhenItHasRoutesAndAnEmptyOneClearsSilently()
    {
        using var layer = new DataLayer();
        var scenic = layer.Scenic;
        var seen = new List<int>();
        // The handler reads the route count while the message is being delivered, so the single 2
        // proves that the routes were stored before publishing and that the empty list sent
        // nothing.
        layer.Bus.Subscribe<RecommendLineDidUpdate>(m => seen.Add(m.vm!.GetRecommedLineInfoList().Count));

        scenic.UpdateModel(new RecommedLineModel { data = new RecommedLineData { route_plan_list = [new() { id = "r1" }, new() { id = "r2" }] } });
        scenic.UpdateModel(new RecommedLineModel { data = new RecommedLineData { route_plan_list = [] } });

        Assert.Equal(new[] { 2 }, seen);
        Assert.Empty(scenic.GetRecommedLineInfoList());
        Assert.Empty(scenic.GetRecommendLineDetail(new RecommedLineInfo()));
    }
}
