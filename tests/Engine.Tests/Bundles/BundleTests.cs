/*
 * Writes content bundles in memory or to a temporary folder, opens them again and checks what
 * loads, what is refused and what is logged. BundleWriter makes the sound bundles; Damages spoils
 * such bytes, and Raw assembles a bundle by hand where the contents must be odd. Faults show at
 * two stages: a broken container makes ContentBundle.Open return null, while a broken entry lets
 * the bundle open and makes Load return null. Prefabs are instantiated and scenes built into the
 * current game, so mGame must be alive during the test.
 */
using System.Text.Json.Nodes;
using Engine.Bundles;
using Engine.UI;
using StbImageWriteSharp;

namespace Engine.Tests.Bundles;

public sealed class BundleTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly string mDir = Directory.CreateTempSubdirectory("bundle-tests").FullName;

    public void Dispose()
    {
        mGame.Dispose();
        Directory.Delete(mDir, true);
    }

    /// <summary>
    /// Encodes a picture of one opaque colour. The default red of 200 is the value the round-trip
    /// test looks for in the first pixel byte.
    /// </summary>
    internal static byte[] Png(int w, int h, byte r = 200, byte g = 10, byte b = 10)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255; }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// The tree covers both ways of placing an object: the root and label carry a Rect, while
    /// hidden has a plain Position and starts inactive.
    /// </summary>
    static PrefabDocument SamplePrefab()
    {
        var label = new ObjectDocument("label") { Rect = new RectDocument { SizeDelta = [300, 40], AnchoredPosition = [0, 10] } }
            .Add(new ComponentDocument("Text") { ["value"] = "砚池园", ["fontSize"] = 32, ["color"] = "#FF0000" });
        var hidden = new ObjectDocument("hidden") { Active = false, Position = [1, 2, 3] };
        var root = new ObjectDocument("card") { Rect = new RectDocument() }
            .Add(new ComponentDocument("CanvasGroup") { ["alpha"] = 0.5 })
            .AddChild(label).AddChild(hidden);
        return new PrefabDocument(root);
    }

    /// <summary>
    /// Puts one entry of each kind into a file: text, picture, prefab and scene. The tests that
    /// look entries up by name rely on these names.
    /// </summary>
    string WriteSample()
    {
        var bytes = new BundleWriter()
            .AddText("config", "{\"level\":3}")
            .AddPicture("dish_01", Png(4, 2))
            .AddPrefab("scenic_scene", SamplePrefab())
            .AddScene("world", new SceneDocument().Add(new ObjectDocument("sky")))
            .ToBytes();
        var path = Path.Combine(mDir, "item1");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Written_bundle_reads_back_prefab_text_and_sprite_by_name()
    {
        using var bundle = ContentBundle.Open(WriteSample())!;
        Assert.NotNull(bundle);

        Assert.Equal("{\"level\":3}", bundle.Load<TextAsset>("config")!.Text);

        var sprite = bundle.Load<Sprite>("dish_01")!;
        Assert.Equal((4, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(200, sprite.Texture.Pixels[0]);
        // A second load of the same name gives the same object, not a new decode.
        Assert.Same(sprite, bundle.Load<Sprite>("dish_01"));

        var prefab = bundle.Load<Prefab>("scenic_scene")!;
        var go = prefab.Instantiate();
        // The copy is named after the bundle entry, not after the document's root, which is called
        // "card".
        Assert.Equal("scenic_scene(Clone)", go.Name);
        Assert.Equal(0.5f, go.GetComponent<CanvasGroup>()!.Alpha);
        var text = go.Transform.Find("label")!.GameObject.GetComponent<Engine.UI.Text>()!;
        // The document holds the colour as the string "#FF0000", which the loader turns into a
        // Color.
        Assert.Equal(("砚池园", 32, Color.Red), (text.Value, text.FontSize, text.Color));
        Assert.Equal(new System.Numerics.Vector2(300, 40), go.Transform.Find("label")!.GameObject.RectTransform!.SizeDelta);
        var hidden = go.Transform.Find("hidden")!.GameObject;
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), hidden.Transform.LocalPosition);

        // Wrong kind or missing name answers null.
        Assert.Null(bundle.Load<Prefab>("config"));
        Assert.Null(bundle.Load<TextAsset>("nothing"));
        Assert.Single(bundle.LoadAll<TextAsset>());

        // The scene's objects go straight into the running game, where Find sees them without a
        // step.
        Assert.True(bundle.BuildScene("world"));
        Assert.NotNull(GameObject.Find("sky"));
    }

    [Fact]
    public void Unknown_component_type_and_property_are_refused_with_a_log_line()
    {
        // Refusal works piece by piece. The disallowed component is dropped, but the Text stays:
        // its numeric value and its unknown property are logged and skipped, and fontSize still
        // applies.
        var root = new ObjectDocument("root")
            .Add(new ComponentDocument("System.IO.File") { ["path"] = "/etc/passwd" })
            .Add(new ComponentDocument("Text") { ["value"] = 5, ["nonsense"] = true, ["fontSize"] = 20 });
        var bytes = new BundleWriter().AddPrefab("p", new PrefabDocument(root)).ToBytes();
        using var log = Log.Capture();
        using var bundle = ContentBundle.Open(new MemoryStream(bytes), "b")!;
        var go = bundle.Load<Prefab>("p")!.Instantiate();

        // Components also lists the object's transform, so that is left out of the count.
        Assert.Single(go.Components, c => c is not Transform);
        Assert.Equal(20, go.GetComponent<Engine.UI.Text>()!.FontSize);
        Assert.True(log.Contains("\"System.IO.File\" on \"root\" is not an allowed type"));
        Assert.True(log.Contains("Text.value"));
        Assert.True(log.Contains("no property \"nonsense\""));
    }

    /// <summary>
    /// Each entry pairs a label with a function from good bytes to damaged ones. Those that alter
    /// bytes clone the array first. The manifest length is a four-byte number at offset 8 and the
    /// manifest starts at 12, so cutting to 7 bytes loses the length, and FF FF FF 7F claims
    /// 2147483647 bytes, the largest int.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "truncated header", b => b[..7] },
        { "wrong magic", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "huge manifest length", b => { var c = (byte[])b.Clone(); c[8] = 0xFF; c[9] = 0xFF; c[10] = 0xFF; c[11] = 0x7F; return c; } },
        { "truncated data", b => b[..^10] },
        { "manifest garbage", b => { var c = (byte[])b.Clone(); for (int i = 12; i < 40; i++) c[i] = (byte)'{'; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Malformed_bundle_fails_with_a_log_line_and_no_crash(string what, Func<byte[], byte[]> damage)
    {
        var good = new BundleWriter().AddText("config", new string('x', 64)).AddPicture("pic", Png(2, 2)).ToBytes();
        var path = Path.Combine(mDir, "bad");
        File.WriteAllBytes(path, damage(good));
        using var log = Log.Capture();
        Assert.Null(ContentBundle.Open(path));
        // The error must carry the file's name, "bad". The label is passed as the message, so a
        // failure tells which damage caused it.
        Assert.True(log.Errors.Any(l => l.Contains("[Bundle] bad")), what);
    }

    /// <summary>A bundle with a hand-written manifest and entry bytes, to forge what the writer would never make.</summary>
    static MemoryStream Raw(string manifestJson, byte[] data)
    {
        var manifest = System.Text.Encoding.UTF8.GetBytes(manifestJson);
        // The layout is the magic at 0, the manifest's length at 8, the manifest at 12 and the
        // data after it. The length counts UTF-8 bytes, not characters. Entry offsets count from
        // the start of the data, which is why callers use offset 0 for their first entry.
        var bytes = new byte[12 + manifest.Length + data.Length];
        BundleFormat.Magic.CopyTo(bytes);
        BitConverter.GetBytes(manifest.Length).CopyTo(bytes, 8);
        manifest.CopyTo(bytes, 12);
        data.CopyTo(bytes, 12 + manifest.Length);
        return new MemoryStream(bytes);
    }

    [Fact]
    public void Entry_pointing_outside_the_file_is_refused_and_a_broken_picture_loads_as_nothing()
    {
        using (var log = Log.Capture())
        {
            // The entry claims 999999999 bytes where 4 exist, and the bundle is refused on
            // opening, before anything asks for the entry.
            var forged = Raw("{\"version\":1,\"entries\":[{\"name\":\"a\",\"kind\":\"text\",\"offset\":0,\"length\":999999999}]}", new byte[4]);
            Assert.Null(ContentBundle.Open(forged, "forged"));
            Assert.True(log.Contains("lies outside the file"));
        }

        var png = Png(2, 2);
        png[20] ^= 0xFF; // corrupt the header chunk: the magic stays, the picture does not decode
        // The writer accepts these 30 bytes and the bundle opens; the damage comes to light when
        // the sprite is loaded.
        var bytes = new BundleWriter().AddPicture("pic", png[..30]).ToBytes();
        using var bundle = ContentBundle.Open(new MemoryStream(bytes), "b")!;
        using var log2 = Log.Capture();
        Assert.Null(bundle.Load<Sprite>("pic"));
        Assert.True(log2.Contains("picture \"pic\""));
    }

    /// <summary>
    /// Null names, components and children, and arrays of the wrong length, still give a prefab. A
    /// null root, children that are not an array, or very deep nesting give none, and then an error
    /// must be logged.
    /// </summary>
    [Theory]
    [InlineData("{\"root\":{\"name\":null,\"components\":null,\"children\":[null,{\"components\":[null,{\"type\":\"Text\",\"properties\":null}]}]}}", true)]
    [InlineData("{\"root\":{\"position\":[1,2],\"rect\":{\"pivot\":[1,2,3,4]}}}", true)]
    [InlineData("{\"root\":null}", false)]
    [InlineData("{\"root\":{\"children\":{}}}", false)]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", false)]
    public void Odd_prefab_documents_build_what_they_can_or_nothing_never_crash(string json, bool builds)
    {
        var data = System.Text.Encoding.UTF8.GetBytes(json);
        // The manifest is valid in every case, with its length taken from the encoded data, so
        // opening succeeds and the odd document is met only by Load.
        using var bundle = ContentBundle.Open(Raw($"{{\"version\":1,\"entries\":[{{\"name\":\"p\",\"kind\":\"prefab\",\"offset\":0,\"length\":{data.Length}}}]}}", data), "odd")!;
        using var log = Log.Capture();
        var prefab = bundle.Load<Prefab>("p");
        Assert.Equal(builds, prefab != null);
        if (prefab != null) Assert.NotNull(prefab.Instantiate());
        else Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Writer_refuses_what_the_reader_would_refuse()
    {
        var w = new BundleWriter().AddText("a", "x");
        // The name alone decides: "a" is refused again although the text differs.
        Assert.Throws<ArgumentException>(() => w.AddText("a", "y"));
        Assert.Throws<ArgumentException>(() => w.AddText("", "y"));
        Assert.Throws<ArgumentException>(() => w.AddPicture("gif", "GIF89a"u8.ToArray()));
    }
}
