namespace Velmorak.Battle;

/// <summary>
/// What starting a replay needs from the app around the battle: the loading indicator, the chat channels, the
/// battle scene, the server version of the build and the short message window. The app sets them at start.
/// </summary>
public static class ReplayLinks
{
    public static Action<bool>? ShowLoading { get; set; }

    public static Action? LeaveChatChannels { get; set; }

    /// <summary>Loads the battle scene with the game type Replay.</summary>
    public static Action? LoadReplayScene { get; set; }

    public static Func<string>? ServerVersion { get; set; }

    /// <summary>Shows a short message for a number of seconds.</summary>
    public static Action<string, float>? ShowMessage { get; set; }

    public static void Reset()
    {
        ShowLoading = null;
        LeaveChatChannels = null;
        LoadReplayScene = null;
        ServerVersion = null;
        ShowMessage = null;
    }
}
