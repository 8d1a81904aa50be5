/*
 * Builds each photo prop's bundle in memory from a content request, saves it to a temporary file
 * and reopens it with the engine's reader to check the prefab, icon and model.
 */
using Engine;
using Engine.Bundles;
using ParkServer.Content;

namespace ParkServer.Tests;

/// <summary>The photo props' bundles as the stand-in builds them, opened with the engine's bundle reader.</summary>
public sealed class PropBundleTests
{
    [Theory]
    [InlineData("egrets", "flock", "egret")]
    [InlineData("koi", "", "koi")]
    [InlineData("peacock", "", "peacock")]
    [InlineData("cranes", "birds", "landscape")]
    [InlineData("garland", "", "garland")]
    [InlineData("opera_mask", "", "opera_mask")]
    [InlineData("scholar_hat", "", "scholar_hat")]
    public void Every_prop_bundle_holds_its_prop_its_models_and_its_icon(string key, string behaviour, string model)
    {
        var request = new ContentRequest($"prop_{key}.bundle", ContentKind.PropBundle, key, ["道具", behaviour]);
        using var stream = new MemoryStream();
        ContentBuilder.WriteBundle(stream, ContentBuilder.AssetsOf(request));
        // The reader opens a path, so the bytes go to disk; the Guid keeps the theory's rows from
        // sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"prop-{Guid.NewGuid():N}.bundle");
        File.WriteAllBytes(path, stream.ToArray());
        try
        {
            // Declared inside the try, so the bundle is disposed before the finally block deletes
            // its file.
            using var bundle = ContentBundle.Open(path)!;
            Assert.NotNull(bundle.Load<PrefabDocument>("prop"));
            Assert.NotNull(bundle.Load<Sprite>("icon"));
            var glb = bundle.GetModel(model);
            Assert.NotNull(glb);
            Assert.True(glb.Meshes.Sum(m => m.TriangleCount) > 20, "a model worth looking at");
            // Names are sorted first, so clip order in the model is free.
            if (behaviour == "flock") Assert.Equal(["Flap", "Idle", "Soar"], glb.Clips.Select(c => c.Name).Order());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
