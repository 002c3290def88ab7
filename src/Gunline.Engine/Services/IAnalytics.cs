namespace Gunline.Engine.Services;

/// <summary>Play events reported to the analytics back ends.</summary>
public interface IAnalytics
{
    void GameStarted(string level);
    void GameFinished(bool levelCompleted, long score, string level);
    void PauseButtonPressed(bool paused);

    /// <summary>A free-form event; <paramref name="target"/> picks the back ends that get it.</summary>
    void CustomEvent(string eventName, AnalyticsTarget target = AnalyticsTarget.All);
}
