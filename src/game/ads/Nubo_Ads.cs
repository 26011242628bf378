using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Services;

namespace SnowWorks.Game.ads;

/// <summary>
/// The advert service as the game sees it: one object for the whole process. This build shows no third-party
/// advert: a banner slot shows a small strip that promotes the game's other campaign, and a full-screen request
/// shows a house card only when the configuration asks for it (otherwise it is only recorded). Every request is
/// recorded for run reports, and nothing leaves the machine.
/// </summary>
public sealed class Nubo_Ads
{
    private static Nubo_Ads? _instance;

    private readonly List<BannerView> _shown = [];

    private Nubo_Ads(AdvertConfig config, AddressOpener opener, Log log)
    {
        Config = config;
        Opener = opener;
        Log = log;
    }

    /// <summary>The service, created on first use with the built-in defaults unless a host configured it first.</summary>
    public static Nubo_Ads Instance => _instance ??= new Nubo_Ads(new AdvertConfig(), new AddressOpener(new Log(), launch: false), new Log());

    /// <summary>Sets the process's service up with its configuration; hosts call it once before the first scene.</summary>
    public static Nubo_Ads Configure(AdvertConfig config, AddressOpener opener, Log log) => _instance = new Nubo_Ads(config, opener, log);

    public AdvertConfig Config { get; }

    public AddressOpener Opener { get; }

    public Log Log { get; }

    /// <summary>Analytics events are sent only while this is true.</summary>
    public bool AnalyticsEnabled => Config.AnalyticsEnabled;

    /// <summary>Every request made, oldest first ("ShowSmartBanner banner3 Loading", "ShowInterstitial Pause", ...).</summary>
    public List<string> Requests { get; } = [];

    /// <summary>Banner slots currently showing, in the order they were shown.</summary>
    public IReadOnlyList<BannerView> ShownBanners => _shown;

    /// <summary>The full-screen house card to show, when the configuration enables them; the card clears it on close.</summary>
    public AdPlacement? PendingFullScreen { get; set; }

    public void ShowSmartBanner(BannerView view, AdPlacement placement)
    {
        Requests.Add($"ShowSmartBanner {view} {placement}");
        if (!_shown.Contains(view)) _shown.Add(view);
    }

    public void HideBanner(BannerView view)
    {
        Requests.Add($"HideBanner {view}");
        _shown.Remove(view);
    }

    public void ShowInterstitial(AdPlacement placement)
    {
        Requests.Add($"ShowInterstitial {placement}");
        if (Config.ShowFullScreenAdverts) PendingFullScreen = placement;
    }

    public void RateUs()
    {
        Requests.Add("RateUs");
        Opener.Open(Config.StorePageAddress, "rate us");
    }

    public void MoreApps()
    {
        Requests.Add("MoreApps");
        Opener.Open(Config.MakerPageAddress, "more games");
    }

    /// <summary>Opens the privacy-policy page from the configuration.</summary>
    public void OpenPrivacyPolicy() => Opener.Open(Config.PrivacyPolicyAddress, "privacy policy");
}
