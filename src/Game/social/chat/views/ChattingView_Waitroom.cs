using Velmorak.Lobby;

namespace Velmorak.Social;

/// <summary>
/// The waiting room's tab: the room's lines, sent to the room (or the team) from the player's seat. The lines
/// belong to one room: entering a room and leaving it each empty them.
/// </summary>
public sealed class ChattingView_Waitroom : ChattingViewBase, IObserver<WaitSceneState.Type_State>
{
    public const string NoRoomPlayerText = "myPlayerInfo is null";

    private bool _following;

    public override Type_LobbyChattingTab TabType => Type_LobbyChattingTab.Waitroom;

    protected override IReadOnlyList<ChatInfo> HubList => ChattingSystem.Instance.WaitroomChatInfos.Elements;

    // The lobby's hub may come after the view: wait for it, then follow the room state.
    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(
            LobbyHubWait.Then(manager =>
            {
                if (_following || !manager.WaitSceneState.Add(this))
                    return;
                _following = true;
                ChattingSystem.Instance.WaitroomChatInfos.Clear();
            })
        );
    }

    protected override void OnDestroy()
    {
        if (_following && WaitSceneManager.Instance is { } manager)
            manager.WaitSceneState.Remove(this);
        base.OnDestroy();
    }

    public void OnValueChange(WaitSceneState.Type_State state) => ChattingSystem.Instance.WaitroomChatInfos.Clear();

    public override void Clear() => ChattingSystem.Instance.WaitroomChatInfos.Clear();

    public override bool OnClickSendChat(string message) => SendToRoom(message, 0);

    public override bool OnClickSendEmoticon(int emoticonID) => SendToRoom("", emoticonID);

    private static bool SendToRoom(string text, int emoticon)
    {
        if (GameLobbyManager.Instance.MyPlayer is not { } me)
        {
            if (text.Length > 0)
                LogManager.Instance.Log(NoRoomPlayerText);
            return false;
        }
        WaitSceneManager.SendPacketRoomChat((int)RoomChatManager.Instance.CurType, me.slotIndex, emoticon, text);
        return true;
    }
}
