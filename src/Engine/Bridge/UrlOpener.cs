namespace SoleRush.Engine;

/// <summary>
/// Opens addresses the way a phone would hand them to a browser or the app store. Only http, https and market
/// addresses are ever opened; anything else (file, intent, javascript …) is refused with a warning. What opening
/// means here is up to the registered <see cref="Handler"/> (the device stand-in records it and shows a page).
/// </summary>
public static class UrlOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market"];

    static UrlOpener() => ProcessState.RegisterReset(() => Handler = null);

    /// <summary>Called on the main thread with each accepted address; null: the address is only written to the console.</summary>
    public static Action<Uri>? Handler { get; set; }

    /// <summary>Whether <paramref name="url"/> is an absolute address with one of the allowed schemes.</summary>
    public static bool IsAllowed(string? url, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (!AllowedSchemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase))
            return false;
        address = parsed;
        return true;
    }

    /// <summary>Opens the address; returns false (with a console warning) when it is refused.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out var address))
        {
            EngineConsole.Warning($"Refused to open '{url}': only http, https and market addresses are opened.");
            return false;
        }
        EngineConsole.Info($"Opening {address!.OriginalString}");
        Handler?.Invoke(address);
        return true;
    }
}
