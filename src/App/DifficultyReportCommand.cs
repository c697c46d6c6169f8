using Flipway.Engine;

namespace Flipway.App;

public static class DifficultyReportCommand
{
    public static int Run(string folder, int blindPlayers, Action<Runtime, int> startScene) => 0;
}
