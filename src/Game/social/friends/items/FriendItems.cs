using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>A row of the own friends.</summary>
public sealed class FriendItem_MyFriend : AFriendItem
{
    public override void RefreshWindow()
    {
        SetPlayer();
        SetLastLoginDate();
        SetBtnWhisper();
        SetBtnRemoveFriend();
    }
}

/// <summary>A recommended player, with the add button until a request went out.</summary>
public sealed class FriendItem_RecommendFriend : AFriendItem
{
    public override int GetScore() => UnsortedListScore();

    public override void RefreshWindow()
    {
        SetPlayer();
        SetAddOrRemove();
    }
}

/// <summary>A received request, with accept and reject.</summary>
public sealed class FriendItem_RequestFriend : AFriendItem
{
    public override int GetScore() => UnsortedListScore();

    public override void RefreshWindow()
    {
        SetPlayer();
        SetBtnAcceptFriend();
        SetBtnRejectFriend();
    }
}

/// <summary>A search result: remove for a friend, sent for an own request, accept for one received, else add.</summary>
public sealed class FriendItem_SearchFriend : AFriendItem
{
    public override int GetScore() => UnsortedListScore();

    public override void RefreshWindow()
    {
        SetPlayer();
        SetAddOrRemove();
    }
}

/// <summary>A platform friend, with its platform's mark.</summary>
public sealed class FriendItem_SnsFriend : AFriendItem
{
    public override void RefreshWindow()
    {
        SetPlayer();
        SetSnsIcon();
    }
}

/// <summary>A friend group: its name and member counts on a gold background.</summary>
public sealed class FriendItem_GroupFriend : AFriendItem
{
    private static readonly SKColor GroupBack = new(255, 192, 0, 255);

    public override void RefreshWindow()
    {
        SetPicture();
        SetBtnWhisper();
        SetName();
        SetSelectEvent();
        SetBackground();
        SetCount();
        SetBtnGroup();
    }

    public override void SetBackground()
    {
        if (UI.SprBack is { } back)
            back.Color = GroupBack;
    }

    /// <summary>The group's chat button (the whisper button of a player row), named for the group chat.</summary>
    public override void SetBtnWhisper()
    {
        ShowObject(UI.BtnWhisper, FriendActions.CanWhisper && ParamInfo.GroupIndex.Length > 0);
        if (UI.BtnWhisper?.GetBehaviourInChildren<UILabel>(true) is { } label)
            label.Text = GameStrings.Get(GroupChatString);
    }

    public const int GroupChatString = 90389;

    /// <summary>Opens the lobby chat on the group's lines.</summary>
    public override void OnClickBtnWhisper() => FriendActions.GroupChat(ParamInfo.GroupIndex, ParamInfo.Name);
}

/// <summary>A member of a group.</summary>
public sealed class FriendItem_GroupInfoFriend : AFriendItem
{
    public override void RefreshWindow()
    {
        SetPicture();
        SetBtnWhisper();
        SetLevel();
        SetName();
        SetScore();
        SetLastLoginDate();
        SetBackground();
    }
}

/// <summary>A friend offered for a new group; the own row is marked and cannot be taken out.</summary>
public sealed class FriendItem_GroupCreateFriend : AFriendItem
{
    public const int MeString = 91901;
    private static readonly SKColor OwnBack = new(83, 255, 83, 255);

    public override void RefreshWindow()
    {
        SetPicture();
        SetLevel();
        SetName();
        SetSelectEvent();
        SetBackground();
        SetScore();
        SetLastLoginDate();
    }

    public override void SetName(string value = "") =>
        base.SetName(IsMine ? GameStrings.Format(MeString, "{0} (나)", ParamInfo.Name) : value);

    public override void SetBackground()
    {
        if (IsMine && UI.SprBack is { } back)
            back.Color = OwnBack;
        else
            base.SetBackground();
    }

    public override void SetSelectEvent()
    {
        if (!IsMine)
            base.SetSelectEvent();
    }

    public override void OnClickBtnWhisper() { }
}

/// <summary>The friend popup: the whole card, with remove for a friend and add for anyone else.</summary>
public sealed class FriendItem_Info : AFriendItem
{
    /// <summary>
    /// The card opens from any list of players (ranking, clan members, search), not only from the friend list.
    /// Opened from a list that shows a score beside the player (a ranking row), it shows that score, so that the
    /// card and the row agree. Otherwise a sort that names no arena score (the heart ranking, the survival sorts)
    /// shows the real-time score the card was given, never 0; the classic sort still shows the classic score.
    /// </summary>
    public override int GetScore() =>
        ParamInfo.ListedScore is { } listed ? listed.Score
        : FriendManager.Instance.SelectSortType == FriendManager.Type_Sort.Classic ? base.GetScore()
        : ParamInfo.Score[GameModeIds.Realtime];

    /// <summary>The greeting under the player's lines; one not written says so, as the profile does.</summary>
    public override void SetMessage(string text = "")
    {
        var greeting = text.Length > 0 ? text : ParamInfo.Message ?? "";
        base.SetMessage(greeting.Trim().Length > 0 ? greeting : GameStrings.Get(NoGreetingString));
    }

    public const int NoGreetingString = 604;

    /// <summary>The score as the friend list gives it; a listed score takes the mark of its own arena.</summary>
    public override void SetScore(int value = -1)
    {
        base.SetScore(value);
        if (ParamInfo.ListedScore is { } listed && UI.ArenaMarkView is { } mark)
            mark.SetInfo(listed.Arena, listed.Score);
    }

    public override void RefreshWindow()
    {
        SetRankIcon();
        SetPicture();
        SetBtnWhisper();
        SetLevel();
        SetName();
        SetScore();
        SetBtnClose();
        SetMessage();
        SetBackground();
        SetBtnHomepage();
        SetGender();
        SetAge();
        SetRootPanelDepth();
        if (IsMine)
            return;
        SetBtnGiveHeart();
        SetRelationButtons();
    }

    // As the server last told the relation: a friend can be removed, a request of the player's own shows as
    // sent, anyone else (one who asked first too, whom a request befriends) can be asked.
    private void SetRelationButtons()
    {
        var manager = FriendManager.Instance;
        var relation = manager.IsMyFriend(ParamInfo.UserId)
            ? FriendManager.FriendType.Friend
            : manager.RelationOf(ParamInfo.UserId);
        ShowObject(UI.BtnRemoveFriend, relation == FriendManager.FriendType.Friend);
        ShowObject(UI.RequestSent, relation == FriendManager.FriendType.Follow);
        ShowObject(UI.BtnAddFriend, relation is FriendManager.FriendType.None or FriendManager.FriendType.Follower);
    }

    public override void OnClickBtnHompage()
    {
        base.OnClickBtnHompage();
        OnClickBtnQuit();
    }

    public override void OnClickBtnWhisper()
    {
        base.OnClickBtnWhisper();
        OnClickBtnQuit();
    }

    public override void OnClickBtnQuit()
    {
        if (UIPopupWindow<UIPopUp_Friend>.IsInstance())
            UIPopupWindow<UIPopUp_Friend>.Instance?.Quit();
    }
}
