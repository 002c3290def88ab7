/*
 * Checks how OfflineRemoteConfig turns remote_config.json into typed objects. Load writes the
 * given text into a fresh folder and builds the config over it. Errors come at two stages: broken
 * JSON or a wrong overall shape throws from the constructor, while a wrong or unknown field throws
 * only once GetItem asks for that item. The last test goes through OfflineServices.Install, where
 * a bad file stops the installation.
 */
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Services;

public class RemoteConfigTests
{
    private static OfflineRemoteConfig Load(string? json)
    {
        var dir = Directory.CreateTempSubdirectory("gunline-remote-").FullName;
        var path = Path.Combine(dir, "remote_config.json");
        // Null leaves the file unwritten but still hands over its path, which makes the missing
        // file case.
        if (json != null) File.WriteAllText(path, json);
        return new OfflineRemoteConfig(path);
    }

    [Fact]
    public void Missing_file_or_item_gives_the_defaults()
    {
        var none = Load(null).GetItem<AdsConfig>();
        Assert.Equal((3, false), (none.noAdsUntilLevel, none.intersititalAfterResults));
        var other = Load("{ \"SomethingElse\": { \"x\": 1 } }").GetItem<AdsConfig>();
        Assert.Equal(3, other.noAdsUntilLevel);
    }

    [Fact]
    public void Configured_values_replace_the_defaults_and_each_caller_gets_its_own_copy()
    {
        var config = Load("{ \"AdsConfig\": { \"noAdsUntilLevel\": 5, \"intersititalAfterResults\": true } }");
        var a = config.GetItem<AdsConfig>();
        Assert.Equal((5, true), (a.noAdsUntilLevel, a.intersititalAfterResults));
        // Had GetItem handed out a shared object, this 99 would turn up in the next read instead
        // of 5.
        a.noAdsUntilLevel = 99;
        Assert.Equal(5, config.GetItem<AdsConfig>().noAdsUntilLevel);
    }

    [Theory]
    [InlineData("{ \"AdsConfig\": { \"noAdsUntilLevel\": 5, }", "not valid JSON")]
    [InlineData("[1, 2]", "top level must be an object")]
    [InlineData("{ \"AdsConfig\": 4 }", "item 'AdsConfig' must be an object")]
    public void Malformed_file_is_a_clear_start_up_error(string json, string expected)
    {
        var e = Assert.Throws<RemoteConfigException>(() => Load(json));
        Assert.Contains("remote_config.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// A fraction such as 2.5 is refused for a whole number, not rounded. The last row fails on
    /// spelling: the key has to match the field intersititalAfterResults letter for letter.
    /// </summary>
    [Theory]
    [InlineData("{ \"AdsConfig\": { \"noAdsUntilLevel\": \"three\" } }", "AdsConfig.noAdsUntilLevel")]
    [InlineData("{ \"AdsConfig\": { \"noAdsUntilLevel\": 2.5 } }", "AdsConfig.noAdsUntilLevel")]
    [InlineData("{ \"AdsConfig\": { \"interstitialAfterResults\": true } }", "interstitialAfterResults")]
    public void Wrong_or_unknown_field_is_named(string json, string expected)
    {
        var config = Load(json);
        var e = Assert.Throws<RemoteConfigException>(() => config.GetItem<AdsConfig>());
        Assert.Contains(expected, e.Message);
        Assert.Contains("remote_config.json", e.Message);
    }

    [Fact]
    public void Installing_the_services_over_a_malformed_file_fails_at_start_up()
    {
        var dir = Directory.CreateTempSubdirectory("gunline-remote-").FullName;
        File.WriteAllText(Path.Combine(dir, "remote_config.json"), "{ oops");
        var world = new Gunline.Engine.World();
        var options = new OfflineServicesOptions { ContentDirectory = dir };
        Assert.Throws<RemoteConfigException>(() => OfflineServices.Install(world, options));
    }
}
