using System.Globalization;
using System.Reflection;

namespace Velmorak.Battle;

/// <summary>
/// The battle camera's configuration asset: one <see cref="BaseCameraHandler.CameraControlInfo"/>, authored as
/// "Name: value" lines. The handlers, the signature zoom and the sling read it.
/// </summary>
public sealed class InGameCameraConfig
{
    public const string AssetPath = "ScriptableObject/InGameCameraConfig";
    public const string AssetFile = "templates/battle/settings/InGameCameraConfig.txt";

    static InGameCameraConfig() => BuiltInResources.RegisterDataAsset(AssetPath, AssetFile, Parse);

    public BaseCameraHandler.CameraControlInfo CameraControlInfo { get; } = new();

    /// <summary>The asset through the resource manager, read once a run; null when it is missing.</summary>
    public static InGameCameraConfig? Load()
    {
        Register();
        return Velmorak.App.ResourceManager.Instance.LoadAndCached(AssetPath, AssetBundleType.ScriptableObject)
            as InGameCameraConfig;
    }

    /// <summary>Registers the asset's reader; a loader that asks for the path without this type registers it here.</summary>
    public static void Register() =>
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(InGameCameraConfig).TypeHandle);

    public static InGameCameraConfig Parse(byte[] bytes)
    {
        var config = new InGameCameraConfig();
        var properties = typeof(BaseCameraHandler.CameraControlInfo).GetProperties(
            BindingFlags.Public | BindingFlags.Instance
        );
        foreach (var (name, value) in SettingLines.Read(AssetPath, bytes))
        {
            var property = Array.Find(properties, p => p.Name == name);
            if (property?.PropertyType == typeof(int))
            {
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                    property.SetValue(config.CameraControlInfo, i);
            }
            else if (
                property?.PropertyType == typeof(float)
                && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            )
                property.SetValue(config.CameraControlInfo, f);
        }
        return config;
    }
}
