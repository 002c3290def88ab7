namespace Gunline.Game;

/// <summary>The remote advert configuration item; field names are the ones the publisher's console uses.</summary>
public sealed class AdsConfig
{
    /// <summary>No interstitial adverts while the saved level counter is below this.</summary>
    public int noAdsUntilLevel = 3;

    /// <summary>Show the level-complete interstitial after the results page instead of before it.</summary>
    public bool intersititalAfterResults = false;
}
