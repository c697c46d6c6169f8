namespace Flipway.Engine;

/// <summary>
/// Loads authored resources by path from the content folder: templates (as <see cref="SceneObject"/>),
/// data assets (any class, read from JSON), and the kinds backends register (textures, sounds, models, fonts).
/// Paths are relative to the content folder, without extension, with '/' separators, and never reach outside it.
/// A missing or malformed resource is logged once with its path and the fault, and gives null.
/// </summary>
public static class Resources
{
    /// <summary>The folder resources load from (the bundled content folder unless set).</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static T? Load<T>(string path) where T : class => null;

    public static List<T> LoadAll<T>(string folder) where T : class => new();
}
