using Gunline.Engine;

namespace Gunline.Game;

/// <summary>The loading page's progress bar: it restarts at 0 each time the page comes up, follows the level being loaded and never moves back.</summary>
public class cLoadingScreen : Behaviour
{
    public Slider? m_ProgressBar;

    protected override void OnEnable()
    {
        if (m_ProgressBar != null) m_ProgressBar.Value = 0f;
    }

    /// <summary>Takes a loading progress in 0..1; a value below the bar's is ignored.</summary>
    public void TakeProgress(float progress)
    {
        if (m_ProgressBar == null) return;
        if (progress > m_ProgressBar.Value) m_ProgressBar.Value = progress;
    }

    protected override void Update()
    {
        var level = Core.Find<cLevel>();
        if (level != null && !level.GameObject.IsDestroyed) TakeProgress(level.GetLoadingProgress());
    }

    public float GetShownProgress() => m_ProgressBar?.Value ?? 0f;
}
