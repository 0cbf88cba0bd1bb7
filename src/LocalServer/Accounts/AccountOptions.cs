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
    /// <summary>
    /// An account that never changed its options: everything off but whispers and the profile picture, which a
    /// player takes and shows until a switch turns them away, as the options window shows them.
    /// </summary>
    public static readonly AccountOptions Defaults = new(0, 1, 1, 0, 0, 0);
}
