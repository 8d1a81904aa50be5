/*
 * Tests that StorageManager reads saved values back after the shared preferences are dropped from
 * memory, and that an absent key gives -1 or an empty string.
 */
using Engine.Storage;

namespace ParkGuide.Tests.Resources;

public sealed class StorageManagerTests : ServiceTestBase
{
    [Fact]
    public void Preferences_survive_a_restart_of_the_program()
    {
        var storage = Add<StorageManager>();
        Assert.Equal(-1, storage.LoadInt(Config.SETTINGS_BGM));
        Assert.Equal("", storage.LoadString("vop_token"));
        storage.Save(Config.SETTINGS_BGM, 0);
        storage.Save("vop_login_status", "visitor");

        Preferences.ResetShared(); // the next process reads the file anew
        Assert.Equal(0, storage.LoadInt(Config.SETTINGS_BGM));
        Assert.Equal("visitor", storage.LoadString("vop_login_status"));
        storage.Delete("vop_login_status");
        // Deleting a key that was never saved must pass without an exception.
        storage.Delete("never_there");
        Assert.Equal("", storage.LoadString("vop_login_status"));
    }

    [Fact]
    public void A_corrupt_preferences_file_starts_the_app_with_empty_preferences()
    {
        // The file is broken before the manager is added, so its first load meets the bad text.
        File.WriteAllText(DataFolders.PreferencesPath, "{ not json");
        var storage = Add<StorageManager>();
        Assert.Equal(-1, storage.LoadInt(Config.SETTINGS_FX));
        Assert.Single(Directory.GetFiles(DataDir, "preferences.json.corrupt-*"));
    }
}
