namespace Flipway.Audio;

/// <summary>The names of the game's sound effects, each an entry of the sound manager.</summary>
public static class SoundNames
{
    public const string PopupOpen = "PopupOpen";
    public const string PopupClose = "PopupClose";
    public const string FlipperSlide = "FlipperSlide";
    public const string FlipperPress = "FlipperPress";
    public const string FlipperRelease = "FlipperRelease";
    public const string FlipperRotate = "FlipperRotate";
    public const string PickupSmall = "PickupSmall";
    public const string PickupLarge = "PickupLarge";
    public const string PipeEnter = "PipeEnter";
    public const string PipeExit = "PipeExit";
    public const string BallHit = "BallHit";
    public const string BallRoll = "BallRoll";
    public const string MenuClick = "MenuClick";
    public const string ButtonClickBack = "ButtonClickBack";
    public const string Star = "Star";
    public const string Death = "Death";

    /// <summary>For choosing a sound while authoring: none first, then every name in the order above.</summary>
    public static readonly string[] allIds =
    {
        "", PopupOpen, PopupClose, FlipperSlide, FlipperPress, FlipperRelease, FlipperRotate, PickupSmall, PickupLarge,
        PipeEnter, PipeExit, BallHit, BallRoll, MenuClick, ButtonClickBack, Star, Death,
    };
}
