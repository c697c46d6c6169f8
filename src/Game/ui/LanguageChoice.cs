using System.Globalization;
using HyperCasual;

namespace Flipway.UI;

/// <summary>
/// Which language the texts use: the one the command line forces, else the player's stored choice, else the
/// system's (LC_ALL, LC_MESSAGES, LANG, then the .NET UI culture), else English.
/// </summary>
public static class LanguageChoice
{
    public const string PreferenceKey = "Language";

    /// <summary>Set by --lang; wins over everything for this run.</summary>
    public static string? Forced;

    /// <summary>Reads an environment variable; tests stand in for the machine's.</summary>
    public static Func<string, string?> Environment = System.Environment.GetEnvironmentVariable;

    /// <summary>No language forced, as a new process without --lang has it; the environment is the machine's and stays.</summary>
    internal static void ResetForNewProcess() => Forced = null;

    public static string Resolve(IReadOnlyList<string> shipped)
    {
        if (Forced != null && Match(Forced, shipped) is { } forced) return forced;
        if (HCPlayerPrefs.GetString(PreferenceKey, "") is { Length: > 0 } stored && Match(stored, shipped) is { } chosen) return chosen;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment(variable) is { Length: > 0 } value && value != "C" && value != "POSIX")
                return Match(value, shipped) ?? "en";
        return Match(CultureInfo.CurrentUICulture.Name, shipped) ?? "en";
    }

    /// <summary>The shipped language a locale names ("de_DE.UTF-8", "es-MX", "de"), or null.</summary>
    public static string? Match(string locale, IReadOnlyList<string> shipped)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        int end = locale.IndexOfAny(new[] { '_', '-', '.', '@' });
        string code = (end > 0 ? locale[..end] : locale).ToLowerInvariant();
        foreach (var language in shipped)
            if (language == code) return language;
        return null;
    }

    public static void Store(string code) => HCPlayerPrefs.SetString(PreferenceKey, code);
}
