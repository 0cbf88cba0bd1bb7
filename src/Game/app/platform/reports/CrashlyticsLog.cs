namespace Velmorak.App;

/// <summary>One crash or custom report; the members go out in this order as the "debugMsg" object.</summary>
public sealed class CrashlyticsLog
{
    public string ClientVersion { get; set; } = "";
    public string StackTrace { get; set; } = "";
    public string DeviceType { get; set; } = "Build";
    public string Condition { get; set; } = "";
    public int HashCode { get; set; }
    public string Nickname { get; set; } = "";
    public string Date { get; set; } = "";
    public string DeviceName { get; set; } = "";
    public string OS { get; set; } = "";
    public string GraphicsVersion { get; set; } = "";
    public string? SelectCharacter { get; set; }
    public string? PlayGameMode { get; set; }
    public string ActiveSceneName { get; set; } = "";
}
