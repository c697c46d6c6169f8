namespace Flipway.Audio;

/// <summary>The music entries: one calm loop under the menus, one livelier loop under play.</summary>
public static class MusicNames
{
    public const string Menu = "Menu";
    public const string Play = "Play";

    /// <summary>For choosing a track while authoring: none first, then the tracks.</summary>
    public static readonly string[] allIds = { "", Menu, Play };
}
