using System.Text;
using Velmorak.App;

namespace VX.Plugin;

/// <summary>
/// The permissions the app asks for at start-up, in order, each essential or not: the data asset
/// "ScriptableObject/PermissionSettings", one "PERMISSION: Essential|NoneEssential" a line.
/// </summary>
public sealed class PermissionReader
{
    public const string AssetName = "ScriptableObject/PermissionSettings";
    public const string SettingsFile = "templates/app/settings/PermissionSettings.txt";
    public const string MissingText = "There is no PermissionSetting";

    public enum Type
    {
        Essential = 0,
        NoneEssential = 1,
    }

    public sealed record Permission(AndroidPermission Name, Type Type);

    private static PermissionReader? _instance;
    private static readonly PermissionReader _empty = new([]);

    private readonly List<Permission> _permissions;

    static PermissionReader() => BuiltInResources.RegisterDataAsset(AssetName, SettingsFile, Parse);

    public PermissionReader(IEnumerable<Permission> permissions) => _permissions = [.. permissions];

    /// <summary>The loaded settings; while the asset is missing, an empty list that tries again next time.</summary>
    public static PermissionReader Instance
    {
        get
        {
            if (_instance is not null)
                return _instance;
            if (ResourceManager.Instance.Load(AssetName, AssetBundleType.ScriptableObject) is PermissionReader loaded)
                return _instance = loaded;
            Log4NetManager.LogError(typeof(PermissionReader), MissingText);
            return _empty;
        }
    }

    /// <summary>Puts other settings in place of the loaded ones; none loads the asset again on next use.</summary>
    public static void Use(PermissionReader? reader) => _instance = reader;

    public IReadOnlyList<Permission> GetPermissions() => _permissions;

    /// <summary>Reads the settings text; a line that names no known permission or kind is skipped.</summary>
    public static PermissionReader Parse(byte[] bytes)
    {
        var list = new List<Permission>();
        foreach (var raw in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var colon = line.IndexOf(':');
            if (
                colon > 0
                && Enum.TryParse<AndroidPermission>(line[..colon].Trim(), out var name)
                && Enum.TryParse<Type>(line[(colon + 1)..].Trim(), out var type)
                && Enum.IsDefined(name)
                && Enum.IsDefined(type)
            )
                list.Add(new Permission(name, type));
        }
        return new PermissionReader(list);
    }
}
