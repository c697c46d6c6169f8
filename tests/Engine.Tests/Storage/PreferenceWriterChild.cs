namespace Flipway.Engine.Tests.Storage;

/// <summary>
/// Child side of the restart and kill tests: opens the store in a directory, sets the given entries
/// (kind:key=value, kind one of i, f, s), prints "written", then exits or, with "hold", waits to be killed.
/// It never closes the store itself, so nothing but the write-through can have saved the values.
/// </summary>
public static class PreferenceWriterChild
{
    public const string Command = "preferences-writer";

    public static int Run(string[] args)
    {
        string directory = args[0];
        bool hold = args[^1] == "hold";
        var store = PreferenceStore.Open(directory);
        foreach (var entry in args[1..(hold ? ^1 : ^0)])
        {
            string kind = entry[..1];
            int eq = entry.IndexOf('=');
            string key = entry[2..eq], value = entry[(eq + 1)..];
            switch (kind)
            {
                case "i": store.SetInt(key, int.Parse(value)); break;
                case "f": store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                default: store.SetString(key, value); break;
            }
        }
        Console.WriteLine("written");
        Console.Out.Flush();
        if (hold) Thread.Sleep(Timeout.Infinite);
        Environment.Exit(0); // no disposal on the way out
        return 0;
    }
}
