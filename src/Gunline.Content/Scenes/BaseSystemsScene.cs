using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>What the game needs from the services before the main scene: the advert front end, the popup watcher, the debug page.</summary>
public static class BaseSystemsScene
{
    public static void Build(Scene scene)
    {
        var services = scene.CreateObject("Services");
        services.AddComponent<cConsentPopupWatcher>();
        services.AddComponent<cAdsManager>();
        services.AddComponent<cGameDebugger>();
    }
}
