using System.Globalization;

namespace Velmorak.Battle;

/// <summary>The survival modes' settings asset: unit levels, the landing rule, health display and item uses.</summary>
public sealed class SurvivalModeConfig
{
    public const string AssetPath = "ScriptableObject/SurvivalModeConfig";
    public const string AssetFile = "templates/battle/settings/SurvivalModeConfig.txt";

    static SurvivalModeConfig() => BuiltInResources.RegisterDataAsset(AssetPath, AssetFile, Parse);

    public bool ApplyCardLevel { get; private set; }

    public bool IsLeaderSpawn { get; private set; }

    public SurvivalShowHPConfigType ShowHPType { get; private set; }

    public int InitailizeItemCount { get; private set; }

    /// <summary>The asset through the resource manager, read once a run; null when it is missing.</summary>
    public static SurvivalModeConfig? Load()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(SurvivalModeConfig).TypeHandle);
        return App.ResourceManager.Instance.LoadAndCached(AssetPath, AssetBundleType.ScriptableObject)
            as SurvivalModeConfig;
    }

    /// <summary>Reads "name: value" lines; a line that names nothing or holds no valid value is passed over.</summary>
    public static SurvivalModeConfig Parse(byte[] bytes)
    {
        var config = new SurvivalModeConfig();
        foreach (var (key, value) in SettingLines.Read(AssetPath, bytes))
        {
            switch (key)
            {
                case nameof(ApplyCardLevel) when bool.TryParse(value, out var apply):
                    config.ApplyCardLevel = apply;
                    break;
                case nameof(IsLeaderSpawn) when bool.TryParse(value, out var leader):
                    config.IsLeaderSpawn = leader;
                    break;
                case nameof(ShowHPType) when Enum.TryParse<SurvivalShowHPConfigType>(value, false, out var show):
                    config.ShowHPType = show;
                    break;
                case nameof(InitailizeItemCount)
                    when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count):
                    config.InitailizeItemCount = count;
                    break;
            }
        }
        return config;
    }
}
