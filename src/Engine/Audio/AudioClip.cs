namespace Flipway.Engine;

/// <summary>
/// A recording: its length and, from the backend, its handle. Long clips (music) are streamed from their file
/// rather than held decoded in memory.
/// </summary>
public sealed class AudioClip
{
    public string Name;
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; }
    public bool Streamed { get; }
    public string? SourcePath { get; }
    public object? Handle { get; set; }

    public AudioClip(string name, float lengthSeconds, bool streamed = false, string? sourcePath = null, object? handle = null)
    {
        Name = name;
        Length = lengthSeconds;
        Streamed = streamed;
        SourcePath = sourcePath;
        Handle = handle;
    }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
