namespace Flipway.Engine;

/// <summary>
/// Puts the log file, the preferences and the data files in one data directory for the life of the app.
/// Disposing closes the preferences and the log file.
/// </summary>
public sealed class DataStorage : IDisposable
{
    readonly FileLogSink? logFile;

    public string Directory { get; }

    DataStorage(string directory, FileLogSink? logFile)
    {
        Directory = directory;
        this.logFile = logFile;
    }

    public static DataStorage Start(string directory)
    {
        // The log file first, so that trouble with the preferences is in it.
        var logFile = FileLogSink.Start(directory);
        DataFiles.DataDirectory = directory;
        DataFiles.RemoveLeftoverTemporaries();
        Preferences.Open(directory);
        Log.Info($"Data directory: {directory}");
        return new DataStorage(directory, logFile);
    }

    public void Dispose()
    {
        Preferences.Close();
        logFile?.Dispose();
    }
}
