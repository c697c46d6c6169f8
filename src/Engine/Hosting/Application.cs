namespace Flipway.Engine;

/// <summary>Application services: quitting, opening web pages, the device and the development-build flag.</summary>
public static class Application
{
    static IPlatform? Platform => Runtime.Current?.Platform;

    public static bool IsDevelopmentBuild => Log.DevelopmentBuild;
    public static string DeviceModel => Platform?.DeviceModel ?? "Unknown";
    public static bool IsFocused => Platform?.IsFocused ?? true;

    /// <summary>The version of the game: the entry assembly's informational version, without build metadata.</summary>
    public static string Version => version ??= ReadVersion();
    static string? version;

    static string ReadVersion()
    {
        var assembly = System.Reflection.Assembly.GetEntryAssembly();
        var info = assembly?.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false);
        string text = info is { Length: > 0 } ? ((System.Reflection.AssemblyInformationalVersionAttribute)info[0]).InformationalVersion
            : assembly?.GetName().Version?.ToString() ?? "0";
        int plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    /// <summary>Ends the game after this frame; the quit callbacks run.</summary>
    public static void Quit() => Platform?.RequestQuit();

    /// <summary>
    /// Opens a web page in the system's browser. Only absolute http and https addresses are opened: anything
    /// else (files, other schemes, text that is not an address) is refused with a log line.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            Log.Error($"Refused to open address: {url}");
            return false;
        }
        try
        {
            Platform?.OpenUrl(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open address {uri}: {e.Message}");
            return false;
        }
    }

    public static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }
}
