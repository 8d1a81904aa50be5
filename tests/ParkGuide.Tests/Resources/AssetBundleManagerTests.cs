/*
 * Tests AssetBundleManager and the picture loading of AssetManager on real files in the temporary
 * data folder, with network answers taken from Reply. Bundles are built in memory by Bundle and
 * written straight to the path the manager reads, so a load has to find them by id. The table of
 * open bundles belongs to the process and outlives a test, which is why ids differ between tests
 * and open counts are compared as differences. Downloads need Settle before their results can be
 * checked.
 */
using System.Net;
using Engine;
using Engine.Bundles;
using Engine.UI;

namespace ParkGuide.Tests.Resources;

public sealed class AssetBundleManagerTests : ServiceTestBase
{
    readonly AssetBundleManager mBundles;

    public AssetBundleManagerTests() => mBundles = Add<AssetBundleManager>();

    /// <summary>
    /// A picture 2 wide and 3 high with 4 bytes per pixel, 24 bytes in all. The unequal sides would
    /// reveal swapped width and height.
    /// </summary>
    static byte[] Png()
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[2 * 3 * 4], 2, 3, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    static byte[] Bundle(string config = "{\"dishes\":2}")
    {
        var root = new ObjectDocument("master").Add(new ComponentDocument("Text") { ["value"] = "园" });
        return new BundleWriter()
            .AddPrefab(Config.AB_SCENIC_MASTER, new PrefabDocument(root))
            .AddText("config", config)
            .AddPicture("dish_01", Png())
            .ToBytes();
    }

    /// <summary>
    /// Bypasses the service, so the manager is not told that the file exists or has changed.
    /// </summary>
    static void WriteBundle(string id) => File.WriteAllBytes(AssetBundleManager.GetLocalFilePath(id), Bundle());

    [Theory]
    [InlineData("saved")]       // through the service
    [InlineData("downloaded")]  // a whole download renamed into place
    public void A_newer_copy_of_an_open_bundle_is_what_the_next_load_reads(string how)
    {
        // Both cases use this id in one process but with separate data folders, so the second must
        // also read its own file and not what the first left open.
        WriteBundle("garden_b2");
        Assert.Equal("{\"dishes\":2}", mBundles.Load<TextAsset>("garden_b2", "config")!.Text);
        var newer = Bundle("{\"dishes\":3}");
        if (how == "saved") mBundles.Save("garden_b2", newer, null);
        else
        {
            var part = AssetBundleManager.GetLocalFilePath("garden_b2") + ".part";
            File.WriteAllBytes(part, newer);
            // The rename replaces the file without any call to the manager, so the next load has
            // to notice the change by itself.
            File.Move(part, AssetBundleManager.GetLocalFilePath("garden_b2"), overwrite: true);
        }
        Assert.Equal("{\"dishes\":3}", mBundles.Load<TextAsset>("garden_b2", "config")!.Text);
    }

    [Fact]
    public void Assets_load_by_bundle_and_name_and_the_file_opens_once_per_process()
    {
        WriteBundle("garden_a1");
        // The counter is static and includes bundles opened by other tests, so only its growth is
        // checked.
        int opened = AssetBundleManager.OpenedCount;

        var prefab = mBundles.Load<Prefab>("garden_a1", Config.AB_SCENIC_MASTER)!;
        Assert.Equal("园", prefab.Instantiate().GetComponent<Text>()!.Value);
        TextAsset? config = null;
        mBundles.Load<TextAsset>("garden_a1", "config", t => config = t); // answered within the call
        Assert.Equal("{\"dishes\":2}", config!.Text);
        Assert.Equal((2, 3), (mBundles.Load<Sprite>("garden_a1", "dish_01")!.Texture.Width, mBundles.Load<Sprite>("garden_a1", "dish_01")!.Texture.Height));
        Assert.Null(mBundles.Load<Sprite>("garden_a1", "missing"));

        // A restart rebuilds the service; the table of open bundles is the process's.
        EngineObject.DestroyImmediate(mBundles);
        var again = Add<AssetBundleManager>();
        // The new service instance must find the bundle still open: after all these loads the
        // count has grown by exactly one.
        Assert.NotNull(again.Load<TextAsset>("garden_a1", "config"));
        Assert.Equal(opened + 1, AssetBundleManager.OpenedCount);
        Assert.NotNull(again.LoadAllAssets<TextAsset>("garden_a1"));
        // Loading all assets gives null for an id that has no bundle.
        Assert.Null(again.LoadAllAssets<TextAsset>("never_opened"));
    }

