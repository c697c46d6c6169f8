namespace Flipway.UI;

/// <summary>The kinds of generic alert the game can show; none so far.</summary>
public enum AlertTypes { }
