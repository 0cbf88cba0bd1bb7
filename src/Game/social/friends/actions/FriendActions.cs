using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The friend exchanges a row, a card or the popup starts: ask, accept, refuse and remove. Each keeps the uid
/// it acted on with its own reply, so two exchanges in flight never mistake one player for the other; the
/// lists change only when the server said yes.
/// </summary>
public static class FriendActions
{
    public const int RequestSentString = 91052;
    public const int AcceptedString = 91076;
    public const int RejectAskString = 91043;
    public const int RejectedString = 91028;
    public const int RemoveAskString = 91026;
    public const int RemovedString = 11160;

    /// <summary>
    /// Asks a player; the player's rows show the request as sent. A player who had asked first is a friend at
    /// once, as the server's record of the relation says, and the friend list follows.
    /// </summary>
    public static void Request(long uid, string message, Action? refresh) =>
        Network.Friend.Send.RequestFriend(
            uid,
            message,
            reply =>
            {
                if (!Network.Friend.Receive.IsOkByCode(reply))
                {
                    Refused(uid, reply, refresh);
                    return;
                }
                var state = RelationIn(reply, FriendManager.FriendType.Follow);
                Network.Friend.Receive.TakeFriendRecord(reply);
                Relation(uid, state);
                if (state == FriendManager.FriendType.Friend)
                {
                    RemoveRequest(uid);
                    BadgeConteroller.Instance.SendPacketGetNotificationCount();
                    Toast(AcceptedString, "친구가 되었습니다.");
                    RefreshFriends(refresh);
                    return;
                }
                Toast(RequestSentString, "친구 요청을 보냈습니다.");
                refresh?.Invoke();
            }
        );

    /// <summary>
    /// A request the server refused because the relation had already moved (a request of the player's own waits,
    /// or the two are friends already) shows what holds; the refusal itself is worded by the network layer.
    /// </summary>
    public static void Refused(long uid, JsonObject reply, Action? refresh)
    {
        switch (NetUtil.GetInt32Value(reply, "code"))
        {
            case (int)ProcessorMessageResult.ERR_DUPLICATE:
                Relation(uid, FriendManager.FriendType.Follow);
                refresh?.Invoke();
                break;
            case (int)ProcessorMessageResult.ERR_ALREADY_FRIEND:
                Relation(uid, FriendManager.FriendType.Friend);
                RefreshFriends(refresh);
                break;
        }
    }

    /// <summary>
    /// Asks the server how the player stands with <paramref name="uid"/> (a request of either side waiting, a
    /// friendship), which no profile carries, and runs <paramref name="known"/> once the relation is kept.
    /// </summary>
    public static void AskRelation(long uid, Action known)
    {
        if (uid == 0 || PlayerManager.Instance.IsMyPlayer(uid))
            return;
        Network.Friend.Send.GetSearchFriendByUid(
            uid,
            reply =>
            {
                if (!Network.Friend.Receive.IsOkByCode(reply))
                    return;
                if (reply["player"] is not JsonObject player || player["state"] is null)
                    return;
                FriendManager.Instance.SetRelation(
                    uid,
                    (FriendManager.FriendType)NetUtil.GetInt32Value(player, "state")
                );
                known();
            }
        );
    }

    /// <summary>The relation the server wrote into a reply's or a push's "friend" record; the fallback without one.</summary>
    public static FriendManager.FriendType RelationIn(JsonObject message, FriendManager.FriendType fallback) =>
        message["friend"] is JsonObject record && record["state"] is not null
            ? (FriendManager.FriendType)NetUtil.GetInt32Value(record, "state")
            : fallback;

    /// <summary>Moves a player's relation as the server said and draws the found and recommended rows again.</summary>
    public static void Relation(long uid, FriendManager.FriendType state)
    {
        FriendManager.Instance.SetRelation(uid, state);
        FriendScreens.ShowRelations();
    }

    /// <summary>
    /// Accepts a received request by asking back; the request leaves the list even when the friend list that
    /// follows cannot be had.
    /// </summary>
    public static void Accept(long uid, Action? refresh) =>
        Network.Friend.Send.RequestFriend(
            uid,
            GameStrings.GetOr(AFriendItem.RequestMessageString, "친구해요~~^^"),
            reply =>
            {
                if (!Network.Friend.Receive.IsOkByCode(reply))
                    return;
                RemoveRequest(uid);
                Network.Friend.Receive.TakeFriendRecord(reply);
                Relation(uid, FriendManager.FriendType.Friend);
                BadgeConteroller.Instance.SendPacketGetNotificationCount();
                Toast(AcceptedString, "친구가 되었습니다.");
                RefreshFriends(refresh);
            }
        );

    /// <summary>Refuses a received request, after asking.</summary>
    public static void Reject(long uid, string name, Action? refresh) =>
        Ask(GameStrings.GetOr(RejectAskString, "친구 요청을 거절하시겠습니까?"), () => SendReject(uid, name, refresh));

    /// <summary>The refusal itself; its reply removes the uid it was sent for, whatever else is in flight.</summary>
    public static void SendReject(long uid, string name, Action? refresh) =>
        Network.Friend.Send.RejectFriend(
            uid,
            reply =>
            {
                if (!Network.Friend.Receive.IsOkByCode(reply))
                    return;
                FriendManager.Instance.RemoveFriend(uid);
                RemoveRequest(uid);
                Relation(uid, FriendManager.FriendType.None);
                Tell(
                    string.Format(
                        System.Globalization.CultureInfo.CurrentCulture,
                        GameStrings.GetOr(RejectedString, "{0}님의 친구 요청을 거절했습니다."),
                        name
                    )
                );
                BadgeConteroller.Instance.SendPacketGetNotificationCount();
                refresh?.Invoke();
                FriendScreens.Refresh();
            }
        );

