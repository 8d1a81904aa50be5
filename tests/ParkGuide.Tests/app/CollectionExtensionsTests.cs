/*
 * Pins down the string and collection helpers: which texts count as empty, removal from a linked
 * list, adding to and replacing dictionary values, and typed reads from SODictionary.
 */
namespace ParkGuide.Tests;

public sealed class CollectionExtensionsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("none", true)]
    [InlineData(" ", false)]
    [InlineData("None", false)]
    public void IsEmptyStringCountsNoneAsEmpty(string? text, bool expected)
    {
        Assert.Equal(expected, text.IsEmptyString());
    }

    [Fact]
    public void RemoveAllTakesAdjacentMatchesAndKeepsTheOrder()
    {
        // Has matches side by side at the head and in the middle, and one at the tail, so a loop
        // that loses its place after a removal would leave one behind.
        var list = new LinkedList<int>(new[] { 2, 4, 1, 6, 8, 3, 10 });
        list.RemoveAll(v => v % 2 == 0);
        Assert.Equal(new[] { 1, 3 }, list);
    }

    [Fact]
    public void DictionaryAdditionsCountAndReplace()
    {
        var counts = new Dictionary<string, int> { ["a"] = 1 };
        Assert.Equal(3, counts.AddWith("a", 2));
        counts.AddWith(new[] { KeyValuePair.Create("b", 5), KeyValuePair.Create("a", 1) });
        // Called through its class because Dictionary's own TryAdd would be chosen otherwise and
        // would keep 5; this one replaces it with 9.
        DictionaryAdditionExtensions.TryAdd(counts, "b", 9);
        Assert.Equal(new[] { KeyValuePair.Create("a", 4), KeyValuePair.Create("b", 9) }, counts.ToList());
    }

    [Fact]
    public void SODictionaryReadsBackTypedValues()
    {
        var dict = new SODictionary<string>();
        dict.Add("name", "园");
        dict["count"] = null;
        dict.Add("wrong", 3);

        Assert.Equal("园", dict["name"]);
        Assert.Null(dict.TryGetValue("count"));
        Assert.Null(dict.TryGetValue("missing"));
        // Add accepted the int; the type is checked only on reading.
        Assert.Throws<InvalidCastException>(() => dict["wrong"]);
    }
}
