using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The profile's community page: visitors, received hearts, age, gender and the comment, with the fans and the
/// players met. Another player's home offers today's visit heart; the own home offers the comment and the paid
/// nickname change.
/// </summary>
public sealed class UIProfile_Home : UIBaseWindow, IGallerySample
{
    public const int AgeFormatString = 2301010;
    public const string AgeFormatText = "{0}세";
    public const int PrivateString = 20075;
    public const string PrivateText = "비공개";
    public const int CommentHintString = 616;
    public const string CommentHintText = "인사말을 입력해주세요.";
    public const int NoCommentString = 2301086;
    public const string NoCommentText = "아직 인사말이 없습니다.";
    public const int AlreadyHeartString = 2301011;
    public const string AlreadyHeartText = "이미 하트를 보냈습니다.";
    public const int CommentChangedString = 607;
    public const string CommentChangedText = "변경되었습니다.";

    [Bound]
    private UISimpleProfile _uiSimpleProfile = null!;

    [Bound]
    private UIProfileHome_PlayerList _uiProfileHome_PlayerList = null!;

    [Bound]
    private SceneObject _btn_heart = null!;

    [Bound]
    private SceneObject _btn_heart_on = null!;

    [Bound]
    private SceneObject _btn_heart_off = null!;

    [Bound]
    private UILabel _lbl_heart_total = null!;

    [Bound]
    private UILabel _lbl_visitor_today = null!;

    [Bound]
    private UILabel _lbl_visitor_total = null!;

    [Bound]
    private UILabel _lbl_visitor_heart_time = null!;

    [Bound]
    private UILabel _lbl_age = null!;

    [Bound]
    private UISprite _sp_community_level_icon = null!;

    [Bound]
    private SceneObject _obj_gender_m = null!;

    [Bound]
    private SceneObject _obj_gender_w = null!;

    [Bound]
    private SceneObject _obj_gender_b = null!;

    [Bound]
    private UIInput _ipt_comment = null!;

    [Bound]
    private SceneObject _btn_config_comment = null!;

    [Bound]
    private SceneObject btn_nickname_change = null!;

    /// <summary>The diamonds the change costs, on the button's gem.</summary>
    [Bound]
    private UILabel _lbl_nickname_price = null!;

    [Bound]
    private SceneObject _btn_community_level_collider = null!;

    [Bound]
    private SceneObject _btn_config_age = null!;

    /// <summary>On the own home without a photo, the hint that the portrait takes one.</summary>
    [Bound]
    private SceneObject _obj_profile_notice = null!;

    /// <summary>The own portrait's touch, which opens the photo and account.</summary>
    [Bound]
    private SceneObject _btn_profile_icon = null!;

    private readonly NicknameChange _nickname = new();

    public UIProfileHome_PlayerList ProfileHome_PlayerList => _uiProfileHome_PlayerList;

    public UISimpleProfile SimpleProfile => _uiSimpleProfile;

    public string CommentText => _ipt_comment.Value;

    public string CommentHint => _ipt_comment.DefaultText;

    /// <summary>The look of a well one types into, and of one whose words are only read.</summary>
    public const string FieldLook = "text-field";

    public const string ReadLook = "panel-inner";

    /// <summary>The greeting's well: the edit field's look on the own page, a plain band on another's.</summary>
    public string CommentLook => _ipt_comment.SceneObject.GetBehaviour<UISprite>()?.SpriteName ?? string.Empty;

    public string NicknamePriceText => _lbl_nickname_price.Text;

    public bool IsHeartShown => _btn_heart.ActiveSelf;

    public bool IsPictureNoticeShown => _obj_profile_notice.ActiveSelf;

    public bool IsHeartAvailable => _btn_heart_on.ActiveSelf;

    public string VisitorToday => _lbl_visitor_today.Text;

    public string HeartTotal => _lbl_heart_total.Text;

    protected override void OnShow()
    {
        base.OnShow();
        SetVisitorHeart();
    }

