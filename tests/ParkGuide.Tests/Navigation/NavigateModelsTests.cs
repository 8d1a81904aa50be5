/*
 * Opens the navigation bundle from the server's files folder under the harness's data folder and
 * instantiates both models from it. The arrow has to carry at least one mesh. The guide has to
 * have a child named "anim_" plus the clip name for each of five clips, and that child must hold
 * meshes and a single Animation component.
 */
using Engine;
using Engine.Bundles;

namespace ParkGuide.Tests.Navigation;

/// <summary>The navigation bundle the stand-in builds: the arrow, and the guide with its clips on each animated part.</summary>
public sealed class NavigateModelsTests
{
    [Fact]
    public void The_guide_s_five_parts_each_carry_the_figure_with_the_clip_of_their_name()
    {
        using var app = new AppHarness(start: false, server: true);
        NavigationResources.Register(app.Game.Resources);
        {
            using var bundle = ContentBundle.Open(Path.Combine(app.DataFolder, "server", "files", NavigateBundle.BundleName))!;
            var arrow = bundle.Load<Prefab>(NavigateBundle.ArrowModel)!.Instantiate();
            Assert.NotEmpty(arrow.GetComponentsInChildren<MeshFilter>(true));

            var npc = bundle.Load<Prefab>(NavigateBundle.NpcModel)!.Instantiate().GetComponent<NavigateNpcController>()!;
            foreach (var clip in new[] { "idle", "walk", "comehere", "goodbye", "turn" })
            {
                var part = npc.Transform.Find("anim_" + clip)!;
                var player = part.GameObject.GetComponent<Engine.Animation>()!;
                Assert.Single(part.GameObject.GetComponents<Engine.Animation>());
                // The clip is looked up by the bare name, without the "anim_" prefix of its part.
                // The last argument names the clip if the check fails.
                Assert.True(player.GetClip(clip)!.Length > 0.3f, clip);
                Assert.NotEmpty(part.GameObject.GetComponentsInChildren<MeshFilter>(true));
            }
        }
    }
}
