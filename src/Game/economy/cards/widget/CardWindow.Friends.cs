/*
 * Sends the friend requests of a card and applies the server's replies to the friend lists and
 * message windows. Each click reads the card's current parameter, and the friend button chooses
 * between asking, accepting and offering removal by its FriendState. Replies arrive later in the
 * private handlers, which act only on an OK result code. Rejecting a request and removing a friend
 * share one path, SendReject, which leaves the uid in delID for its reply handler.
 */
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace VX.Card;

/// <summary>The friend actions of a friend card: profile, friendship requests and their replies.</summary>
public sealed partial class CardWindow
{
    public const int RemoveQuestionString = 20150;
    public const int RequestSentString = 20151;
    public const int ApprovedString = 11161;
    public const float ToastSeconds = 2.5f;

    /// <summary>Opens the player's profile, then counts as a touch on the card.</summary>
    public void OnClickProfile()
    {
        if (GetCardParam() is not { } param)
            return;
        ProfileManager.ShowProfileUI(this, (ulong)param.Uid, null, null);
        OnClickSelect();
    }

    /// <summary>The friend button: ask, accept or offer to remove, by the relation with the player.</summary>
    public void OnClickFriend()
    {
        // Both the uid and the relation come from the parameter, so a card without a face logs an
        // error and sends nothing.
        if (GetCardParam() is not { } param)
        {
            Log4NetManager.LogError(this, NoParam);
            return;
        }
        // States 0 and 2 send the same request and differ only in the reply handler: 0 reports
        // that the request went out, 2 moves the player into the friend list. States 1 and 3 ask
        // first, and another value does nothing.
        switch (param.FriendState)
        {
            case 0:
                Network.Friend.Send.RequestFriend(param.Uid, string.Empty, OnRequestFriend);
                break;
            case 2:
                // The other player asked first: this server accepts a request that answers one.
                Network.Friend.Send.RequestFriend(param.Uid, string.Empty, OnApproveFriend);
                break;
            case 1 or 3:
                var question = GameStrings
                    .Get(RemoveQuestionString)
                    .Replace("{0}", param.Nick ?? string.Empty, StringComparison.Ordinal);
                UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                    question,
                    string.Empty,
                    yes =>
                    {
                        // Only a yes sends the removal; any other answer leaves the friendship as
                        // it is.
                        if (yes)
                            SendReject(param.Uid);
                    },
                    MessageWindowType.TwoButton,
                    string.Empty,
                    string.Empty
                );
                break;
        }
    }

    public void OnClickReject()
    {
        if (GetCardParam() is not { } param)
        {
            Log4NetManager.LogError(this, NoParam);
            return;
        }
        SendReject(param.Uid);
    }

    /// <summary>Fixes (2) or frees (1) the star of this card's player in the heart record.</summary>
    public void OnClickLock(int state)
    {
        if (GetCardParam() is { } param)
            Network.Friend.Send.SetLockState(param.Uid, state, Network.Friend.Receive.OnLock);
    }

    /// <summary>The star button of a followed player: it has no effect.</summary>
    public void OnClickDelStar() { }

    private void SendReject(long uid)
    {
        // Stored before sending because OnRejectFriend receives only the reply and takes the uid
        // to remove from here.
        delID = uid;
        Network.Friend.Send.RejectFriend(uid, OnRejectFriend);
    }

    private static bool IsOk(JsonObject reply) =>
        NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK;

    private void OnRequestFriend(JsonObject reply)
    {
        if (!IsOk(reply) || reply["friend"] is not JsonObject friend)
            return;
        // The name in the reply comes first, then the card's nickname, then an empty text, so the
        // message can be built even when neither is present.
        var name = friend["name"]?.ToString() ?? GetCardParam()?.Nick ?? string.Empty;
        SimpleMessageWindow.SetMsg(
            GameStrings.Get(RequestSentString).Replace("{0}", name, StringComparison.Ordinal),
            ToastSeconds
        );
    }

    private void OnRejectFriend(JsonObject reply)
    {
        if (!IsOk(reply))
            return;
        FriendManager.Instance.RemoveFriend(delID);
    }

    private void OnApproveFriend(JsonObject reply)
    {
        if (!IsOk(reply))
            return;
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(ApprovedString),
            string.Empty,
            null,
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );
        // The uid is read from the card when the reply arrives, and 0 stands for a card without a
        // parameter. If no follower has that uid, the lists stay unchanged, though the approval
        // message has already been shown.
        var uid = GetCardParam()?.Uid ?? 0;
        var friends = FriendManager.Instance;
        if (friends.NetFollowerList.Find(f => f.profile.uid == uid) is not { } follower)
            return;
        follower.state = 3;
        if (follower.profile.uid == 0)
            return;
        // The same follower object, already carrying its new state, passes from the follower list
        // to the friend list.
        friends.NetMyFriendList.Add(follower);
        friends.NetFollowerList.Remove(follower);
    }
}