    /// <summary>Ends a friendship, after asking.</summary>
    public static void Remove(long uid, string name, Action? refresh) =>
        AskRemove(
            name,
            () =>
                Network.Friend.Send.RejectFriend(
                    uid,
                    reply =>
                    {
                        if (Network.Friend.Receive.IsOkByCode(reply))
                        {
                            FriendManager.Instance.RemoveFriend(uid);
                            Relation(uid, FriendManager.FriendType.None);
                            Toast(RemovedString, "친구를 삭제했습니다.");
                        }
                        refresh?.Invoke();
                        FriendScreens.Refresh();
                    }
                )
        );

    /// <summary>Asks whether the friendship with <paramref name="name"/> should end; yes runs <paramref name="onYes"/>.</summary>
    public static void AskRemove(string name, Action onYes) =>
        Ask(
            string.Format(
                System.Globalization.CultureInfo.CurrentCulture,
                GameStrings.GetOr(RemoveAskString, "{0}님을 친구에서 삭제하시겠습니까?"),
                name
            ),
            onYes
        );

    /// <summary>Opens a player's profile.</summary>
    public static void ShowProfile(long uid) => ProfileManager.ShowProfileUI(null, (ulong)uid, null, null);

    /// <summary>The whole friend list again, then the screens that show it.</summary>
    public static void RefreshFriends(Action? then) =>
        Network.Friend.Send.GetMyFriendList(
            0,
            0,
            reply =>
            {
                Network.Friend.Receive.OnMyFriends(reply);
                then?.Invoke();
                FriendScreens.Refresh();
            }
        );

    private static void RemoveRequest(long uid)
    {
        var fans = FriendManager.Instance.NetMyFans;
        if (FriendManager.IndexOf(fans, uid) is >= 0 and var index)
            fans.RemoveAt(index);
        var followers = FriendManager.Instance.NetFollowerList;
        if (FriendManager.IndexOf(followers, uid) is >= 0 and var at)
            followers.RemoveAt(at);
    }

    public const int WhisperSelfString = 623;

    /// <summary>Whispers and group chats open in the lobby scene only, where the lobby chat is.</summary>
    public static bool CanWhisper =>
        Velmorak.App.SceneController.CurrentSceneType == Velmorak.App.SceneController.SceneType.WaitScene;

    /// <summary>
    /// Opens the lobby chat on whispers to a player, remembering the name as the whisper target; the screens it
    /// opens from give way to it. Nothing for no player or outside the lobby; the player self is told.
    /// </summary>
    public static UIChatting? Whisper(long uid, string name)
    {
        if (uid == 0 || !CanWhisper)
            return null;
        ShareManager.Instance.WhisperTargerNickname = name;
        if (PlayerManager.Instance.IsMyPlayer(uid))
        {
            Tell(GameStrings.GetOr(WhisperSelfString, "자기 자신에게는 귓속말을 보낼 수 없습니다."));
            return null;
        }
        var window = ChattingSystem.OpenWhisper(uid, name);
        if (window is not null)
            GiveWayToChat();
        return window;
    }

    /// <summary>
    /// Opens the lobby chat on a friend group's lines: the group as the player's group list holds it, else a
    /// record of its number and name.
    /// </summary>
    public static UIChatting? GroupChat(string groupIdx, string name)
    {
        if (groupIdx.Length == 0 || !CanWhisper)
            return null;
        var group =
            FriendManager.Instance.NetFriendGroups.friendGroupList?.FirstOrDefault(g => g.friend_group_idx == groupIdx)
            ?? new NetFriendGroup { friend_group_idx = groupIdx, group_name = name };
        var window = ChattingSystem.OpenGroupChat(group);
        if (window is not null)
            GiveWayToChat();
        return window;
    }

    /// <summary>
    /// The screens a whisper or a group chat opens from close once the chat shows: the profile window, a group's
    /// popup, the Friend tab and the star windows opened over its hearts, whose lists would otherwise draw over
    /// the chat and stay behind when it closes.
    /// </summary>
    private static void GiveWayToChat()
    {
        QuitIfOpen<UIProfile>();
        QuitIfOpen<UIPopUp_FriendGroupInfo>();
        QuitIfOpen<UIFriend>();
        foreach (var key in WindowsOverHearts)
            if (UIManager.Instance.FindWindowUI(key) is { } window && window.SceneObject.ActiveSelf)
                window.Quit();
    }

    /// <summary>The windows the heart view opens over itself.</summary>
    private static readonly string[] WindowsOverHearts =
    [
        nameof(Velmorak.Competition.RecommandTessikWindow),
        nameof(Velmorak.Competition.TessikHonorWindow),
    ];

    private static void QuitIfOpen<T>()
        where T : UIPopupWindow<T>
    {
        if (UIPopupWindow<T>.IsInstance() && UIPopupWindow<T>.Instance is { } window && window.IsOpen(false))
            window.Quit();
    }

    private static void Toast(int id, string fallback) =>
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(id, fallback), GameLobbyManager.ToastSeconds);

    private static void Tell(string text) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            string.Empty,
            null,
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );

    private static void Ask(string text, Action onYes) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            string.Empty,
            yes =>
            {
                if (yes)
                    onYes();
            },
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
}
