namespace Velmorak.App;

/// <summary>The device's name and identifier as the game reports them.</summary>
public sealed class DeviceManager : MonoSingleton<DeviceManager>
{
    /// <summary>The graphics API and driver; the desktop window fills it in when it has made its context.</summary>
    public static string GraphicsDeviceVersion { get; set; } = "software raster";

    public string GetDeviceName() => Environment.MachineName;

    /// <summary>Always empty: the game identifies no device.</summary>
    public string GetDeviceUniqueIdentifier() => string.Empty;
}
