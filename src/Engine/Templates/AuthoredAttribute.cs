namespace Flipway.Engine;

/// <summary>
/// Marks a private or protected field as authored: templates and data assets may set it like a public field.
/// (Public fields are authored unless marked [NonSerialized].)
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }
