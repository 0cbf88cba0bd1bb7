namespace Velmorak.Social;

/// <summary>The invitations' tab: the rooms posted to the channel; what is written here goes to the channel.</summary>
public sealed class ChattingView_GameInvite : ChattingViewBase
{
    public override Type_LobbyChattingTab TabType => Type_LobbyChattingTab.GameInvite;

    protected override IReadOnlyList<ChatInfo> HubList => ChattingSystem.Instance.GameInviteChatInfos.Elements;

    /// <summary>Only invitations reach this tab.</summary>
    public override void Add(ChatInfo info, bool moveEnd)
    {
        if (info.Type == ChatInfo.ChatType.GameInvite)
            base.Add(info, moveEnd);
    }

    // The invitations stay with the hub: the room list reads them.
    public override void Clear() => _infiniteScroll.Clear();

    public override bool OnClickSendChat(string message) => SendToChannel(message, 0);

    public override bool OnClickSendEmoticon(int emoticonID) => SendToChannel("", emoticonID);
}