    [Fact]
    public void Missing_bundle_never_answers_and_a_malformed_one_fails_with_a_log_line()
    {
        // The two failures differ for a caller: a missing bundle leaves the callback uncalled even
        // after some frames, while an unreadable one calls it with null.
        bool called = false;
        mBundles.Load<TextAsset>("not_here", "config", _ => called = true);
        Frames(3);
        Assert.False(called);

        File.WriteAllBytes(AssetBundleManager.GetLocalFilePath("broken"), "PGBNDL but not really"u8.ToArray());
        using var log = Log.Capture();
        // Starts with a real asset, so null afterwards proves that the callback ran.
        TextAsset? got = new TextAsset("x", []);
        mBundles.Load<TextAsset>("broken", "config", t => got = t);
        Assert.Null(got);
        Assert.True(log.Contains("[Bundle] broken"));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    [InlineData("vop_token")]
    [InlineData("")]
    public void Ids_that_are_not_plain_names_are_logged_and_never_become_paths(string id)
    {
        using var log = Log.Capture();
        Assert.Null(mBundles.Load<TextAsset>(id, "config"));
        Assert.False(mBundles.ExistBundle(id));
        // A refused id must stop the download before the network; the empty list of requested
        // addresses shows it.
        mBundles.DownloadMusic(id, "http://127.0.0.1/x.mp3", () => { });
        Settle();
        Assert.Empty(RequestedUrls);
        Assert.True(log.Contains("is not a plain name"));
    }

    [Fact]
    public void Song_download_is_saved_as_id_mp3_and_then_calls_back()
    {
        Reply = _ => Ok([1, 2, 3]);
        bool done = false;
        mBundles.DownloadMusic("s1", "http://127.0.0.1/songs/s1.mp3", () =>
        {
            // The flag is needed because the file check below sits inside the callback and would
            // be skipped unnoticed if that never ran.
            done = true;
            Assert.Equal([1, 2, 3], File.ReadAllBytes(AssetBundleManager.GetLocalFilePath("s1.mp3")));
        });
        Settle();
        Assert.True(done);
    }

    /// <summary>
    /// A success status with 0 bytes and an error status with 5 bytes must both leave no file and
    /// no callback, so neither status nor length alone decides.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, 0)]                  // empty body
    [InlineData(HttpStatusCode.NotFound, 5)]            // an error page is a failed download
    [InlineData(HttpStatusCode.InternalServerError, 5)]
    public void Empty_or_failed_song_download_saves_and_calls_nothing(HttpStatusCode status, int bodyLength)
    {
        Reply = _ => new HttpResponseMessage(status) { Content = new ByteArrayContent(new byte[bodyLength]) };
        bool called = false;
        mBundles.DownloadMusic("s2", "http://127.0.0.1/s2.mp3", () => called = true);
        Settle();
        Assert.False(called);
        Assert.False(File.Exists(AssetBundleManager.GetLocalFilePath("s2.mp3")));
    }

    [Fact]
    public void Network_picture_becomes_a_sprite_and_a_broken_one_calls_nothing()
    {
        var assets = Add<AssetManager>();
        // Starts with a real sprite, so null can only come from the callback.
        Sprite? empty = new Sprite(Texture2D.WhitePixel);
        assets.LoadSprite("", s => empty = s);
        Assert.Null(empty); // answered before returning

        // The broken picture is answered with status 200 and HTML, so the failure arises in
        // decoding and not from the status.
        Reply = r => r.RequestUri!.AbsolutePath == "/cover.png" ? Ok(Png()) : Ok("<html>not found</html>"u8.ToArray());
        Sprite? cover = null;
        int brokenCalls = 0;
        assets.LoadSprite("http://127.0.0.1/cover.png", s => cover = s);
        using var log = Log.Capture();
        assets.LoadSprite("http://127.0.0.1/broken.png", _ => brokenCalls++);
        Settle();
        Assert.Equal(2, cover!.Texture.Width);
        Assert.Equal(0, brokenCalls);
        Assert.True(log.Contains("broken.png"));
    }
}
