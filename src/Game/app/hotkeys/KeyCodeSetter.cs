using Velmorak.Engine.Input;

namespace VX.HotKey;

/// <summary>
/// One stored binding: the key is stored by name under the kind's name followed by the action's name twice
/// (the way bindings have always been stored); a name that is no key binds none.
/// </summary>
public sealed class KeyCodeSetter
{
    private readonly string _key;
    private Key _value;

    public KeyCodeSetter(HotKeyCompType kind, string typeName, Key defaultKey)
    {
        _key = GetSetterKey(GetKeyString(kind, typeName), typeName);
        var stored = Runtime.Current.Host.Preferences.GetString(_key, defaultKey.ToString());
        _value = Parse(stored);
    }

    public string Key => _key;

    public Key Value
    {
        get => _value;
        set
        {
            _value = value;
            Save(_key, value.ToString());
        }
    }

    public static string GetKeyString(HotKeyCompType kind, string typeName) => kind + typeName;

    public static string GetSetterKey(string type, string enumName) => type + enumName;

    public static void Save(string key, string text)
    {
        var preferences = Runtime.Current.Host.Preferences;
        preferences.SetString(key, text);
        preferences.Save();
    }

    public bool IsKeyMatch(string key) => _key == key;

    /// <summary>A key by its stored name; digits, letters and function keys only, anything else none.</summary>
    public static Key Parse(string name) =>
        Enum.TryParse<Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && !int.TryParse(name, out _)
            ? key
            : Velmorak.Engine.Input.Key.None;
}
