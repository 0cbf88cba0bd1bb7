using System.Globalization;
using SkiaSharp;
using Velmorak.Competition;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The presenter half of a social row or of the friend popup: what the row shows of its parameters and what
/// its buttons do. Each kind of row lists, in its <see cref="RefreshWindow"/>, the parts it shows.
/// </summary>
public abstract class AFriendItem
{
    public const string GenderAtlas = "friends";

    /// <summary>The level as the top bar and the profile write it.</summary>
    public const string LevelFormat = "Lv.{0}";

    /// <summary>The score with its unit, as the lobby writes the points.</summary>
    public const int ScoreString = 21100027;
    public const int NoAgeString = 20075;
    public const int AgeString = 609;
    public const int RequestMessageString = 91051;
    public const int RequestSentString = 91052;
    public const int HeartCostString = 91993;
    public const int AcceptedString = 91076;
    public const int RejectAskString = 91043;
    public const int RejectedString = 91028;
    public const int RemoveAskString = 91026;
    public const int RemovedString = 11160;

    private static readonly SKColor ManBack = new(170, 218, 254, 255);
    private static readonly SKColor WomanBack = new(254, 170, 215, 255);
    private static readonly SKColor OtherBack = new(203, 203, 203, 255);

    public UIFriendItem UI { get; private set; } = null!;

    public FriendUIParam ParamInfo { get; private set; } = new();

    public Action? OnSelectEvent { get; set; }

    public bool IsMine => PlayerManager.Instance.IsMyPlayer(ParamInfo.UserId);

    public virtual void SetInfo(UIFriendItem ui, FriendUIParam param)
    {
        UI = ui;
        ParamInfo = param;
        Initialze();
    }

    public virtual void Initialze() => OnSelectEvent = null;

    public abstract void RefreshWindow();

    public virtual void SetLevel(int value = -1)
    {
        if (Show(UI.LblLevel) is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, value < 0 ? ParamInfo.Level : value);
        ShowGrid();
    }

    public virtual void SetName(string value = "")
    {
        if (Show(UI.LblName) is { } label)
            label.Text = value.Length > 0 ? value : ParamInfo.Name;
        ShowGrid();
    }

    public virtual void SetGender(Sex type = Sex.None)
    {
        var sex = type == Sex.None ? (Sex)ParamInfo.Gender : type;
        if (Show(UI.SprGender) is not { } sprite)
            return;
        sprite.AtlasName = GenderAtlas;
        sprite.SpriteName = sex switch
        {
            Sex.Man => "icon_sex_01",
            Sex.Woman => "icon_sex_02",
            _ => "icon_sex_03",
        };
    }

    public virtual void SetAge(int age = -1)
    {
        var birth = age < 0 ? ParamInfo.Age : age;
        if (Show(UI.LblAge) is not { } label)
            return;
        label.Text = AgeText(birth);
    }

    /// <summary>The age of a birth date written yyyymmdd, or the private mark for none.</summary>
    public static string AgeText(int birth) =>
        birth == 0
            ? GameStrings.GetOr(NoAgeString, "비공개")
            : string.Format(
                CultureInfo.InvariantCulture,
                "{0} {1}",
                GameStrings.GetOr(AgeString, "나이"),
                UIGameUtile.GetAgeByBirth(birth.ToString(CultureInfo.InvariantCulture), true)
            );

    public virtual void SetScore(int value = -1)
    {
        var score = value < 0 ? GetScore() : value;
        if (Show(UI.LblScore) is { } label)
            label.Text = GameStrings.Format(ScoreString, "{0}", score);
        if (UI.ArenaMarkView is not { } mark)
            return;
        ArenaMode? mode = FriendManager.Instance.SelectSortType switch
        {
            // The sorts that show the real-time score show its arena too.
            FriendManager.Type_Sort.Real
            or FriendManager.Type_Sort.Female
            or FriendManager.Type_Sort.Male
            or FriendManager.Type_Sort.RecentlyConnect => ArenaMode.RealMode,
            FriendManager.Type_Sort.Classic => ArenaMode.ClassicTurnMode,
            FriendManager.Type_Sort.BattleRoyal_solo => ArenaMode.SurvivalMode,
            FriendManager.Type_Sort.BattleRoyal_team => ArenaMode.SurvivalTeamMode,
            _ => null,
        };
        if (mode is { } arena)
            mark.SetInfo(arena, score);
    }

    /// <summary>
    /// The score of a row in a list with no sort of its own (received requests, recommendations, a search): the
    /// sort left from the friend list may name no arena score (the heart ranking, which stands before the friend
    /// list was ever sorted, or the survival sorts), so the row shows the player's real-time points then, never a
    /// 0 the player does not have; the classic sort still shows the classic points.
    /// </summary>
    protected int UnsortedListScore() =>
        ParamInfo.Score[
            FriendManager.Instance.SelectSortType == FriendManager.Type_Sort.Classic
                ? GameModeIds.Classic
                : GameModeIds.Realtime
        ];

