using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The profile's main card: level, nickname, number, clan, nation, age, star sign, gender, hobby, city and the
/// comment. The owner edits hobby, city and comment in place; the relations block below the name holds the friendship and
/// the hearts.
/// </summary>
public sealed class UIProfile_Main : UIBaseWindow, IGallerySample
{
    public const float ProfileRefreshCooltime = 5f;

    /// <summary>An answer the player left empty.</summary>
    // A field left blank reads as not given, never as if "empty" were the answer.
    public const int EmptyAnswerString = 2301087;
    public const string EmptyAnswerText = "미입력";

    /// <summary>What every page shows for an answer the player left empty.</summary>
    public static string NotGiven => GameStrings.GetOr(EmptyAnswerString, EmptyAnswerText);

    /// <summary>The answer as given, or <see cref="NotGiven"/> when there is none.</summary>
    public static string AnswerOrNotGiven(string? answer) => string.IsNullOrEmpty(answer) ? NotGiven : answer;

    public const int PrivateString = 20075;
    public const string PrivateText = "비공개";
    public const int OwnEmptyCommentString = 603;
    public const string OwnEmptyCommentText = "인사말을 남겨주세요.";
    public const int OtherEmptyCommentString = 604;
    public const string OtherEmptyCommentText = "아직 인사말이 없습니다.";
    public const int ChangeQuestionString = 605;
    public const string ChangeQuestionText = "변경하시겠습니까?";
    public const int ChangedString = 607;
    public const string ChangedText = "변경되었습니다.";
    public const int TooSoonString = 608;
    public const string TooSoonText = "잠시 후에 다시 시도해주세요.";
    public const int SlangString = 91074;
    public const string SlangText = "사용할 수 없는 단어가 포함되어 있습니다.";
    public const int QuestionTitleString = 100070;

    [Bound]
    private UILabel _lbl_level = null!;

    [Bound]
    private UILabel _lbl_nickname = null!;

    [Bound]
    private UILabel _lbl_uid = null!;

    [Bound]
    private UILabel _lbl_clan = null!;

    [Bound]
    private UILabel _lbl_nation = null!;

    /// <summary>Invites the player on display into the local player's clan.</summary>
    [Bound]
    private SceneObject _clan_invite = null!;

    /// <summary>The own account's level window, from the level badge.</summary>
    [Bound]
    private SceneObject _account_info = null!;

    [Bound]
    private UILabel _lbl_age = null!;

    [Bound]
    private UILabel _lbl_constellation = null!;

    [Bound]
    private UILabel _lbl_comment = null!;

    [Bound]
    private UILabel _lbl_hobby = null!;

    [Bound]
    private UILabel _lbl_city = null!;

    [Bound]
    private UIInput _ipt_hobby = null!;

    [Bound]
    private UIInput _ipt_city = null!;

    [Bound]
    private UIInput _ipt_comment = null!;

    [Bound]
    private SceneObject _spr_man = null!;

    [Bound]
    private SceneObject _spr_woman = null!;

    /// <summary>The relations block: fans, hearts and, on another player's card, the friendship.</summary>
    [Bound]
    private UIProfile_MainProfile _mainProfile = null!;

    [Bound]
    private UITexture _tex_portrait = null!;

    /// <summary>Shown while the picture loads.</summary>
    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private UIClickablePicture _clickable_picture = null!;

    [Bound]
    private SceneObject[] _mine_gobjs = [];

    [Bound]
    private SceneObject[] _other_gobjs = [];

    private bool _isRefresh = true;

    public string NicknameText => _lbl_nickname.Text;

    public string CommentText => _lbl_comment.Text;

    public string ClanText => _lbl_clan.Text;

    public bool IsClanInviteShown => _clan_invite.ActiveSelf;

    public bool IsAccountInfoShown => _account_info.ActiveSelf;

    /// <summary>The clan words an invitation carries to the invited player.</summary>
    public const int ClanInviteMessageString = 606;

    /// <summary>What the card shows for the hobby and the city: the edit fields on the own card, the labels on another's.</summary>
    public (string Hobby, string City) AnswersShown =>
        ProfileManager.Instance.IsMine
            ? (_ipt_hobby.Label?.Text ?? string.Empty, _ipt_city.Label?.Text ?? string.Empty)
            : (_lbl_hobby.Text, _lbl_city.Text);

    /// <summary>What the card shows for the greeting: the edit field on the own card, the label on another's.</summary>
    public string GreetingShown =>
        ProfileManager.Instance.IsMine ? _ipt_comment.Label?.Text ?? string.Empty : _lbl_comment.Text;

    public UIProfile_MainProfile MainProfile => _mainProfile;

