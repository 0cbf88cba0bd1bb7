namespace Velmorak.LocalServer.Accounts;

/// <summary>The options an account keeps on the server, under the names of the option record.</summary>
public sealed record AccountOptions(
    int PushAlarm,
    int DisplayProfilePicture,
    int UseWhisperChat,
    int CameraZoom,
    int AimGuide,
    int MobileVibration
)
{
    public static readonly AccountOptions Defaults = new(0, 0, 0, 0, 0, 0);
}
