using Engine;

namespace ParkGuide;

/// <summary>The loading scene's hop: loads the scene the AR hub holds as its target, in the background.</summary>
public sealed class GotoScene : Component
{
    protected override void Start()
    {
        var target = ARManager.Instance?.GetTargetScene();
        if (string.IsNullOrEmpty(target))
        {
            Log.Error("GotoScene: no target scene");
            return;
        }
        var op = Game.Current.Scenes.LoadSceneAsync(target);
        if (op != null) op.AllowSceneActivation = true;
    }
}
