/*
 * Checks which entries of a patch list HotPatchManager picks for download, and how it writes
 * sizes. The choice depends on the local file and on the time stored in Preferences under the
 * item's id, which Local sets up.
 */
using Engine.Storage;

namespace ParkGuide.Tests.Resources;

public sealed class HotPatchManagerTests : ServiceTestBase
{
    readonly HotPatchManager mHotPatch;

    public HotPatchManagerTests() => mHotPatch = Add<HotPatchManager>();

    void Local(string id, long? storedTime)
    {
        File.WriteAllText(HotPatchManager.GetLocalFilePath(id), "x");
        if (storedTime is long t) Preferences.Shared.SetString(id, t.ToString());
    }

    [Fact]
    public void Lists_missing_files_and_changed_times_in_order()
    {
        Local("same", 100);
        Local("changed", 100);
        Preferences.Shared.SetString("deleted", "100"); // stored time but no file
        Local("interrupted", null);                     // file without a stored time
        Local("zero", 0);
        // Equal times drop "same" (100) and "zero" (0), while "changed" goes from 100 to 200 and
        // stays. An empty address or a refused id drops an item even without a local file.
        var items = new List<HotPatchItem>
        {
            new("same", "http://h/same", 100, 1),
            new("changed", "http://h/changed", 200, 1),
            new("deleted", "http://h/deleted", 100, 1),
            new("no_url", "", 5, 1),
            new("interrupted", "http://h/i", 100, 1),
            new("fresh", "http://h/fresh", 7, 1),
            new("zero", "http://h/zero", 0, 1),
            new("../escape", "http://h/e", 1, 1),
            new("settings_bgm", "http://h/s", 1, 1),
        };
        Assert.Equal(["changed", "deleted", "interrupted", "fresh"], mHotPatch.AddHotPatch(items).Select(i => i.id));
    }

    /// <summary>
    /// The unit changes at exactly 1048576: one byte less is 1023.999K, which rounds to 1024.00K.
    /// </summary>
    [Theory]
    [InlineData(0L, "0.00K")]
    [InlineData(1023L, "1.00K")]
    [InlineData(1048575L, "1024.00K")]
    [InlineData(1048576L, "1.00M")]
    [InlineData(1610612736L, "1.50G")]
    public void Size_texts(long size, string text) => Assert.Equal(text, HotPatchManager.GetSizeText(size));
}
