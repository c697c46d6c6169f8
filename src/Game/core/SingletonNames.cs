namespace HyperCasual;

/// <summary>Names the singleton kinds use for objects, resource paths and log lines.</summary>
internal static class SingletonNames
{
    /// <summary>The last piece of the full type name split at '.': "Kestrin.Currency.CurrencyService" gives "CurrencyService".</summary>
    public static string WithoutNamespace(Type type)
    {
        var full = type.FullName ?? type.Name;
        int dot = full.LastIndexOf('.');
        return dot < 0 ? full : full[(dot + 1)..];
    }

    public static string Full(Type type) => type.FullName ?? type.Name;
}
