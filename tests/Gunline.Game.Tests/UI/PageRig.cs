using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;

namespace Gunline.Game.Tests.UI;

/// <summary>
/// A main scene with the page manager and pages built the way the game builds them (animated
/// transitions), plus the game state machine so page ends reach it.
/// </summary>
public sealed class PageRig : IDisposable
{
    public const float TRANSITION = PageBuild.DEFAULT_SECONDS;

    public readonly GameTestWorld Game = new();
    public readonly Dictionary<ePage, cPage> Pages = new();
    public readonly Dictionary<ePage, cButton> BackButtons = new();
    public readonly List<ePage> BackPresses = new();

    /// <param name="pages">Single, back-reacting pages; each gets one back-responding button.</param>
    /// <param name="bars">Non-single pages that ignore the back key (like the currency bar).</param>
    /// <param name="services">When given, the offline services are installed first with these options.</param>
    /// <param name="spine">Adds the save data, settings and time manager ahead of the state machine, as the main scene has them.</param>
    public PageRig(ePage[] pages, ePage[]? bars = null, Action<Scene, Transform>? extra = null,
        global::Gunline.Services.Offline.OfflineServicesOptions? services = null, bool spine = false)
    {
        if (services != null) Services = global::Gunline.Services.Offline.OfflineServices.Install(Game.World, services);
        Game.World.SceneManager.Register("Pages", scene =>
        {
            if (spine)
            {
                scene.CreateObject("SaveData").AddComponent<cSaveDataManager>();
                scene.CreateObject("Settings").AddComponent<cSettings>();
                scene.CreateObject("TimeManager").AddComponent<cTimeManager>();
            }
            scene.CreateObject("GameManager").AddComponent<cGameManager>();
            // The state machine tidies the enemy pools on reaching the title.
            scene.CreateObject("Pools").AddComponent<cPoolingManager>();
            var canvas = UiBuild.Canvas(scene, "UI", 0);
            canvas.AddComponent<cUIManager>();
            scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            foreach (var id in pages)
            {
                var page = PageBuild.Page(canvas.Transform, id + "Page", id);
                var go = UiBuild.At("Back", PageBuild.Content(page), new Vector2(0.5f, 0.5f), new Vector2(200f, 100f));
                UiBuild.Image(go, Color.Gray);
                go.AddComponent<Button>().OnClick.AddListener(() => BackPresses.Add(id));
                var b = go.AddComponent<cButton>();
                b.m_Button = eButton.GENERIC;
                b.m_RespondToBackButton = true;
                b.m_AccessButtonGlobally = true;
                Pages[id] = page;
                BackButtons[id] = b;
            }
            foreach (var id in bars ?? Array.Empty<ePage>())
                Pages[id] = PageBuild.Page(canvas.Transform, id + "Page", id, PageTransition.SlideUp, singlePage: false, reactToBack: false);
            extra?.Invoke(scene, canvas.Transform);
        });
        Game.World.SceneManager.LoadScene("Pages");
        Game.Step(1);
    }

    public cUIManager UI => Core.UIManager!;
    public cGameManager GM => Core.GameManager!;
    public global::Gunline.Services.Offline.OfflineServices? Services { get; }

    /// <summary>Long enough for any transition to end.</summary>
    public void Settle() => Game.Host.RunSeconds(TRANSITION + 0.2f);

    public bool Interactable(ePage page) => BackButtons[page].UIButton!.Interactable;

    public void Dispose() => Game.Dispose();
}
