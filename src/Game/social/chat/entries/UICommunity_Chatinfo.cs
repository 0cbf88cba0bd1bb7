/*
 * Keeps the chat entry last handed to ShowChatInfo and lets the button handlers act on its writer.
 * Opening a profile or choosing whisper hides the panel afterwards, while an entry without a
 * sender only brings up a brief message and leaves the panel open.
 */
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The chat's small panel about an entry's writer: open their profile, or whisper them.</summary>
public sealed class UICommunity_Chatinfo : Behaviour
{
    public const int NoSenderString = 11175;
    public const int WhisperSelfString = 623;
    public const float ToastSeconds = 2.5f;

    [Velmorak.Engine.Templates.Bound(Optional = true)]
    private UILabel? _lbl_name;

    private ChatInfo? _chatInfo;

    /// <summary>
    /// Hiding the panel does not clear the stored entry, so the active state decides whether one
    /// counts as shown.
    /// </summary>
    public ChatInfo? Shown => SceneObject.ActiveSelf ? _chatInfo : null;

    private UIChatting? Window => SceneObject.GetBehaviourInParent<UIChatting>();

    public void ShowChatInfo(ChatInfo info)
    {
        _chatInfo = info;
        if (_lbl_name != null)
            _lbl_name.Text = Velmorak.Engine.Text.TextMarkup.Escape(info.NickName);
        SetDisplay(true);
    }

    public void SetDisplay(bool display) => SceneObject.SetActive(display);

    public void OnBTNShowProfile()
    {
        if (_chatInfo is not { } info)
            return;
        // A GUID of 0 marks an entry with no sender, so there is no profile to open.
        if (info.GUID == 0)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NoSenderString), ToastSeconds);
            return;
        }
        ProfileManager.ShowProfileUI(Window, info.GUID, null, null);
        SetDisplay(false);
    }

    public void OnBTNWhisper()
    {
        if (_chatInfo is not { } info)
            return;
        // Stored ahead of the branches, so the name is set even when no window switches to whisper
        // mode below.
        ShareManager.Instance.WhisperTargerNickname = info.NickName ?? "";
        if (PlayerManager.Instance.IsMyPlayer((long)info.GUID))
            UIManager.Instance.CreateErrorWindow(GameStrings.Get(WhisperSelfString), null);
        else if (
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open
            && Window is { } window
            && window != null
        )
            window.SetWhisperMode(info);
        SetDisplay(false);
    }

    public void OnBTNClose() => SetDisplay(false);
}
