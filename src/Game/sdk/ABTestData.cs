namespace HyperCasual;

/// <summary>The build's one A/B test: its key (also the prefix of its preference keys) and the valid group names.</summary>
public sealed class ABTestData
{
    public const string ResourcePath = "Sdk/ABTestData";

    public string test_key = "";
    public List<string> validResponses = new();

    public string Group
    {
        get => HCPlayerPrefs.GetString(test_key + "_group", "");
        set { HCPlayerPrefs.SetString(test_key + "_group", value ?? ""); HCPlayerPrefs.Save(); }
    }

    public string State
    {
        get => HCPlayerPrefs.GetString(test_key + "_state", "");
        set { HCPlayerPrefs.SetString(test_key + "_state", value ?? ""); HCPlayerPrefs.Save(); }
    }

    public bool DidSendRemoveUsers
    {
        get => HCPlayerPrefs.GetInt(test_key + "_remove_users", 0) == 1;
        set { HCPlayerPrefs.SetInt(test_key + "_remove_users", value ? 1 : 0); HCPlayerPrefs.Save(); }
    }
}

/// <summary>The player's state in the A/B test.</summary>
public static class ABTestState
{
    public const string Pending = "Pending";
    public const string Included = "Included";
    public const string Excluded = "Excluded";
}
