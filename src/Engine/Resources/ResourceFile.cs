namespace Flipway.Engine;

/// <summary>One file of the content folder that a resource loader reads.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(string name, string relativePath, string fullPath)
    {
        Name = name;
        RelativePath = relativePath;
        FullPath = fullPath;
    }

    /// <summary>The resource name as loaded, without extension: "Sprites/ball".</summary>
    public string Name { get; }

    /// <summary>The file inside the content folder, with its extension: "Sprites/ball.png". Log lines name this.</summary>
    public string RelativePath { get; }

    public string FullPath { get; }

    /// <summary>The extension with its dot, as written: ".png".</summary>
    public string Extension => Path.GetExtension(RelativePath);

    public Stream OpenRead() => File.OpenRead(FullPath);
    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    /// <summary>The text as UTF-8 (a byte-order mark is skipped).</summary>
    public string ReadAllText() => File.ReadAllText(FullPath);

    /// <summary>The bytes with a UTF-8 byte-order mark removed, ready for the JSON reader.</summary>
    public ReadOnlyMemory<byte> ReadJsonBytes()
    {
        var bytes = File.ReadAllBytes(FullPath);
        bool bom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;
        return bom ? bytes.AsMemory(3) : bytes;
    }

    public override string ToString() => RelativePath;
}
