namespace EndToEnd.Tests;

/// <summary>The 3D pass in the real window: lit meshes, and a world seen only through its door.</summary>
public sealed class Scene3DWindowTests
{
    static float Mean(Screenshot shot, float x, float y, float w, float h) => shot.Area(x, y, w, h).Average();

    [DisplayFact]
    public void The_night_world_shows_inside_the_door_only_and_lit_meshes_are_shaded()
    {
        var (run, png) = new DesktopLauncher().Screenshot(60, null, "--scene", "demo_3d");
        try
        {
            Assert.True(run.ExitCode == 0 && File.Exists(png), run.ToString());
            var shot = Screenshot.Load(png);
            // Design units from the top-left. The door stands in the middle of the view; the same height beside it is day sky.
            float inside = Mean(shot, 262, 546, 60, 24), beside = Mean(shot, 30, 546, 60, 24);
            Assert.True(inside < 0.3f, $"inside the door {inside:0.00}: the night world should show there");
            Assert.True(beside > 0.6f, $"beside the door {beside:0.00}: the day sky should show there");
            // The tree's crown (a lit sphere right of the door): its sunny top is brighter than its shaded underside, and neither is the sky.
            float top = Mean(shot, 578, 512, 24, 12), under = Mean(shot, 578, 600, 24, 12);
            Assert.True(top > under + 0.05f, $"crown top {top:0.00}, underside {under:0.00}");
            Assert.True(top < beside - 0.1f, $"crown top {top:0.00} against the sky {beside:0.00}");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
