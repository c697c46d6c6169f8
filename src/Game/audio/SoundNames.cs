namespace Flipway.Audio;

/// <summary>The names of the game's sound effects.</summary>
public static class SoundNames
{
    public const string FlipperSlide = "FlipperSlide";
    public const string FlipperPress = "FlipperPress";
    public const string FlipperRelease = "FlipperRelease";
    public const string FlipperRotate = "FlipperRotate";
    public const string PipeExit = "PipeExit";
    public const string BallHit = "BallHit";
    public const string BallRoll = "BallRoll";
}