    public virtual int GetScore() =>
        FriendManager.Instance.SelectSortType switch
        {
            FriendManager.Type_Sort.Classic => ParamInfo.Score[GameModeIds.Classic],
            FriendManager.Type_Sort.Real
            or FriendManager.Type_Sort.Female
            or FriendManager.Type_Sort.Male
            or FriendManager.Type_Sort.RecentlyConnect => ParamInfo.Score[GameModeIds.Realtime],
            _ => 0,
        };

    public virtual void SetLastLoginDate()
    {
        FriendManager.SetLastLoginText(
            UI.LblRecentlyConnect,
            ParamInfo.LastLoginDate,
            ParamInfo.IsOnline,
            ParamInfo.Place
        );
        Show(UI.LblRecentlyConnect);
    }

    /// <summary>
    /// The player's picture, kept as the own picture only when the row is the player's own: another player's
    /// picture must never replace it.
    /// </summary>
    public virtual void SetPicture(string value = "-1")
    {
        if (UI.PlayerIcon is not { } icon)
            return;
        icon.SceneObject.SetActive(true);
        var url = value == "-1" ? ParamInfo.PictureImageUrl : value;
        icon.SetUID(ParamInfo.UserId);
        var shown = ParamInfo.UserId;
        PictureController.Instance.FindPicture(
            url,
            IsMine,
            texture =>
            {
                // A row reused for another player before the picture came keeps that player's picture.
                if (icon != null && icon._txtureIcon != null && ParamInfo.UserId == shown)
                    icon._txtureIcon.MainTexture = texture;
            },
            icon._loading,
            (Sex)ParamInfo.Gender,
            true,
            false
        );
    }

    public virtual void SetNationFlag(string value = "-1")
    {
        if (UI.PlayerIcon is { } icon)
            icon.SetNationalFlag(value == "-1" ? ParamInfo.ContryCode : value);
    }

    public virtual void SetRankIcon(int value = -1)
    {
        if (UI.PlayerIcon is { } icon)
        {
            icon.SceneObject.SetActive(true);
            icon.SetRankIcon();
        }
    }

    public virtual void SetBackground()
    {
        if (UI.SprBack is { } back)
            back.Color = (Sex)ParamInfo.Gender switch
            {
                Sex.Man => ManBack,
                Sex.Woman => WomanBack,
                _ => OtherBack,
            };
    }

    public virtual void SetSnsIcon(SNS value = SNS.none)
    {
        var sns = value == SNS.none ? ParamInfo.Sns : value;
        UI.SprFacebook?.SetActive(sns == SNS.facebook);
        UI.SprGoogle?.SetActive(sns == SNS.google);
    }

    /// <summary>What most rows show of their player: rank, picture, level, name, score, the touch and the back.</summary>
    protected void SetPlayer()
    {
        SetRankIcon();
        SetPicture();
        SetLevel();
        SetName();
        SetScore();
        SetSelectEvent();
        SetBackground();
    }

    public virtual void SetBtnClose() => ShowObject(UI.BtnClose, true);

    public virtual void SetMessage(string text = "")
    {
        if (Show(UI.LblMessage) is { } label)
            label.Text = text.Length > 0 ? text : ParamInfo.Message;
    }

    public virtual void SetCount(string text = "")
    {
        if (Show(UI.LblCount) is { } label)
            label.Text = text.Length > 0 ? text : ParamInfo.Count;
    }

    public virtual void SetRootPanelDepth() { }

    public virtual void SetBtnAddFriend() =>
        ShowObject(UI.BtnAddFriend, !IsMine && !FriendManager.Instance.IsMyFriend(ParamInfo.UserId));

    /// <summary>The profile window, once it is there; without it the button stays hidden.</summary>
    public virtual void SetBtnHomepage() => ShowObject(UI.BtnHomepage, true);

    public virtual void SetBtnRemoveFriend() =>
        ShowObject(UI.BtnRemoveFriend, FriendManager.Instance.IsMyFriend(ParamInfo.UserId));

    public virtual void SetBtnAcceptFriend() =>
        ShowObject(UI.BtnAcceptFriend, !FriendManager.Instance.IsMyFriend(ParamInfo.UserId));

    public virtual void SetBtnRejectFriend() => ShowObject(UI.BtnRejectFriend, true);

    public virtual void SetBtnGiveHeart()
    {
        ShowObject(UI.BtnGiveHeart, !IsMine);
        SetHeartCost(UI.LblHeartCost, !IsMine);
        // One heart a day to each player: once today's went, the button rests greyed until the day turns.
        if (UI.BtnGiveHeart?.GetBehaviour<UIButton>() is { } button)
            button.IsEnabled = !HeartActions.IsGivenToday(ParamInfo.UserId);
    }

