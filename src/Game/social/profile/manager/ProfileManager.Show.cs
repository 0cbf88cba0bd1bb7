using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Opening a player's profile: home, then pictures, then cards, and the window when the cards are in; the fan
/// ranking, the players met and (for the own profile) the community level go out beside them and refresh the
/// home's lists when they land.
/// </summary>
public sealed partial class ProfileManager
{
    public const string InitFailedText = "프로필 정보 초기화 실패";
    public const int InitFailedString = 2301001;

    // The profile being opened. Replies of an earlier opening that arrive after a newer one began are dropped,
    // so that two profiles opened quickly never mix their data.
    private ulong _openingUid;

    /// <summary>The uid whose opening runs now, or ran last.</summary>
    public ulong OpeningUid => _openingUid;

    /// <summary>
    /// Opens the profile of <paramref name="uid"/> above <paramref name="caller"/>: on the Community tab for the
    /// own profile, on Main for anyone else. The window shows once the cards have arrived; a refused home leaves
    /// it closed. The instance comes back at once, so a caller may steer it.
    /// </summary>
    public static UIProfile? ShowProfileUI(UIBaseWindow? caller, ulong uid, Action? callback, Action? closeCallback)
    {
        var manager = Instance;
        try
        {
            manager.FanInfos.Clear();
            manager._openingUid = uid;
            RequestProfileHome(uid, reply => manager.OnHomeStep(reply, caller, uid, callback, closeCallback));
            RequestProfileHeartMyFanRank(uid, reply => manager.OnSideReply(uid, reply, OnReceiveProfileHeartMyFanRank));
            RequestProfileCommunityRecentlyPlayed(
                uid,
                reply => manager.OnSideReply(uid, reply, OnReceiveProfileCommunityRecentlyPlayed)
            );
            if (PlayerManager.Instance.PlayerInfo is { } me && (ulong)me.uid == uid)
                RequestProfileCommunityLevelInfo(
                    uid,
                    reply => manager.OnSideReply(uid, reply, OnReceiveProfileCommunityLevelInfo)
                );
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Log4NetManager.LogError(manager, e.Message);
            MessageWindow.Instance?.SetMsg(
                GameStrings.GetOr(InitFailedString, InitFailedText),
                null,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
        }
        return UIPopupWindow<UIProfile>.Instance;
    }

    private void OnHomeStep(JsonObject reply, UIBaseWindow? caller, ulong uid, Action? callback, Action? closeCallback)
    {
        if (_openingUid != uid || NetUtil.GetInt32Value(reply, ResultCodeKey) != 1)
            return;
        OnReceiveProfileHome(reply);
        RequestProfilePictures(
            uid,
            pictures =>
            {
                if (_openingUid != uid)
                    return;
                FocusPhotoInfo = CreateEmptyPhotoInfo();
                OnReceiveProfilePictures(pictures);
                RequestProfileCard(uid, cards => OnCardsStep(cards, caller, uid, callback, closeCallback));
            }
        );
    }

    private void OnCardsStep(JsonObject reply, UIBaseWindow? caller, ulong uid, Action? callback, Action? closeCallback)
    {
        if (_openingUid != uid)
            return;
        OnReceiveProfileCard(reply);
        if (UIPopupWindow<UIProfile>.Instance is not { } window)
            return;
        window.Open(caller);
        window.Refresh();
        if (!window.IsOpen(false))
            return;
        window.SetStartTab(
            CachingProfile.uid == MyProfile.uid ? UIProfile.Type_Tab.Community : UIProfile.Type_Tab.Main,
            0
        );
        callback?.Invoke();
        // Set on every opening, so that an earlier opener's callback never runs for a later one.
        window.SetQuitCallBack(() => closeCallback?.Invoke());
    }

    // A side reply refreshes the home's player lists when the profile it belongs to is still the one on screen.
    private void OnSideReply(ulong uid, JsonObject reply, Action<JsonObject> apply)
    {
        if (_openingUid != uid)
            return;
        apply(reply);
        if (UIPopupWindow<UIProfile>.IsInstance() && UIPopupWindow<UIProfile>.Instance is { Home: { } home })
            home.RefreshPlayerLists();
    }
}
