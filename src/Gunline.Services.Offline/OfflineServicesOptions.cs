using Gunline.Engine;
using Gunline.Engine.Services;
namespace Gunline.Services.Offline;

/// <summary>How Gunline's offline services provider behaves. The defaults are what a player gets.</summary>
public sealed class OfflineServicesOptions
{
    /// <summary>Environment variable that answers the consent popup up front ("accept" or "decline").</summary>
    public const string ConsentEnvironmentVariable = "GUNLINE_CONSENT";

    /// <summary>Folder of the remote configuration file (content/ unless told otherwise).</summary>
    public string ContentDirectory { get; set; } = Application.ContentPath;

    public string RemoteConfigFileName { get; set; } = "remote_config.json";

    /// <summary>Analytics events are appended here, one JSON object per line, in the data folder.</summary>
    public string AnalyticsFileName { get; set; } = "analytics.jsonl";

    /// <summary>Real seconds from start-up until the services report that they are initialised.</summary>
    public float InitialisationSeconds { get; set; } = 0.25f;

    /// <summary>Countdown of an interstitial; it can be closed once this has run out.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Countdown of a rewarded advert; closing it earlier forfeits the reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>The service's own pacing: real seconds that must pass after an interstitial before the next shows.</summary>
    public float InterstitialMinimumInterval { get; set; } = 60f;

    /// <summary>False simulates "no advert to show" (rewarded reports false, interstitials are skipped).</summary>
    public bool AdvertsAvailable { get; set; } = true;

    /// <summary>When set, the consent popup is not shown: this answer is stored as the player's.</summary>
    public ConsentAnswer? PresetConsent { get; set; }

    public bool DebugMenuAvailable { get; set; } = true;
    public KeyCode DebugMenuKey { get; set; } = KeyCode.F1;

    /// <summary>Options as the player gets them, with the consent answered from the environment when it is set.</summary>
    public static OfflineServicesOptions FromEnvironment()
    {
        var o = new OfflineServicesOptions();
        var env = Environment.GetEnvironmentVariable(ConsentEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            if (!TryParseConsent(env, out var answer))
                throw new ArgumentException($"{ConsentEnvironmentVariable} must be 'accept' or 'decline', not '{env}'.");
            o.PresetConsent = answer;
        }
        return o;
    }

    /// <summary>Reads "accept" or "decline" (any case).</summary>
    public static bool TryParseConsent(string? text, out ConsentAnswer answer)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "accept": answer = ConsentAnswer.Accepted; return true;
            case "decline": answer = ConsentAnswer.Declined; return true;
            default: answer = ConsentAnswer.Unknown; return false;
        }
    }
}