    public bool IsRefresh => _isRefresh;

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    public const int UidString = 610;
    public const string UidFormatText = "Player number: #{0}";

    /// <summary>The player's number with its caption, as the options write it too: "Player number: #1".</summary>
    public static string UidText(long uid) => GameStrings.Format(UidString, UidFormatText, uid);

    public string UidLabel => _lbl_uid.Text;

    /// <summary>The clan of the player on display, above the profile; a player in no clan has none to open.</summary>
    public void OnClickClanMark() =>
        ProfileWindows.OpenClanOf(ProfileManager.Instance.CachingProfile.clanId, UIPopupWindow<UIProfile>.Instance);

    /// <summary>Fills the card from the profile on display.</summary>
    public void Refresh()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        var mine = ProfileManager.Instance.IsMine;
        _lbl_uid.Text = UidText(profile.uid);
        _lbl_level.Text = PlayerLevels.LevelOf(profile.exp).ToString(CultureInfo.InvariantCulture);
        _lbl_nickname.Text = profile.name ?? string.Empty;
        _lbl_clan.Text =
            profile.clanId != 0
                ? profile.clan_name ?? string.Empty
                : GameStrings.GetOr(UIProfile_Common.NoClanString, UIProfile_Common.NoClanText);
        var nation = ProfileManager.GetNationName(profile.country);
        _lbl_nation.Text = nation.Length > 0 ? nation : Private;
        _lbl_age.Text = UIProfile_Home.AgeText(profile.birth);
        var sign = profile.birth != 0 ? ProfileManager.GetConstellation(profile.birth) : string.Empty;
        _lbl_constellation.Text = sign.Length > 0 ? sign : Private;
        _ipt_hobby.Value = profile.hobby ?? string.Empty;
        _ipt_city.Value = profile.city ?? string.Empty;
        // The own card edits in place: an empty field reads "not given" too, as the other pages and cards show it.
        _ipt_hobby.DefaultText = NotGiven;
        _ipt_city.DefaultText = NotGiven;
        _lbl_hobby.Text = AnswerOrNotGiven(profile.hobby);
        _lbl_city.Text = AnswerOrNotGiven(profile.city);
        _spr_man.SetActive(profile.gender == 0);
        _spr_woman.SetActive(profile.gender == 1);
        LoadPicture(profile, mine);
        _mainProfile.RefreshWindow();
        var comment =
            !string.IsNullOrEmpty(profile.greeting) ? profile.greeting
            : mine ? GameStrings.GetOr(OwnEmptyCommentString, OwnEmptyCommentText)
            : GameStrings.GetOr(OtherEmptyCommentString, OtherEmptyCommentText);
        _ipt_comment.Value = profile.greeting ?? string.Empty;
        // The empty greeting's words stand in the own card's field as its hint, as the information page shows them.
        _ipt_comment.DefaultText = GameStrings.GetOr(OwnEmptyCommentString, OwnEmptyCommentText);
        _lbl_comment.Text = comment;
        foreach (var item in _mine_gobjs)
            item.SetActive(mine);
        foreach (var item in _other_gobjs)
            item.SetActive(!mine);
        _clan_invite.SetActive(MayInvite(profile, mine));
        _account_info.SetActive(mine);
    }

    public void OnClickBtnAccountInfo() => Economy.LevelupWindow.OpenInfo();

    /// <summary>A player in no clan, on another's card, when the local player's clan duty may invite.</summary>
    public static bool MayInvite(NetPlayerProfile profile, bool mine)
    {
        var clans = Velmorak.Clans.ClanManager.Instance;
        return profile.clanId == 0
            && !mine
            && clans.IsJoinClan
            && clans.NetMyInfo is { } own
            && Velmorak.Clans.ClanManager.IsHaveClanInvitePermission((Velmorak.Clans.ClanDuty)own.clanClass);
    }

    public void OnClickBtnClanInvite() =>
        WaitSceneManager.SendPacketInviteToClan(
            (int)ProfileManager.Instance.CachingProfile.uid,
            GameStrings.Get(ClanInviteMessageString)
        );

    private static string Private => GameStrings.GetOr(PrivateString, PrivateText);

    /// <summary>The address the card shows: the registered main photo's, else the profile's own picture.</summary>
    public static string PictureAddress
    {
        get
        {
            var profiles = ProfileManager.Instance;
            return profiles.MainPhotoInfo is { serial_code: > 0 } main
                ? main.url ?? string.Empty
                : profiles.CachingProfile.picture ?? string.Empty;
        }
    }

    public bool IsPictureShown => _tex_portrait.MainTexture is not null;

    // A picture that fails to load leaves the portrait as it was; a late answer for another profile is dropped.
    private void LoadPicture(NetPlayerProfile profile, bool mine)
    {
        var address = PictureAddress;
        _clickable_picture.SetURL(address);
        _clickable_picture.SetUID(profile.uid);
        // The card is the profile already open: a long press enlarges the photo, a tap opens nothing more.
        _clickable_picture.SetDisableProfileWindow();
        if (address.Length == 0)
        {
            _tex_portrait.MainTexture = null;
            return;
        }
        PictureController.Instance.FindPicture(
            address,
            false,
            (PictureController.OnPictureLoadComplete)(
                (_, texture) =>
                {
                    if (this == null || texture is null || address != PictureAddress)
                        return;
                    _tex_portrait.MainTexture = texture;
                    if (mine)
                        ProfileManager.Instance.ProfileUrlChange(address, false);
                }
            ),
            _loading,
            (Sex)profile.gender,
            false,
            false
        );
    }

    public void OnSubmitHobby() => AskChange(_ipt_hobby, p => p.hobby, (b, text) => b.Value.hobby = text);

    public void OnSubmitCity() => AskChange(_ipt_city, p => p.city, (b, text) => b.Value.city = text);

    /// <summary>The greeting is the profile's community message, kept by its own request like the home's.</summary>
    public void OnSubmitComment() =>
        AskChange(_ipt_comment, p => p.greeting, (b, text) => b.Value.greeting = text, isGreeting: true);

    private void AskChange(
        UIInput input,
        Func<NetPlayerProfile, string?> cached,
        Action<NetPlayerProfileBox, string> set,
        bool isGreeting = false
    )
    {
        var profile = ProfileManager.Instance.CachingProfile;
        var text = input.Value;
        if (!ProfileManager.Instance.IsMine || text == (cached(profile) ?? string.Empty))
            return;
        MessageWindow.Instance?.SetMsg(
            GameStrings.GetOr(ChangeQuestionString, ChangeQuestionText),
            GameStrings.Get(QuestionTitleString),
            yes =>
            {
                if (this == null)
                    return;
                if (!yes)
                {
                    input.Value = cached(ProfileManager.Instance.CachingProfile) ?? string.Empty;
                    return;
                }
                if (StringFilter.IsValidSlang(text))
                {
                    SimpleMessageWindow.SetMsg(
                        GameStrings.GetOr(SlangString, SlangText),
                        ProfileManager.ToastSeconds,
                        over: this
                    );
                    return;
                }
                if (isGreeting)
                {
                    ProfileManager.RequestChangeComment(text, ok => OnGreetingKept(ok, input));
                    return;
                }
                var box = new NetPlayerProfileBox(ProfileManager.Instance.CachingProfile);
                set(box, text);
                RequestProfileUpdate(box.Value);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>Sends the whole answer set, at most once in each cool-down.</summary>
    private void RequestProfileUpdate(NetPlayerProfile p)
    {
        if (!_isRefresh)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(TooSoonString, TooSoonText),
                ProfileManager.ToastSeconds,
                over: this
            );
            return;
        }
        ProfileManager.RequestUpdateProfile(
            p.star_sign,
            p.birth,
            p.greeting ?? string.Empty,
            p.hobby ?? string.Empty,
            p.country ?? string.Empty,
            p.city ?? string.Empty,
            p.gender,
            reply =>
            {
                ProfileManager.Instance.OnReceiveProfile(reply);
                if (this == null)
                    return;
                Refresh();
                if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) != 1)
                    return;
                SimpleMessageWindow.SetMsg(
                    GameStrings.GetOr(ChangedString, ChangedText),
                    ProfileManager.ToastSeconds,
                    over: this
                );
                _isRefresh = false;
                // On the shared runner, so that the cool-down ends even when the page closes meanwhile.
                CoroutineManager.Instance.Play(CooltimeTask, CoCooltime(), isMulti: true);
            }
        );
    }

    private void OnGreetingKept(bool ok, UIInput input)
    {
        if (this == null)
            return;
        if (!ok)
            input.Value = ProfileManager.Instance.CachingProfile.greeting ?? string.Empty;
        else
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(ChangedString, ChangedText),
                ProfileManager.ToastSeconds,
                over: this
            );
        Refresh();
    }

    public const string CooltimeTask = "UIProfile_Main.Cooltime";

    private System.Collections.IEnumerator CoCooltime()
    {
        yield return Wait.Seconds(ProfileRefreshCooltime);
        _isRefresh = true;
    }

    /// <summary>The gallery's picture of the page alone: another player's profile on display.</summary>
    public void FillSample()
    {
        ProfileSamples.FillOther();
        Refresh();
    }
}

/// <summary>A profile record held by reference while one of its answers is replaced.</summary>
public sealed class NetPlayerProfileBox(NetPlayerProfile value)
{
    public NetPlayerProfile Value = value;
}
