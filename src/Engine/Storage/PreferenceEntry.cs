namespace Flipway.Engine;

/// <summary>One typed preference value as held in memory.</summary>
readonly struct PreferenceEntry
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    PreferenceEntry(PreferenceKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static PreferenceEntry OfInt(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceEntry OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceEntry OfString(string value) => new(PreferenceKind.String, 0, 0, value);

    /// <summary>Same kind and same value; floats compare by bits so NaN equals NaN and -0 differs from 0.</summary>
    public bool SameAs(in PreferenceEntry other) =>
        Kind == other.Kind && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
