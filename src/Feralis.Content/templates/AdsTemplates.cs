using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>The run's ad manager, set up from the ad deployment settings (definitions/settings/ads.json).</summary>
public static class AdsTemplates
{
    public const string SettingsFile = "ads";

    /// <summary>What the command line changed; the desktop program sets it before the first scene.</summary>
    public static AdOverrides Overrides => RunOptions.Current.Ads;

    public static AdSettings? ReadSettings(GameHost host)
    {
        foreach (var file in host.Definitions.ReadFolder("settings"))
        {
            if (file.Name != SettingsFile) continue;
            if (Definitions.TryParse<AdSettings>(file, out var settings)) return settings;
        }
        return null;
    }

    /// <summary>
    /// The manager with its two services over the house adverts. Only the first one made in a
    /// run stays; without readable settings it runs with every advert off.
    /// </summary>
    public static MobileAdsManager MobileAdsManager(GameHost host)
    {
        var settings = ReadSettings(host);
        var go = new GameObject("MobileAdsManager");
        go.SetActive(false);
        var manager = go.AddComponent<MobileAdsManager>();
        if (settings != null) manager.Configure(settings);
        else Log.Error("No readable ad settings (definitions/settings/ads.json); no adverts will be shown.");

        var simulation = settings?.simulation ?? new AdSimulation();
        var overrides = Overrides;
        simulation.failLoad |= overrides.FailLoad;
        simulation.failShow |= overrides.FailShow;
        manager.mobileAds = new MobileAdService(simulation, HouseAds.Creatives);
        manager.videoAds = new VideoAdService(simulation, HouseAds.Creatives);
        if (overrides.Show != null) go.AddComponent<AdShowcase>().kind = overrides.Show;
        go.SetActive(true);
        return manager;
    }
}