    /// <summary>
    /// Beside a heart button: a heart given is one of the giver's own, so the line says so with the hearts he
    /// still holds, before he gives.
    /// </summary>
    public static void SetHeartCost(UILabel? label, bool shown)
    {
        if (label == null)
            return;
        label.SceneObject.SetActive(shown);
        if (shown)
            label.Text = HeartCostText(HeartActions.Giveable);
    }

    public static string HeartCostText(int giveable) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(HeartCostString, "하트를 주면 내 하트가 하나 줄어듭니다. 남은 하트 {0}/{1}"),
            giveable,
            UIHeartTimer.HEART_MAX
        );

    /// <summary>Gives the row's player a heart; the server's count comes back into the lists and the row.</summary>
    public virtual void OnClickBtnGiveHeart() => HeartActions.GiveHeart(ParamInfo.UserId, RefreshWindow);

    /// <summary>
    /// The whisper button, where a whisper can go: in the lobby scene, to another player. The player's own row
    /// keeps it hidden.
    /// </summary>
    public virtual void SetBtnWhisper() =>
        ShowObject(UI.BtnWhisper, FriendActions.CanWhisper && ParamInfo.UserId != 0 && !IsMine);

    public virtual void SetSelect(bool value) => ShowObject(UI.BtnSelect, value);

    /// <summary>The group button does nothing of its own (a group's chat opens from its whisper button): hidden.</summary>
    public virtual void SetBtnGroup() => ShowObject(UI.BtnGroup, false);

    public virtual void SetSelectEvent()
    {
        var select = ParamInfo.SelectFunc;
        OnSelectEvent = select is null ? null : () => select();
    }

    /// <summary>
    /// The buttons of a found or recommended player, as the relation stands on the server: a friend can be
    /// removed and whispered to, a request sent shows as sent, a request received can be accepted or refused,
    /// anyone else asked. The row is drawn again whenever the relation moves, so what it offers never lags.
    /// </summary>
    protected void SetAddOrRemove()
    {
        var relation = IsMine ? FriendManager.FriendType.None : FriendManager.Instance.RelationOf(ParamInfo.UserId);
        var friend = relation == FriendManager.FriendType.Friend;
        var received = relation == FriendManager.FriendType.Follower;
        ShowObject(UI.BtnRemoveFriend, friend);
        if (friend)
            SetBtnWhisper();
        else
            ShowObject(UI.BtnWhisper, false);
        ShowObject(UI.BtnAcceptFriend, received);
        ShowObject(UI.BtnRejectFriend, received);
        ShowObject(UI.RequestSent, relation == FriendManager.FriendType.Follow);
        ShowObject(UI.BtnAddFriend, !IsMine && relation == FriendManager.FriendType.None);
    }

    public virtual void OnClickSelect() => OnSelectEvent?.Invoke();

    /// <summary>Opens the lobby chat on whispers to the row's player (the own uid is told it cannot).</summary>
    public virtual void OnClickBtnWhisper() => FriendActions.Whisper(ParamInfo.UserId, ParamInfo.Name);

    public virtual void OnClickBtnAddFriend()
    {
        var param = ParamInfo;
        FriendActions.Request(
            param.UserId,
            GameStrings.GetOr(RequestMessageString, "친구해요~~^^"),
            () => param.RefreshFunc?.Invoke()
        );
    }

    public virtual void OnClickBtnAcceptFriend()
    {
        var param = ParamInfo;
        FriendActions.Accept(param.UserId, () => param.RefreshFunc?.Invoke());
    }

    public virtual void OnClickBtnRejectFriend()
    {
        var param = ParamInfo;
        FriendActions.Reject(param.UserId, param.Name, () => param.RefreshFunc?.Invoke());
    }

    public virtual void OnClickBtnRemoveFriend()
    {
        var param = ParamInfo;
        FriendActions.Remove(param.UserId, param.Name, () => param.RefreshFunc?.Invoke());
    }

    /// <summary>Clans are not in this build: nothing shows this button.</summary>
    public virtual void OnClickBtnInviteClan() { }

    public virtual void OnClickBtnHompage() => FriendActions.ShowProfile(ParamInfo.UserId);

    public virtual void OnClickBtnQuit() => UI.SceneObject.SetActive(false);

    public virtual void OnClickBtnGroup() { }

    private void ShowGrid() => UI.GridLevelName?.SetActive(true);

    protected static T? Show<T>(T? widget)
        where T : Behaviour
    {
        if (widget != null)
            widget.SceneObject.SetActive(true);
        return widget;
    }

    protected static void ShowObject(SceneObject? part, bool show)
    {
        if (part != null)
            part.SetActive(show);
    }
}
