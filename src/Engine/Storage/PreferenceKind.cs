namespace Flipway.Engine;

/// <summary>The type a preference entry was stored with; <see cref="None"/> when there is no entry.</summary>
public enum PreferenceKind { None = 0, Int = 1, Float = 2, String = 3 }
