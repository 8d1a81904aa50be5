/*
 * Checks that preferences live in a JSON file and come back from it. xUnit builds the class anew
 * for each test case, so a case gets its own temporary folder, which Dispose deletes afterwards.
 * The tests write through one Preferences object and read through another on the same path, so
 * memory held by the first cannot satisfy the asserts. The last test goes through process-wide
 * state instead and has to put it back.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class StoragePreferencesTests : IDisposable
{
    readonly string mDir = Directory.CreateTempSubdirectory("prefs-tests").FullName;
    string PrefsPath => Path.Combine(mDir, "preferences.json");

    public void Dispose() => Directory.Delete(mDir, true);

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_empty_and_minus_one()
    {
        var prefs = new Preferences(PrefsPath);
        Assert.Equal("", prefs.GetString("vop_token"));
        Assert.Equal(-1, prefs.GetInt("settings_bgm"));
        prefs.SetString("vop_token", "{\"token\":\"abc\"}");
        prefs.SetInt("settings_bgm", 0);
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");

        // No save call comes before this, so the setters and DeleteKey must already have written
        // the file.
        var again = new Preferences(PrefsPath);
        Assert.Equal("{\"token\":\"abc\"}", again.GetString("vop_token"));
        // A stored 0 has to stay distinct from the −1 that stands for a missing key.
        Assert.Equal(0, again.GetInt("settings_bgm"));
        Assert.False(again.HasKey("gone"));
        // A value of the other kind reads as missing.
        Assert.Equal(-1, again.GetInt("vop_token"));
        Assert.Equal("", again.GetString("settings_bgm"));

        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
        // Nothing but the file itself is left in the folder (no temporary files).
        Assert.Equal(["preferences.json"], Directory.GetFiles(mDir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"settings_bgm\": 0,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void Corrupt_file_is_moved_aside_logged_and_the_app_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // Capture starts before the constructor runs, because the error is logged while the file
        // is being loaded.
        using var log = Log.Capture();
        var prefs = new Preferences(PrefsPath);

        Assert.Empty(prefs.Keys);
        Assert.Contains(log.Errors, l => l.Contains("unreadable") && l.Contains("moved to"));
        var aside = Assert.Single(Directory.GetFiles(mDir, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        prefs.SetInt("settings_fx", 1);
        Assert.Equal(1, new Preferences(PrefsPath).GetInt("settings_fx"));
    }

    [Fact]
    public void Shared_preferences_follow_the_data_folder()
    {
        var old = DataFolders.Root;
        try
        {
            DataFolders.Root = mDir;
            Preferences.Shared.SetString("k", "v");
            Preferences.ResetShared();
            Assert.Equal("v", Preferences.Shared.GetString("k"));
            Assert.Equal(Path.Combine(mDir, "files"), DataFolders.PersistentDataPath);
            Assert.True(Directory.Exists(DataFolders.PersistentDataPath));
        }
        finally
        {
            // Root goes back before the reset, so the next use of Shared does not keep to the
            // folder that Dispose deletes.
            DataFolders.Root = old;
            Preferences.ResetShared();
        }
    }
}
