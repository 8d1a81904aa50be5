using Engine.Bundles;
using Engine.Storage;

namespace ParkGuide.Tests.Games;

/// <summary>
/// The cooking screen over a garden host, with the stand-in's recipe bundles saved under their ids as the start
/// screen leaves them. The recipe list can be narrowed to one dish so a test knows what it cooks.
/// </summary>
public sealed class CookSession : IDisposable
{
    public GameSession Game { get; } = new();
    public UICook Cook { get; private set; } = null!;
    public AppHarness App => Game.App;
    public CookGameInfo[] Recipes { get; }

    public CookSession(string? only = null, int seconds = 60)
    {
        Game.Settings((Config.SETTING_COOK_TIME, seconds));
        Recipes = DownloadRecipes(App);
        if (only != null) Serve(Recipes.Where(r => r.title == only).ToArray());
    }

    /// <summary>The list asked for and every recipe's bundle saved under its id.</summary>
    public static CookGameInfo[] DownloadRecipes(AppHarness app)
    {
        var games = ViewModelContext.Instance!.GetViewModel<GameView>()!;
        HttpHelper.GetCookGameInfo();
        Assert.True(app.StepUntil(() => games.GetCookGameInfos() != null));
        var recipes = games.GetCookGameInfos()!;
        int saved = 0;
        foreach (var r in recipes)
            AssetBundleManager.Instance!.Download(r.android_url!, body => AssetBundleManager.Instance!.Save(r.id!, body, () => saved++));
        Assert.True(app.StepUntil(() => saved == recipes.Length), "the recipe bundles never arrived");
        return recipes;
    }

    public static void Serve(params CookGameInfo[] list)
        => ViewModelContext.Instance!.GetViewModel<GameView>()!.UpdateModel(new CookGameModel { data = new CookGameData { list = list } });

    /// <summary>A recipe of our own: its bundle written with the given texts and a picture per id.</summary>
    public static CookGameInfo Bundle(string id, string config, string items)
    {
        var writer = new BundleWriter().AddText("config", config).AddText("items", items);
        File.WriteAllBytes(Path.Combine(DataFolders.PersistentDataPath, id), writer.ToBytes());
        return new CookGameInfo { id = id, title = id };
    }

    public UICook Open()
    {
        Cook = Game.Open<UICook>(UIName.UI_Cook);
        Cook.Init(Game.Host);
        App.Run(0.6f);
        return Cook;
    }

    /// <summary>Opens the game, waits for the dish and starts it.</summary>
    public UICook Start()
    {
        Open();
        Assert.True(Cook.btn_make!.GameObject.ActiveSelf, "the dish never showed");
        App.UI.Tap("btn_make");
        App.Step();
        return Cook;
    }

    /// <summary>Taps a tile or a seasoning jar by its id.</summary>
    public void Pick(string id)
    {
        int number = int.Parse(id["raw_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        App.UI.Tap(number is >= 101 and <= 105 ? "btn_" + id : id);
    }

    /// <summary>Every recipe entry once: each id as many times as it is listed.</summary>
    public IEnumerable<string> RecipePicks() => Cook.mConfigDic.SelectMany(e => Enumerable.Repeat(e.Key, e.Value.count));

    public UICommonHint? Dialog => App.Screens.Stack.OfType<UICommonHint>().LastOrDefault();

    public void Dispose() => Game.Dispose();
}
