namespace Velmorak.Battle;

/// <summary>
/// The battle scene's authored tutorial values: stage, units and items of the tutorial battles, which replace
/// the manager's construction values when the asset is there. Lines are "Key: value"; lists are comma separated.
/// </summary>
public sealed class IngameTutorialSettings
{
    public const string SettingsAssetName = "IngameTutorialSettings";
    public const string AssetPath = "ScriptableObject/" + SettingsAssetName;
    public const string AssetFile = "templates/battle/settings/IngameTutorialSettings.txt";
    public const int UnitEntries = 4;

    static IngameTutorialSettings() => BuiltInResources.RegisterDataAsset(AssetPath, AssetFile, Parse);

    public string? MapName { get; private set; }

    public string[]? MyCharacters { get; private set; }

    public string[]? EnemyCharacters { get; private set; }

    public string[]? Items { get; private set; }

    /// <summary>The authored values, or null when the content has none.</summary>
    public static IngameTutorialSettings? Load()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(IngameTutorialSettings).TypeHandle);
        return App.ResourceManager.Instance.LoadAndCached(AssetPath, AssetBundleType.ScriptableObject)
            as IngameTutorialSettings;
    }

    public static IngameTutorialSettings Parse(byte[] bytes)
    {
        var settings = new IngameTutorialSettings();
        foreach (var (key, value) in SettingLines.Read(AssetPath, bytes))
        {
            switch (key)
            {
                case "MapName":
                    settings.MapName = value;
                    break;
                case "MyCharacters":
                    settings.MyCharacters = List(value, UnitEntries);
                    break;
                case "EnemyCharacters":
                    settings.EnemyCharacters = List(value, UnitEntries);
                    break;
                case "Items":
                    settings.Items = List(value, UnitEntries);
                    break;
            }
        }
        return settings;
    }

    /// <summary>Applies every value the asset gives; the others keep the manager's own.</summary>
    public void ApplyTo(IngameTutorialManager manager)
    {
        if (!string.IsNullOrEmpty(MapName))
            manager.TutorialMapName = MapName;
        if (MyCharacters is not null)
            manager.TutorialMyCharacterName = MyCharacters;
        if (EnemyCharacters is not null)
            manager.TutorialEnemyCharacterName = EnemyCharacters;
        if (Items is not null)
        {
            manager.TutorialItme1 = Items[0];
            manager.TutorialItme2 = Items[1];
            manager.TutorialItme3 = Items[2];
            manager.TutorialItme4 = Items[3];
        }
    }

    // A list with the wrong number of entries is a content error, not a silent shortfall.
    private static string[] List(string value, int count)
    {
        var entries = value.Split(',', StringSplitOptions.TrimEntries);
        if (entries.Length != count)
            throw new FormatException($"{SettingsAssetName}: {count} entries expected in \"{value}\"");
        return entries;
    }
}
