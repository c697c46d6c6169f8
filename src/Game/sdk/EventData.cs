namespace Flipway.Sdk;

/// <summary>
/// The parameters of one analytics event: string keys in the order they were added, each with a string, an
/// integer or a boolean value.
/// </summary>
public sealed class EventData
{
    readonly List<KeyValuePair<string, object>> entries = new();

    public int Count => entries.Count;
    public IReadOnlyList<KeyValuePair<string, object>> Entries => entries;

    public EventData Add(string key, string value) => Put(key, value);
    public EventData Add(string key, int value) => Put(key, value);
    public EventData Add(string key, bool value) => Put(key, value);

    /// <summary>The value of key, or null.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var entry in entries)
                if (entry.Key == key) return entry.Value;
            return null;
        }
    }

    // A key set again keeps its place and takes the new value, as a dictionary would.
    EventData Put(string key, object value)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Key != key) continue;
            entries[i] = new(key, value);
            return this;
        }
        entries.Add(new(key, value));
        return this;
    }
}
