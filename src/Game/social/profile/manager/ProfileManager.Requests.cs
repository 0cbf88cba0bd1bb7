using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>What a profile asks of the server on the player's word: friendship, the visit heart, the comment, the level reward.</summary>
public sealed partial class ProfileManager
{
    public const float ToastSeconds = 2.5f;
    public const int FriendRequestSentString = 91052;
    public const string FriendRequestSentText = "친구 요청을 보냈습니다.";

    /// <summary>The greeting a friend request from a profile carries.</summary>
    public const int FriendRequestMessageString = 2301004;
    public const string FriendRequestMessageText = "우리 친구해요~^^";

    public static void RequestFriend(long uid, string message, Action<JsonObject>? callback) =>
        Network.Friend.Send.RequestFriend(uid, message, callback);

    /// <summary>Refuses a request or ends a friendship; the friend lists lose the player only when the server agreed.</summary>
    public static void RequestRejectFriend(long uid, Action<JsonObject>? callback) =>
        Network.Friend.Send.RejectFriend(
            uid,
            reply =>
            {
                OnReceiveRejectFriend(reply, uid);
                callback?.Invoke(reply);
            }
        );

    public static void OnReceiveRejectFriend(JsonObject message, long targetUid)
    {
        if (NetUtil.GetInt32Value(message, "code") == 1)
            FriendManager.Instance.RemoveFriend(targetUid);
    }

    /// <summary>Today's visit heart to the profile on screen; the reply clears the heart when it went.</summary>
    public static void RequestVisitHeart(long uid, Action<JsonObject>? callback) =>
        Network.Community.Send.VisitHeart(
            uid,
            reply =>
            {
                OnVisitHeart(reply);
                callback?.Invoke(reply);
            }
        );

    /// <summary>The own comment; the profiles take it only when the server kept it.</summary>
    public static void RequestChangeComment(string message, Action<bool>? callback) =>
        Network.Profile.Send.SetCommunityMessage(
            message,
            reply =>
            {
                var ok = IsOk(reply);
                if (ok)
                {
                    var kept = reply.ContainsKey("message") ? NetUtil.GetStringValue(reply, "message") : message;
                    Instance.MyProfile.greeting = kept;
                    if (Instance.IsMine)
                    {
                        Instance.CachingProfile.greeting = kept;
                        // One greeting, shown on several tabs: each reads the kept one, not what it held before.
                        if (UIPopupWindow<UIProfile>.IsInstance())
                            UIPopupWindow<UIProfile>.Instance?.RefreshGreeting();
                    }
                }
                callback?.Invoke(ok);
            }
        );

    /// <summary>The own profile's answers; the reply is stored by <see cref="OnReceiveProfile"/>.</summary>
    public static void RequestUpdateProfile(
        int starsign,
        int birth,
        string greeting,
        string hobby,
        string country,
        string city,
        int gender,
        Action<JsonObject>? callback
    ) =>
        Network.Profile.Send.UpdateProfile(
            new Network.Profile.ProfileAnswers(starsign, birth, country, greeting, hobby, city, gender),
            callback
        );

    /// <summary>The reward of the first completed community level; the balances become the server's.</summary>
    public static void RequestCommunityLevelReward(Action<JsonObject>? callback) =>
        Network.Profile.Send.CommunityLevelReward(reply =>
        {
            OnReceiveCommunityLevelReward(reply);
            callback?.Invoke(reply);
        });

    public static void OnReceiveCommunityLevelReward(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var players = PlayerManager.Instance;
        var cringGain = Math.Max(0, NetUtil.GetInt32Value(data, "cring") - players.Cring);
        var diamondGain = Math.Max(0, NetUtil.GetInt32Value(data, "diamond") - players.Diamond);
        players.SetCring(NetUtil.GetInt32Value(data, "cring"));
        players.SetDiamond(NetUtil.GetInt32Value(data, "diamond"));
        var reward = UIController.Instance.GameReward;
        reward.Clear();
        reward.Add(InGameReward.Type.Cring0, cringGain);
        reward.Add(InGameReward.Type.Dia1, diamondGain);
        InGameReward.ShowInLobby?.Invoke(reward);
        foreach (var character in ProfileManager.Records<NetCharacterInfo>(data["characters"]))
            players.AddCharacter(character, true);
        foreach (var item in ProfileManager.Records<NetItemInfo>(data["items"]))
            players.AddItem(item, true);
        var manager = Instance;
        manager.CachingProfile.reward_community_level++;
        if (manager.CachingProfile.uid == manager.MyProfile.uid)
            manager.MyProfile.reward_community_level++;
        Lobby.WaitUIRootController.Instance?.UILobbyTopInfoBar?.RefreshWindow();
    }

    /// <summary>A name the server changed: every place that shows the own name takes it at once.</summary>
    public static void ApplyNewName(string name, int diamond, DateTime nextChangeUtc)
    {
        var players = PlayerManager.Instance;
        if (players.PlayerInfo is { } me)
            me.nickname = name;
        if (players.NetPlayer is { } net)
        {
            net.name = name;
            net.changeNameDate = nextChangeUtc;
        }
        players.SetDiamond(diamond);
        var manager = Instance;
        manager.MyProfile.name = name;
        if (manager.CachingProfile.uid == manager.MyProfile.uid)
            manager.CachingProfile.name = name;
        Lobby.WaitUIRootController.Instance?.UILobbyTopInfoBar?.RefreshWindow();
    }

    internal static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
