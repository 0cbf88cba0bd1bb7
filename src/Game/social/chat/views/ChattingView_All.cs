namespace Velmorak.Social;

/// <summary>The channel's tab: the lines of the channel the player is in, and what they write to it.</summary>
public sealed class ChattingView_All : ChattingViewBase
{
    public override Type_LobbyChattingTab TabType => Type_LobbyChattingTab.All;

    protected override IReadOnlyList<ChatInfo> HubList => ChattingSystem.Instance.AllChatInfos.Elements;

    public override void Clear()
    {
        ChattingSystem.Instance.AllChatInfos.Clear();
        _infiniteScroll.Clear();
    }

    public override bool OnClickSendChat(string message) => SendToChannel(message, 0);

    public override bool OnClickSendEmoticon(int emoticonID) => SendToChannel("", emoticonID);
}
