/*
 * Pins the JSON mapping by sending a nested sample record through Json.ToJson and Json.FromJson.
 * It fixes key names and order, the handling of missing or extra members, and the JsonException
 * for text that holds no record.
 */
using System.Text.Json;

namespace ParkGuide.Tests;

public sealed class JsonTests
{
    public sealed class Item
    {
        public string name = "";
        public int count;
    }

    public sealed class Record
    {
        public int code;
        public string message = "";
        public bool isOpen;
        public double ratio;
        public List<Item> list = new();
        public Item? info;
    }

    [Fact]
    public void PublicFieldsMapToKeysOfTheSameNameInDeclarationOrder()
    {
        var record = new Record { code = 3, message = "园林", isOpen = true, ratio = 0.5, list = { new Item { name = "a", count = 2 } } };
        string json = Json.ToJson(record);

        Assert.Equal("{\"code\":3,\"message\":\"园林\",\"isOpen\":true,\"ratio\":0.5,\"list\":[{\"name\":\"a\",\"count\":2}],\"info\":null}", json);
        var back = Json.FromJson<Record>(json);
        Assert.Equal((3, "园林", true, 0.5), (back.code, back.message, back.isOpen, back.ratio));
        Assert.Equal("a", Assert.Single(back.list).name);
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreIgnored()
    {
        // "Code" differs from the field only in case, so the code of 0 below shows that key
        // matching is case-sensitive.
        var record = Json.FromJson<Record>("{\"message\":\"ok\",\"extra\":{\"x\":1},\"Code\":9}");
        Assert.Equal(0, record.code);
        Assert.Equal("ok", record.message);
        Assert.Empty(record.list);
        Assert.Null(record.info);
    }

    /// <summary>
    /// The literal null is valid JSON, yet it must throw like the empty, cut-off and wrongly typed
    /// texts, so that a caller is not handed a null record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"code\":")]
    [InlineData("<html>502</html>")]
    [InlineData("{\"code\":\"zero\"}")]
    [InlineData("null")]
    public void TextThatIsNotARecordThrows(string text)
    {
        Assert.Throws<JsonException>(() => Json.FromJson<Record>(text));
    }
}
