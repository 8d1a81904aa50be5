/*
 * Checks generated portal content in two ways. The model test exports each world to GLB in memory,
 * reads it back with the engine's reader and measures its named root nodes, without asking the
 * server for anything. The film test logs in, finds the portals on the home page and probes each
 * downloaded film, or expects an empty address where no encoder is available.
 */
using System.Numerics;
using FFMpegCore;
using ParkModels;

namespace ParkServer.Tests;

/// <summary>What the stand-in makes for its portals: the worlds' models the app wires up by name, and the films.</summary>
public sealed class PortalContentTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("afanda")]
    [InlineData("lc")]
    [InlineData("shuinichang")]
    public void Each_world_has_its_named_parts_the_door_at_the_origin_and_a_sky_round_everything(string suffix)
    {
        var model = Engine.GlbReader.Read(GlbExport.Portal(suffix), suffix)!;
        // ToDictionary throws on a repeated key, so root names must also be unique.
        var parts = model.Roots.ToDictionary(n => n.Name);
        // The first argument of Subset is the larger set: extra roots are allowed, a missing name
        // fails.
        Assert.Subset(parts.Keys.ToHashSet(), new HashSet<string> { "sky", "world", "glow", "door", "switch_movie", "switch_barrage", "screen", "video" });
        (Vector3 min, Vector3 max) Bounds(string name) => parts[name].Parts[0].mesh.Bounds;
        var (doorMin, doorMax) = Bounds("door");
        // Y near zero puts the bottom of the door frame on the floor, within 0.01 either way.
        Assert.InRange(doorMin.Y, -0.01f, 0.01f);
        Assert.True(doorMin.X < -PortalWorlds.DoorWidth / 2 && doorMax.X > PortalWorlds.DoorWidth / 2, "the frame stands round the opening");
        var (skyMin, skyMax) = Bounds("sky");
        var (worldMin, worldMax) = Bounds("world");
        // Min and Max work per axis, so equality means the sky reaches at least as far as the
        // scenery on all three axes.
        Assert.True(Vector3.Min(skyMin, worldMin) == skyMin && Vector3.Max(skyMax, worldMax) == skyMax, "the sky encloses the scenery");
        // The picture node is scaled to the video's size and stands on the world's side of the door.
        Assert.Equal(PortalWorlds.ScreenSize.X, parts["video"].LocalScale.X, 3);
        Assert.True(parts["video"].LocalPosition.Z > 1, "the screen stands inside the world");
    }

    [Fact]
    public async Task Each_portal_lists_a_film_that_plays_as_video_or_none_without_ffmpeg()
    {
        var login = await park.LoginAsync("13600000002");
        // Portals are the home page entries with show_type 3.
        var portals = (await park.HomePageAsync(login)).GetProperty("scenics").EnumerateArray().Where(s => s.GetProperty("show_type").GetInt32() == 3).ToList();
        Assert.Equal(3, portals.Count);
        bool canEncode = Engine.Media.FfmpegClipEncoder.IsAvailable();
        foreach (var portal in portals)
        {
            var url = portal.GetProperty("videolist")[0].GetProperty("url").GetString()!;
            if (!canEncode)
            {
                Assert.Equal("", url);
                continue;
            }
            // The probe is given a file path, so the download goes to a temporary file. Its random
            // name keeps parallel runs apart, and the finally block removes it even when a check
            // fails.
            var path = Path.Combine(Path.GetTempPath(), $"portal-film-{Guid.NewGuid():N}.mp4");
            try
            {
                await File.WriteAllBytesAsync(path, await park.Http.GetByteArrayAsync(url));
                var info = await FFProbe.AnalyseAsync(path);
                Assert.Equal("h264", info.PrimaryVideoStream!.CodecName);
                Assert.Equal((480, 270), (info.PrimaryVideoStream.Width, info.PrimaryVideoStream.Height));
                // The film should last about 8 seconds; half a second either way is accepted.
                Assert.InRange(info.Duration.TotalSeconds, 7.5, 8.5);
            }
            finally
            {
                File.Delete(path);
            }
        }
    }
}
