namespace Flipway.Engine;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x, y (for interface nodes, the anchored position).</summary>
    Position,
    /// <summary>Local scale x, y.</summary>
    Scale,
    /// <summary>Local rotation about z, degrees.</summary>
    Rotation,
    /// <summary>Colour r, g, b, a of the first <see cref="IColorAnimatable"/> component.</summary>
    Color,
    /// <summary>Alpha only: of the object's <see cref="CanvasGroup"/> when it has one, else of the first <see cref="IColorAnimatable"/> component.</summary>
    Alpha,
    /// <summary>Whether the object is active (value above 0.5).</summary>
    Active,
}

/// <summary>A component whose colour an animation can drive (images, labels, groups, sprites).</summary>
public interface IColorAnimatable
{
    Color Color { get; set; }
}

/// <summary>
/// One animated property of one object below the animator: a curve per channel (x and y, or r, g, b and a,
/// or one value). <see cref="Path"/> is a child path from the animator's object, empty for that object itself.
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Curve[] Channels { get; }

    public AnimationTrack(string path, AnimatedProperty property, params Curve[] channels)
    {
        Path = path;
        Property = property;
        Channels = channels;
    }

    public static int ChannelCount(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position or AnimatedProperty.Scale => 2,
        AnimatedProperty.Color => 4,
        _ => 1,
    };

    public float Sample(int channel, float time) => Channels[channel].Evaluate(time);
}
