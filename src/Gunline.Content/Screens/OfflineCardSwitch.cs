using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The offline earnings card is only on the title when the settings have offline earnings on.</summary>
public sealed class OfflineCardSwitch : Behaviour
{
    protected override void OnEnable()
    {
        var settings = Core.Find<cSettings>();
        if (settings != null && !settings.m_OfflineEarningsEnabled) GameObject.SetActive(false);
    }
}
