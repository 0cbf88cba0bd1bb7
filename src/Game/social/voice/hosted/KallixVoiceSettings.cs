using System.Globalization;
using Velmorak.App;

namespace Velmorak.Social;

/// <summary>
/// The voice service's device volumes and the music and effect volume kept while the microphone is open,
/// read once from "ScriptableObject/KallixVoiceSettings". A missing asset is logged and tried again next time.
/// </summary>
public sealed class KallixVoiceSettings
{
    public const string SettingsAssetName = "ScriptableObject/KallixVoiceSettings";
    public const string SettingsFile = "templates/app/settings/KallixVoiceSettings.txt";
    public const string MissingText = "There is no KallixVoiceSettings";

    private static KallixVoiceSettings? instance;

    static KallixVoiceSettings() => BuiltInResources.RegisterDataAsset(SettingsAssetName, SettingsFile, Parse);

    /// <summary>The microphone's volume adjustment.</summary>
    public int InputVoice { get; set; }

    /// <summary>The speakers' volume adjustment.</summary>
    public int OutputVoice { get; set; }

    /// <summary>Music and effects while the microphone is open.</summary>
    public float BGVolume { get; set; }

    public static KallixVoiceSettings? Instance
    {
        get
        {
            if (instance is not null)
                return instance;
            if (
                BuiltInResources.Load(SettingsAssetName, VX.AssetBundle.AssetBundleType.ScriptableObject)
                is not KallixVoiceSettings loaded
            )
            {
                LogManager.Instance.LogError(MissingText);
                return null;
            }
            return instance = loaded;
        }
    }

    public static KallixVoiceSettings Parse(byte[] bytes)
    {
        var settings = new KallixVoiceSettings();
        foreach (var (key, value) in SettingLines.Read(SettingsAssetName, bytes))
            switch (key)
            {
                case nameof(InputVoice) when int.TryParse(value, CultureInfo.InvariantCulture, out var input):
                    settings.InputVoice = input;
                    break;
                case nameof(OutputVoice) when int.TryParse(value, CultureInfo.InvariantCulture, out var output):
                    settings.OutputVoice = output;
                    break;
                case nameof(BGVolume) when float.TryParse(value, CultureInfo.InvariantCulture, out var volume):
                    settings.BGVolume = volume;
                    break;
            }
        return settings;
    }
}
