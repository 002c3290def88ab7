namespace Gunline.Engine.Services;

/// <summary>Which analytics back ends an event is addressed to.</summary>
[Flags]
public enum AnalyticsTarget
{
    GameAnalytics = 1,
    Marketing = 2,
    All = GameAnalytics | Marketing,
}
