/*
 * Fills a game's resource registry by passing it to each feature's own Register method in turn;
 * AppBoot runs this before it loads the first scene.
 */
using Engine;

namespace ParkGuide;

/// <summary>Every built-in resource of the app, registered by path.</summary>
public static class BuiltInResources
{
    public static void Register(ResourceRegistry r)
    {
        DialogResources.Register(r);
        AccountResources.Register(r);
        GuideResources.Register(r);
        BookResources.Register(r);
        InfoResources.Register(r);
        PersonResources.Register(r);
        ARPhotoResources.Register(r);
        MarkerResources.Register(r);
        PortalResources.Register(r);
        ScenicResources.Register(r);
        GamesResources.Register(r);
        NavigationResources.Register(r);
        // Goes to the bundles' default component type registry, not to r.
        EffectComponentTypes.Register(Engine.Bundles.ComponentTypeRegistry.Default);
        SignboardResources.Register(r);
    }
}
