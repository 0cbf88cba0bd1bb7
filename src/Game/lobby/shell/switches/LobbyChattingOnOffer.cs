using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Closes the lobby chat window while its own object shows (opens it, when reversed), and the other way round
/// when hidden; only in the lobby and once the chat window has been made.
/// </summary>
public sealed class LobbyChattingOnOffer : BaseOnOff
{
    /// <summary>The registry key of the lobby's chat window.</summary>
    public const string ChatWindowKey = "UIChattingWindow";

    protected override void OnShow() => Switch(IsReverse);

    protected override void OnHide() => Switch(!IsReverse);

    private static void Switch(bool open)
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        if (UIManager.Instance.FindWindowUI(ChatWindowKey) is not { } chat)
            return;
        if (open)
            chat.SetDisplay(true);
        else if (chat.IsOpen(false))
            chat.Quit();
    }
}
