using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Closes the lobby chat window while its own object shows (opens it, when reversed), and the other way round
/// when hidden; only in the lobby and once the chat window has been made.
/// </summary>
public sealed class LobbyChattingOnOffer : BaseOnOff
{
    /// <summary>The registry key of the lobby's chat window: the popup's own key.</summary>
    public static string ChatWindowKey => Social.UIChatting.Key;

    protected override void OnShow() => Switch(IsReverse);

    protected override void OnHide() => Switch(!IsReverse);

    private static void Switch(bool open)
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        if (Social.ChattingSystem.IsNull() || !Social.ChattingSystem.Instance.IsInitilaizeChattingUI)
            return;
        // The window registers under its key when the manager made it; one made from its template directly is
        // still the popup's single instance.
        var chat =
            UIManager.Instance.FindWindowUI(ChatWindowKey)
            ?? (Social.UIChatting.IsInstance() ? Social.UIChatting.Instance : null);
        if (chat is null)
            return;
        if (open)
            chat.SetDisplay(true);
        else if (chat.IsOpen(false))
            chat.Quit();
    }
}
