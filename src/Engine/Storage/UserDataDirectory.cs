namespace Flipway.Engine;

/// <summary>
/// Where the player's data lives: the command line's directory if given, else the directory named by the
/// FLIPWAY_DATA_DIR environment variable, else the platform's per-user data folder ("Flipway" under the XDG
/// data home on Linux, under the local application data folder elsewhere).
/// </summary>
public static class UserDataDirectory
{
    public const string EnvironmentVariable = "FLIPWAY_DATA_DIR";
    public const string FolderName = "Flipway";

    public static string Resolve(string? commandLineDirectory) =>
        Resolve(commandLineDirectory, Environment.GetEnvironmentVariable);

    /// <summary>The same, with the environment given, so the order of precedence can be tested.</summary>
    public static string Resolve(string? commandLineDirectory, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDirectory)) return Path.GetFullPath(commandLineDirectory);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return PlatformDefault(environment);
    }

    static string PlatformDefault(Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
            string? xdg = environment("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, FolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
    }
}
