/*
 * Turns named configuration values into one record whose properties are set only while it is being
 * built. From hands each name, with a form check and a wording of that form, to a local reader
 * that returns the value unchanged or an empty string. HomeScreen calls it in Start and passes the
 * SDK key, unit ids and attribution key on to the advert and attribution layers.
 */
using Flotilla.Engine;

namespace Flotilla.Game.Flow;

/// <summary>
/// The advert and store settings supplied with the build, read from configuration and checked for their
/// forms. A setting that is missing or malformed is left empty (the house adverts need none); the values
/// themselves are never logged.
/// </summary>
public sealed record AdBuildSettings
{
    public const string SdkKeySetting = "FLOTILLA_AD_SDK_KEY";
    public const string InterstitialSetting = "FLOTILLA_AD_INTERSTITIAL_UNIT";
    public const string RewardedSetting = "FLOTILLA_AD_REWARDED_UNIT";
    public const string BannerSetting = "FLOTILLA_AD_BANNER_UNIT";
    public const string AttributionSetting = "FLOTILLA_ATTRIBUTION_KEY";
    public const string GoogleStoreSetting = "FLOTILLA_STORE_GOOGLE_URL";
    public const string AmazonStoreSetting = "FLOTILLA_STORE_AMAZON_URL";
    public const string IosStoreSetting = "FLOTILLA_STORE_IOS_URL";

    /// <summary>
    /// Empty defaults let a plain new record stand in until From has run, as HomeScreen's field
    /// does before its Start.
    /// </summary>
    public string SdkKey { get; init; } = "";
    public string InterstitialAdUnitId { get; init; } = "";
    public string RewardedAdUnitId { get; init; } = "";
    public string BannerAdUnitId { get; init; } = "";
    public string AttributionKey { get; init; } = "";
    public string GoogleURL { get; init; } = "";
    public string AmazonURL { get; init; } = "";
    public string IOSURL { get; init; } = "";

    /// <summary>Reads and checks every setting; each one refused is named in a warning, without its value.</summary>
    public static AdBuildSettings From(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string Read(string name, Func<string, bool> wellFormed, string form)
        {
            var value = runtime.Configuration(name);
            // An absent setting ends here silently; only a value that is present but fails its
            // check reaches the warning.
            if (string.IsNullOrEmpty(value)) return "";
            if (wellFormed(value)) return value;
            runtime.Log.Warning($"Build setting {name} ignored: it must be {form}.");
            return "";
        }
        // These texts only word the warning, so they must change together with the checks they
        // describe.
        const string unitForm = "16 lower-case hexadecimal digits";
        const string storeForm = "an absolute http or https address";
        return new AdBuildSettings
        {
            SdkKey = Read(SdkKeySetting, IsSdkKey, "86 letters, digits or underscores"),
            InterstitialAdUnitId = Read(InterstitialSetting, IsUnitId, unitForm),
            RewardedAdUnitId = Read(RewardedSetting, IsUnitId, unitForm),
            BannerAdUnitId = Read(BannerSetting, IsUnitId, unitForm),
            AttributionKey = Read(AttributionSetting, IsAttributionKey, "32 upper-case letters or digits"),
            GoogleURL = Read(GoogleStoreSetting, IsStoreAddress, storeForm),
            AmazonURL = Read(AmazonStoreSetting, IsStoreAddress, storeForm),
            IOSURL = Read(IosStoreSetting, IsStoreAddress, storeForm),
        };
    }

    /// <summary>
    /// All is true for an empty string, so the length test is what refuses one.
    /// </summary>
    public static bool IsSdkKey(string s) => s.Length == 86 && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Case is not folded: "0123456789abcdef" passes, "0123456789ABCDEF" does not.
    /// </summary>
    public static bool IsUnitId(string s) => s.Length == 16 && s.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>
    /// Nothing is trimmed, so 32 good characters and a trailing space count as 33 and fail.
    /// </summary>
    public static bool IsAttributionKey(string s) => s.Length == 32 && s.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterUpper(c));

    /// <summary>
    /// The out result is dropped, so the record keeps the address exactly as configured.
    /// </summary>
    public static bool IsStoreAddress(string s) => AddressOpener.TryAccept(s, out _);
}
