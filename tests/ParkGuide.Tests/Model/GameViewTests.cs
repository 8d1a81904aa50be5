/*
 * Checks how the games view turns server lists into playable data. Poems are split into two lines
 * with their marks, and play times come from the game settings, which therefore have to be loaded
 * before the poems or questions that use them. Bad entries are logged and then skipped or given
 * zero, and a captured log lets the tests count those lines.
 */
using Engine;

namespace ParkGuide.Tests;

public sealed class GameViewTests
{
    [Theory]
    [InlineData("白日依山尽，黄河入海流。", "白日依山尽", "黄河入海流", "，", "。")]
    [InlineData("床前明月光;疑是地上霜.", "床前明月光", "疑是地上霜", ";", ".")]
    [InlineData("春眠不觉晓~处处闻啼鸟！", "春眠不觉晓", "处处闻啼鸟", "~", "！")]
    [InlineData("举头望明月、低头思故乡", "举头望明月", "低头思故乡", "、", "乡")]
    public void ACoupletSplitsIntoTwoLinesWithTheirMarks(string content, string line1, string line2, string mark1, string mark2)
    {
        // In the last row no mark closes the text: 乡 stays at the end of the second line and is
        // also expected as mark2, the final character.
        var poem = GameView.SplitCouplet(content)!;
        Assert.Equal((line1, line2, mark1, mark2), (poem.content1, poem.content2, poem.mark1, poem.mark2));
    }

    [Fact]
    public void CoupletsThatAreNotTwoLinesAreSkippedWithALogLine()
    {
        using var layer = new DataLayer();
        using var log = Log.Capture();
        // The settings go in first because the poem takes its totalTime of 60 from poemTimeLength.
        layer.Games.UpdateModel(new GameSettingModel { data = new GameSettingData { list = [new() { name = "poemTimeLength", value = "60" }] } });
        int published = 0;
        layer.Bus.Subscribe<GamePoemDidUpdate>(_ => published++);

        // The first four entries fail in different ways: no mark at all, only one line, null
        // content, and a mark with nothing before it.
        layer.Games.UpdateModel(new PoemGameModel { data = new PoemGameData { list =
        [
            new() { id = "1", content = "没有标点的一句诗" },
            new() { id = "2", content = "只有一句。" },
            new() { id = "3", content = null },
            new() { id = "4", content = "，开头就是标点。" },
            new() { id = "5", content = "白日依山尽，黄河入海流。" },
        ] } });

        var played = Assert.Single(layer.Games.GetGamePoemData()!);
        Assert.Equal((60, "黄河入海流"), (played.totalTime, played.content2));
        Assert.Equal(4, log.Errors.Count(l => l.StartsWith("skipped poem", StringComparison.Ordinal)));
        // The list is announced once as a whole, however many of its entries were skipped.
        Assert.Equal(1, published);
    }

    [Fact]
    public void DrinkQuestionsBeforeTheSettingsGetNoTimeAndOneErrorLineEach()
    {
        using var layer = new DataLayer();
        using var log = Log.Capture();

        layer.Games.UpdateModel(new DrinkGameModel { data = new DrinkGameData { list =
        [
            new() { id = "d1", title = "哪种酒？", hints = ["甜"], options = ["黄酒", "白酒"], answer = 1 },
            new() { id = "d2", title = "第二题", options = ["a", "b", "c"], answer = 2 },
        ] } });

        var questions = layer.Games.GetGameDrinkData()!;
        // Without a configured time the questions are still delivered, with a totalTime of 0.
        Assert.Equal(new[] { 0, 0 }, questions.Select(q => q.totalTime));
        Assert.Equal(new[] { "黄酒", "白酒" }, questions[0].answers);
        // The answer is used unchanged as a zero-based index, so 1 points to 白酒.
        Assert.Equal(1, questions[0].rightIndex);
        Assert.Equal(2, log.Errors.Count(l => l == "小游戏没配置时间！"));
    }

    [Theory]
    [InlineData("45", 45)]
    [InlineData("-3", -3)]
    [InlineData("4.5", 0)]
    [InlineData("十", 0)]
    [InlineData(null, 0)]
    public void ASettingReadsAsAWholeNumberOrZeroWithALogLine(string? value, int expected)
    {
        using var layer = new DataLayer();
        using var log = Log.Capture();
        // The extra entry without a name shows that a null name does not disturb reading the other
        // settings.
        layer.Games.UpdateModel(new GameSettingModel { data = new GameSettingData { list = [new() { name = "gobangTimeLength", value = value }, new() { name = null }] } });

        Assert.Equal(expected, layer.Games.GetGameTime("gobangTimeLength"));
        // Zero doubles as the sign of an unreadable value here, so a row for a readable value has
        // to expect something other than zero.
        Assert.Equal(expected == 0, log.Errors.Any(l => l.Contains("not a whole number")));
        Assert.Equal(0, layer.Games.GetLevel("missing"));
    }

    [Fact]
    public void EmptyListsGiveNothingToPlayAndFlowersAreTheFixedNine()
    {
        using var layer = new DataLayer();
        layer.Games.UpdateModel(new DrinkGameModel { data = new DrinkGameData { list = [] } });
        // An empty list and a model with no data at all come out the same: null, not an empty
        // collection.
        layer.Games.UpdateModel(new CookGameModel());

        Assert.Null(layer.Games.GetGameDrinkData());
        Assert.Null(layer.Games.GetGamePoemData());
        Assert.Null(layer.Games.GetGameCookInfo());
        // The flowers are there without any update having supplied them, and the last one's id
        // equals its index, 8.
        Assert.Equal(new[] { 0, 1, 1, 0, 0, 0, 0, 1, 1 }, layer.Games.GetFlowerItems().Select(f => f.category));
        Assert.Equal("8", layer.Games.GetFlowerItems()[8].id);
    }
}
