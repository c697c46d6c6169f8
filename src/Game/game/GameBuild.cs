using System.Reflection;
using Flipway.Engine;

namespace Flipway.GameFlow;

/// <summary>
/// Which build of the game this is: its version and the identities of the compiled game and engine, which the
/// compiler derives from their code. A replay plays back exactly only on the build that recorded it.
/// </summary>
public static class GameBuild
{
    public static string Version { get; } = Describe();

    static string Describe()
    {
        var game = typeof(GameBuild).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? game.GetName().Version?.ToString() ?? "0";
        int plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        return $"{version}+{Id(game)}.{Id(typeof(Runtime).Assembly)}";
    }

    static string Id(Assembly assembly) => assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
}
