namespace Korvane;

/// <summary>
/// The studio's two social pages, each with one address for Turkish players and one for everyone else.
/// Only http and https addresses are kept; anything else is dropped when the file is read, so a button
/// can never start a program or open a file.
/// </summary>
public sealed class SocialPages
{
    public string facebookDefault = "";
    public string facebookTurkish = "";
    public string instagramDefault = "";
    public string instagramTurkish = "";

    public string Facebook(string language) => Pick(language, facebookTurkish, facebookDefault);
    public string Instagram(string language) => Pick(language, instagramTurkish, instagramDefault);

    private static string Pick(string language, string turkish, string other) =>
        language == "Turkish" && turkish.Length > 0 ? turkish : other;

    /// <summary>Reads data/settings.json's "socialPages"; a page that is missing or not a web address stays empty.</summary>
    public static SocialPages Load(DataReader reader)
    {
        var pages = new SocialPages();
        var node = reader.Optional("socialPages");
        if (!node.IsPresent) return pages;
        var facebook = node.Optional("facebook");
        var instagram = node.Optional("instagram");
        pages.facebookDefault = Web(facebook.IsPresent ? facebook.String("default", "") : "", "facebook");
        pages.facebookTurkish = Web(facebook.IsPresent ? facebook.String("Turkish", "") : "", "facebook (Turkish)");
        pages.instagramDefault = Web(instagram.IsPresent ? instagram.String("default", "") : "", "instagram");
        pages.instagramTurkish = Web(instagram.IsPresent ? instagram.String("Turkish", "") : "", "instagram (Turkish)");
        return pages;
    }

    private static string Web(string address, string what)
    {
        if (string.IsNullOrEmpty(address)) return "";
        if (Lamplighter.Engine.Platform.UrlOpener.IsAllowed(address, out _)) return address;
        Logger.LogWarning("SocialPages", "The " + what + " page is not a web address; its button opens nothing");
        return "";
    }
}
