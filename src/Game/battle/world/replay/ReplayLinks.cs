using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// What starting a replay needs from the app around the battle: the loading indicator, the chat channels, the
/// battle scene, the server version of the build and the short message window. They default to the app's own;
/// tests set their own.
/// </summary>
public static class ReplayLinks
{
    public static Action<bool>? ShowLoading { get; set; } = App.LoadingWindow.Show;

    public static Action? LeaveChatChannels { get; set; } = LeaveChannels;

    /// <summary>Loads the battle scene with the game type Replay.</summary>
    public static Action? LoadReplayScene { get; set; } = LoadScene;

    public static Func<string>? ServerVersion { get; set; } = BuildServerVersion;

    /// <summary>Shows a short message for a number of seconds.</summary>
    public static Action<string, float>? ShowMessage { get; set; } = ShowShortMessage;

    public static void Reset()
    {
        ShowLoading = App.LoadingWindow.Show;
        LeaveChatChannels = LeaveChannels;
        LoadReplayScene = LoadScene;
        ServerVersion = BuildServerVersion;
        ShowMessage = ShowShortMessage;
    }

    private static void LeaveChannels()
    {
        Network.Chatting.Send.SendPacketLeaveChannelForScene();
        Network.Chatting.Send.SendPacketLeaveClanChannel();
    }

    private static void LoadScene() => WaitSceneManager.LoadGameScene(GameType.Replay);

    private static string BuildServerVersion() => App.SystemEnvironment.Instance.GetServerVersion;

    private static void ShowShortMessage(string text, float seconds) => SimpleMessageWindow.SetMsg(text, seconds);
}
