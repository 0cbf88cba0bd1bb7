namespace Velmorak.UI;

/// <summary>The shared base of the on-off switches: the template may turn a switch's result round.</summary>
public abstract class BaseOnOff : Behaviour
{
    // Keys of the switches that must not restore their part while a switch naming them is on.
    private static readonly List<string> IgnoreKeys = [];

    public bool IsReverse;

    /// <summary>This switch's name, which other switches may list.</summary>
    public string Key = string.Empty;

    /// <summary>Keys of other switches that must not restore their part while this one is on.</summary>
    public List<string> IgnoreDisableKeys = [];

    public List<string> IgnoreKeyList = [];

    /// <summary>The keys held back right now, shared by every switch.</summary>
    public static IReadOnlyList<string> IgnoredKeys => IgnoreKeys;

    /// <summary>Holds back the listed switches; called once this switch has put its part on.</summary>
    public void EnableKey()
    {
        foreach (var key in IgnoreDisableKeys)
            if (!string.IsNullOrEmpty(key) && !IgnoreKeys.Contains(key))
                IgnoreKeys.Add(key);
    }

    public void DisableKey()
    {
        foreach (var key in IgnoreDisableKeys)
            if (!string.IsNullOrEmpty(key))
                IgnoreKeys.Remove(key);
    }

    /// <summary>Whether another switch holds this one back; this switch lets go of its own keys on the way.</summary>
    public bool IsIgnore()
    {
        var ignored = IgnoreKeys.Contains(Key);
        DisableKey();
        return ignored;
    }

    /// <summary>The wanted state for a condition, turned round when the switch is reversed.</summary>
    protected bool Wanted(bool condition) => condition != IsReverse;
}