    /// <summary>Redraws the page from the profile on display.</summary>
    public override void RefreshWindow()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        var mine = ProfileManager.Instance.IsMine;
        _uiSimpleProfile.RefreshWindow(profile, profile.exp);
        RefreshPlayerLists();
        SetVisitorHeart();
        _btn_config_comment.SetActive(mine);
        btn_nickname_change.SetActive(mine);
        _lbl_nickname_price.Text = ProfileManager.Invariant(NicknameChange.Price);
        _btn_community_level_collider.SetActive(mine);
        _btn_config_age.SetActive(mine);
        _lbl_visitor_today.Text = ProfileManager.Invariant(profile.today_visitor);
        _lbl_visitor_total.Text = ProfileManager.Invariant(profile.total_visitor);
        _lbl_heart_total.Text = ProfileManager.Invariant(profile.total_recv_heart_point);
        _lbl_age.Text = AgeText(profile.birth);
        _obj_gender_m.SetActive(profile.gender == 0);
        _obj_gender_w.SetActive(profile.gender == 1);
        _obj_gender_b.SetActive(profile.gender > 1);
        _obj_profile_notice.SetActive(mine && string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture));
        _btn_profile_icon.SetActive(mine);
        ChangeCommunityLevelICon(profile.community_level);
        // The owner is asked to write one; a visitor reads that there is none yet.
        _ipt_comment.DefaultText = mine
            ? GameStrings.GetOr(CommentHintString, CommentHintText)
            : GameStrings.GetOr(NoCommentString, NoCommentText);
        _ipt_comment.Value = profile.greeting ?? string.Empty;
        // Only the owner writes here; another player's comment is read, not typed over, and does not look
        // like a field to type into.
        _ipt_comment.Enabled = mine;
        if (_ipt_comment.SceneObject.GetBehaviour<UISprite>() is { } well)
            well.SpriteName = mine ? FieldLook : ReadLook;
    }

    /// <summary>The community level's heart, in the level row's own atlas and sprite.</summary>
    public void ChangeCommunityLevelICon(int level)
    {
        if (_sp_community_level_icon is null)
            return;
        if (ProfileManager.Instance.GetCommunityLevelInfo(level) is not { } row)
        {
            Log4NetManager.LogError(this, "levelInfo is Null : " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (UIAtlasManager.GetAtlas(row.HeartAtlasName) is { } atlas)
            _sp_community_level_icon.Atlas = atlas;
        _sp_community_level_icon.SpriteName = row.HeartImgName;
        _sp_community_level_icon.MakePixelPerfect();
    }

    public string CommunityLevelSprite => _sp_community_level_icon.SpriteName;

    public void RefreshPlayerLists() => _uiProfileHome_PlayerList.RefreshWindow();

    /// <summary>The age as the page shows it.</summary>
    public string AgeShown => _lbl_age.Text;

    /// <summary>The age a birthday gives today, or "private" for none.</summary>
    public static string AgeText(int birth) =>
        birth == 0
            ? GameStrings.GetOr(PrivateString, PrivateText)
            : string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.GetOr(AgeFormatString, AgeFormatText),
                UIGameUtile.GetAgeByBirth(birth.ToString(CultureInfo.InvariantCulture), true)
            );

    /// <summary>The heart block: only on another player's home, lit while today's heart may still go.</summary>
    public void SetVisitorHeart()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        var flag = profile.boolVisitHeart;
        _btn_heart.SetActive(!ProfileManager.Instance.IsMine);
        _btn_heart_on.SetActive(flag);
        _btn_heart_off.SetActive(!flag);
        _lbl_visitor_heart_time.SceneObject.SetActive(!flag);
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopAllRoutines();
        if (!flag)
            StartRoutine(LoopRemainTime(SecondsToUtcMidnight(DateTime.UtcNow)));
    }

    /// <summary>Whole seconds from a moment to the next UTC midnight, when the visit heart comes back.</summary>
    public static int SecondsToUtcMidnight(DateTime utcNow) =>
        (int)Math.Round((utcNow.Date.AddDays(1) - utcNow).TotalSeconds, MidpointRounding.ToEven);

    private IEnumerator LoopRemainTime(int time)
    {
        var start = TimeManager.RealTimeSinceStartup;
        var elapsed = 0;
        while (elapsed < time)
        {
            elapsed = (int)(TimeManager.RealTimeSinceStartup - start);
            _lbl_visitor_heart_time.Text = TimeManager.GetTimeText(time - elapsed);
            yield return Wait.Seconds(1);
        }
        yield return Wait.Seconds(1);
        ProfileManager.Instance.CachingProfile.boolVisitHeart = true;
        SetVisitorHeart();
    }

    public void OnClickVisitHeart()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        if (!profile.boolVisitHeart)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(AlreadyHeartString, AlreadyHeartText),
                ProfileManager.ToastSeconds,
                over: this
            );
            return;
        }
        ProfileManager.RequestVisitHeart(
            profile.uid,
            _ =>
            {
                ProfileManager.RefreshShownCounts();
                if (this == null)
                    return;
                SetVisitorHeart();
                RefreshWindow();
            }
        );
    }

    public void OnClickComment() => _ipt_comment.OnSelect(true);

    /// <summary>The comment typed and submitted; a refused change puts back what the page showed.</summary>
    public void OnChangeComment()
    {
        var before = ProfileManager.Instance.CachingProfile.greeting ?? string.Empty;
        var text = _ipt_comment.Value;
        if (!ProfileManager.Instance.IsMine || text == before)
            return;
        ProfileManager.RequestChangeComment(
            text,
            ok =>
            {
                if (this == null)
                    return;
                if (!ok)
                {
                    _ipt_comment.Value = before;
                    return;
                }
                SimpleMessageWindow.SetMsg(
                    GameStrings.GetOr(CommentChangedString, CommentChangedText),
                    ProfileManager.ToastSeconds,
                    over: this
                );
            }
        );
    }

    public void OnClickChangeNickname() => _nickname.Start(() => RefreshWindow());

    /// <summary>The own birthday and gender, in the profile editor.</summary>
    public void OnClickChangeProfile()
    {
        if (ProfileManager.Instance.IsMine && UIPopupWindow<UIProfile_Modify>.Instance is { } editor)
            editor.OpenPanelSort(UIPopupWindow<UIProfile>.Instance);
    }

    /// <summary>Seconds after a kept profile update within which another is warned about.</summary>
    public const float ProfileUpdateWarnSeconds = 3f;

    /// <summary>
    /// Warns, as the editor sends new answers, when they follow the last kept ones within a few seconds; the
    /// answers themselves are the editor's to send.
    /// </summary>
    public void ProfileUpdate(
        int starsign,
        int birth,
        string greeting,
        string hobby,
        string country,
        string city,
        int gender
    )
    {
        _ = (starsign, birth, greeting, hobby, country, city, gender);
        var elapsed = TimeManager.Instance.GetIntervalTime(UIProfile_MainPhoto.UpdateTimeKey);
        if (elapsed != 0 && elapsed < ProfileUpdateWarnSeconds)
            SimpleMessageWindow.SetMsg(
                GameStrings.Format(UIProfile_MainPhoto.TooSoonString, "{0}", (int)elapsed),
                ProfileManager.ToastSeconds,
                over: this
            );
    }

    /// <summary>The clan of the player on display, above the profile.</summary>
    public void OnClickClanMark()
    {
        if (!CropImageWindow.IsBusy)
            ProfileWindows.OpenClanOf(ProfileManager.Instance.CachingProfile.clanId, UIPopupWindow<UIProfile>.Instance);
    }

    /// <summary>The own photo and account, from the own portrait.</summary>
    public void OnClickChangeProfileIcon()
    {
        var profiles = ProfileManager.Instance;
        if (CropImageWindow.IsBusy || profiles.MyProfile.uid != profiles.CachingProfile.uid)
            return;
        UIPopupWindow<UIProfile_Icon_Modify>.Instance?.OpenPanelSort(UIPopupWindow<UIProfile>.Instance);
    }

    public void OnClickCommunityLevelInfo()
    {
        if (ProfileManager.Instance.IsMine)
            UIPopupWindow<CommunityLevelInfoWindow>.Instance?.Open();
    }

    /// <summary>The gallery's picture of the page alone: another player's profile on display.</summary>
    public void FillSample()
    {
        ProfileSamples.FillOther();
        RefreshWindow();
    }
}
