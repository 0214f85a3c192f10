using System.Text.Json;
using System.Text.Json.Serialization;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// How the stand-ins for the phone's outside components behave: where remote configuration comes from, which
/// package and store the app believes it was installed for, the Huawei-only flag, the system properties, the current
/// activity, the advertising identifier and the privacy popup.
/// Read from a JSON file (by default "device.json" in the data directory); missing keys keep their defaults.
/// </summary>
public sealed record DeviceSettings
{
    public const string DefaultFileName = "device.json";

    /// <summary>Longest wait for a remote-configuration answer that is accepted; longer ones are a mistake in the file.</summary>
    public const double MaxRemoteConfigTimeoutSeconds = 300;

    /// <summary>Largest settings file read; settings take a few hundred bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly TimeSpan FileReadTimeout = TimeSpan.FromSeconds(5);

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>A JSON object of remote values; relative paths are taken from the settings file's folder. Null: the shipped file, which turns the ads on.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>When set, remote values are fetched from this HTTP address instead of the file.</summary>
    public string? RemoteConfigUrl { get; init; }

    public double RemoteConfigTimeoutSeconds { get; init; } = 10;

    /// <summary>The application's package identifier; one ending in ".huawei" makes it a Huawei AppGallery install.</summary>
    public string PackageId { get; init; } = "com.solerush.game";

    /// <summary>The device has the Huawei services but no Google services.</summary>
    public bool HmsOnly { get; init; }

    /// <summary>Android system properties by name; an absent one reads as "".</summary>
    public IReadOnlyDictionary<string, string> SystemProperties { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The current Android activity: installed packages, launch extras, display, activities that cannot be started.</summary>
    public ActivitySettings Activity { get; init; } = new();

    /// <summary>The platform's advertising identifier: support, the tracking setting, the answer's delay.</summary>
    public AdvertisingIdSettings AdvertisingId { get; init; } = new();

    /// <summary>The native privacy popup when there is no window.</summary>
    public PrivacyPopupSettings PrivacyPopup { get; init; } = new();

    /// <summary>The scripted ad network behind both mediation SDKs.</summary>
    public AdsSettings Ads { get; init; } = new();
    /// <summary>The country the SIM and locale report, as a three-letter code.</summary>
    public string Country { get; init; } = "USA";

    /// <summary>The analytics library's id of this app installation.</summary>
    public string AnalyticsAppInstanceId { get; init; } = "solerush-app-instance";

    public AttributionSettings Attribution { get; init; } = new();

    public SocialSettings Social { get; init; } = new();

    public InAppMessagingSettings InAppMessaging { get; init; } = new();

    public PushMessagingSettings PushMessaging { get; init; } = new();

    /// <summary>Values that replace the shipped SDK local configuration's in this run (for example the impression server's address).</summary>
    public IReadOnlyDictionary<string, string> LocalConfiguration { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public static string DefaultPath => Path.Combine(EnginePaths.DataDirectory, DefaultFileName);

    /// <summary>The shipped remote-config file, used when no other source is set.</summary>
    public static string ShippedRemoteConfigFile => Path.Combine(EnginePaths.ShippedDataDirectory, "device", "remote-config.json");

    public string EffectiveRemoteConfigFile => RemoteConfigFile ?? ShippedRemoteConfigFile;

    /// <summary>Reads the settings file; a missing file gives the defaults, a malformed one the defaults and one console error.</summary>
    public static DeviceSettings Load(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
            return new DeviceSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize<DeviceSettings>(BoundedFile.ReadText(path, MaxFileBytes, FileReadTimeout), Json)
                ?? throw new JsonException("the file holds null");
            return loaded.Normalized(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException
                                       or InvalidOperationException or InvalidDataException or TimeoutException)
        {
            EngineConsole.Error($"Device settings {path} ignored, using defaults: {e.Message}");
            return new DeviceSettings();
        }
    }

    private DeviceSettings Normalized(string baseDirectory)
    {
        var defaults = new DeviceSettings();
        if (!(RemoteConfigTimeoutSeconds > 0 && RemoteConfigTimeoutSeconds <= MaxRemoteConfigTimeoutSeconds))
            throw new JsonException($"remoteConfigTimeoutSeconds must be above 0 and at most {MaxRemoteConfigTimeoutSeconds}, not {RemoteConfigTimeoutSeconds}");
        if (!string.IsNullOrWhiteSpace(RemoteConfigUrl)
            && !(Uri.TryCreate(RemoteConfigUrl, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)))
            throw new JsonException($"remoteConfigUrl must be an http or https address, not '{LoggedUrl.Redact(RemoteConfigUrl)}'");
        return this with
        {
            RemoteConfigFile = string.IsNullOrWhiteSpace(RemoteConfigFile) ? null : Path.GetFullPath(RemoteConfigFile, baseDirectory),
            RemoteConfigUrl = string.IsNullOrWhiteSpace(RemoteConfigUrl) ? null : RemoteConfigUrl,
            PackageId = PackageId ?? defaults.PackageId,
            SystemProperties = SystemProperties ?? defaults.SystemProperties,
            Activity = (Activity ?? defaults.Activity).Normalized(),
            AdvertisingId = (AdvertisingId ?? defaults.AdvertisingId).Checked(),
            PrivacyPopup = (PrivacyPopup ?? defaults.PrivacyPopup).Checked(),
            Ads = (Ads ?? defaults.Ads).Checked(),
            Country = Country ?? defaults.Country,
            AnalyticsAppInstanceId = AnalyticsAppInstanceId ?? defaults.AnalyticsAppInstanceId,
            Attribution = Attribution ?? defaults.Attribution,
            Social = Social ?? defaults.Social,
            InAppMessaging = InAppMessaging ?? defaults.InAppMessaging,
            PushMessaging = PushMessaging ?? defaults.PushMessaging,
            LocalConfiguration = LocalConfiguration ?? defaults.LocalConfiguration,
        };
    }
}
