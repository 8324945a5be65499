/*
 * Holds advertising choices as plain data with defaults; KrvAdsManager reads the network id from
 * here to look up its handler.
 */
using KorvaneUtils;

namespace Lamplighter.Game;

/// <summary>Advertising settings: which network serves each platform, and the consent rule.</summary>
public sealed class KrvAdsSettings : SingletonDataAsset<KrvAdsSettings>
{
    public enum ConsentSetting { NotRequired = 0, RequireOnlyInEEA = 1, RequireAll = 2 }

    public sealed class PlatformSettings
    {
        /// <summary>
        /// Starts as "None", so a platform names no network until one is chosen.
        /// </summary>
        public string adNetworkId = DisabledNetworkId;
    }

    public sealed class IronSourceConfig
    {
        public string androidAppId = "";
        public string iosAppId = "";
    }

    public static readonly string[] NetworkIds = { "None", "IronSource" };
    public const string DisabledNetworkId = "None";
    public const string IronSourceNetworkId = "IronSource";

    public bool adsEnabled = true;
    public ConsentSetting consentSetting = ConsentSetting.NotRequired;
    public PlatformSettings androidSettings = new();
    public PlatformSettings iosSettings = new();
    public IronSourceConfig ironSourceConfig = new();

    /// <summary>
    /// Resolves to the same Android settings that KrvAdsManager.AdNetworkHandler reads directly.
    /// </summary>
    public PlatformSettings CurrentPlatformSettings => androidSettings;
}
