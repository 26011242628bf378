/*
 * Checks how advert settings are loaded and how the analytics switch governs the event log. Load
 * gets either null, for the shipped values alone, or a temporary folder whose file is laid over
 * them, and complaints about that file are counted through the Log passed in. xUnit builds a new
 * instance for each test case and disposes it afterwards, so no case sees another's file. The
 * analytics test also works on static state, which outlives the instance.
 */
using SnowWorks.Game.ads;
using SnowWorks.Game.platform;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Logging;

namespace SnowWorks.Game.Tests.ads;

public sealed class AdvertConfigTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps cases from sharing a folder, which Dispose deletes with
    /// its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sw-adcfg-" + Guid.NewGuid().ToString("N"));

    public AdvertConfigTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ShippedFileIsReadAndHasHttpsAddressesWithAnalyticsOn()
    {
        var config = AdvertConfig.Load(null, new Log());
        Assert.True(config.AnalyticsEnabled);
        Assert.StartsWith("https://", config.PrivacyPolicyAddress);
        Assert.StartsWith("https://", config.StorePageAddress);
        Assert.StartsWith("https://", config.MakerPageAddress);
        Assert.False(config.ShowFullScreenAdverts);
    }

    [Fact]
    public void DataFolderFileOverridesAndABrokenOneKeepsTheShippedValues()
    {
        File.WriteAllText(Path.Combine(_dir, AdvertConfig.FileName), """{ "analyticsEnabled": false }""");
        Assert.False(AdvertConfig.Load(_dir, new Log()).AnalyticsEnabled);

        File.WriteAllText(Path.Combine(_dir, AdvertConfig.FileName), "{ not json");
        var log = new Log();
        var config = AdvertConfig.Load(_dir, log);
        Assert.True(config.AnalyticsEnabled);
        // Text that cannot be parsed costs one log entry instead of an exception.
        Assert.Single(log.Entries);
    }

    // The data folder's file overrides only what it names: every other key keeps the shipped value.
    [Theory]
    [InlineData("""{ "analyticsEnabled": false }""", false, 0)]
    [InlineData("""{ "privacyPolicyAddress": "https://mirror.example/privacy" }""", true, 0)]
    [InlineData("""{ "analyticsEnabled": "no", "storePageAddress": 5 }""", true, 2)]
    [InlineData("""{ "unknownKey": 1 }""", true, 0)]
    public void APartialFileOverridesOnlyTheKeysItHas(string contents, bool analytics, int warnings)
    {
        // The expected values come from a load without a folder, so editing the shipped addresses
        // does not break the comparison.
        var shipped = AdvertConfig.Load(null, new Log());
        File.WriteAllText(Path.Combine(_dir, AdvertConfig.FileName), contents);
        var log = new Log();

        var config = AdvertConfig.Load(_dir, log);

        Assert.Equal(analytics, config.AnalyticsEnabled);
        Assert.Equal(contents.Contains("mirror") ? "https://mirror.example/privacy" : shipped.PrivacyPolicyAddress, config.PrivacyPolicyAddress);
        Assert.Equal(shipped.StorePageAddress, config.StorePageAddress);
        Assert.Equal(shipped.MakerPageAddress, config.MakerPageAddress);
        Assert.StartsWith("https://", config.MakerPageAddress);
        // A value of the wrong type is logged once per key, so "no" for a switch and 5 for an
        // address give 2, while an unknown key gives 0.
        Assert.Equal(warnings, log.Entries.Count);
    }

    [Fact]
    public void AnalyticsFollowTheSwitchAndAppendOneLinePerEvent()
    {
        // NewEngine sets LogFolder to null and resets the analytics, so the folder has to be set
        // after it, here and in the second half.
        GameFixture.NewEngine(new AdvertConfig { AnalyticsEnabled = false });
        Analytics.LogFolder = _dir;
        Analytics.LogEvent("Play");
        Assert.Empty(Analytics.Sent);
        Assert.False(File.Exists(Path.Combine(_dir, "analytics.log")));

        GameFixture.NewEngine(new AdvertConfig { AnalyticsEnabled = true });
        Analytics.LogFolder = _dir;
        Analytics.LogEvent("Play");
        Analytics.LogEvent("Mode1_Levels8");
        Assert.Equal(["Play", "Mode1_Levels8"], Analytics.Sent);
        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.log"));
        Assert.Equal(2, lines.Length);
        // Lines are appended in event order, each ending with the event's name after a "Z" and a
        // space.
        Assert.EndsWith("Z Mode1_Levels8", lines[1]);
        // The field is static and Dispose is about to delete this folder, so later events must not
        // point at it.
        Analytics.LogFolder = null;
    }
}
