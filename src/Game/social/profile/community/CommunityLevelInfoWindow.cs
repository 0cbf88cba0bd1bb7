/*
 * Draws the player's community level from the cached profile and the level table, and requests the
 * reward that a completed level has earned. Open and the reply to a claim both go through
 * RefreshWindow, which draws level and heart in SetCube, then reward, button and progress in
 * SetElse, and last replays the heart's rise. The numbers are read anew from
 * ProfileManager.CachingProfile on each redraw, so a change to that profile stays unseen here
 * until RefreshWindow runs.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The own community level: its heart, the hearts sent against the level's goal, the next level's reward and the
/// button that claims a reward the hearts have earned.
/// </summary>
public sealed class CommunityLevelInfoWindow : UIPopupWindow<CommunityLevelInfoWindow>, IGallerySample
{
    public const string ClassName = "CommunityLevelInfoWindow";
    /// <summary>
    /// Each string id here goes to GameStrings.GetOr together with the text that follows it. The
    /// claim text is a format whose {0} takes the level being rewarded.
    /// </summary>
    public const int ClaimFormatString = 2301080;
    public const string ClaimFormatText = "받기\n({0}레벨 보상)";
    public const int NextRewardString = 2301081;
    public const string NextRewardText = "다음레벨\n보상";
    public const int LastLevelString = 20183;
    public const string LastLevelText = "최고 레벨";
    public const int NotEnoughString = 2301082;
    public const string NotEnoughText = "경험치가 부족합니다";
    public const string LevelFormat = "Lv.{0}";

    [Bound]
    private UILabel _lblLevel = null!;

    [Bound]
    private UILabel _lbButton = null!;

    [Bound]
    private UISprite _spThumb = null!;

    [Bound]
    private UILabel _lblExperiencePoint = null!;

    [Bound]
    private UIProgressBar _experiencePointSlider = null!;

    [Bound]
    private SceneObject _rewardItemInfo = null!;

    [Bound]
    private UISprite _rewardIcon = null!;

    [Bound]
    private UILabel _rewardCount = null!;

    /// <summary>The heart's little rise, played each time the window shows the level.</summary>
    private Engine.Tweens.TweenPosition? _heartTweenPosition;

    public string LevelText => _lblLevel.Text;

    public string ButtonText => _lbButton.Text;

    public string ProgressText => _lblExperiencePoint.Text;

    public bool IsRewardShown => _rewardItemInfo.ActiveSelf;

    public float ProgressValue => _experiencePointSlider.Value;

    /// <summary>The heart's rise has been played since the window last showed.</summary>
    public bool IsHeartTweenPlaying => _heartTweenPosition is { Enabled: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        _heartTweenPosition = _spThumb.SceneObject.GetBehaviour<Engine.Tweens.TweenPosition>();
    }

    public override void Open()
    {
        base.Open();
        RefreshWindow();
    }

    /// <summary>Plays the heart's rise again from its start.</summary>
    public void SetActive() => HudTween.PlayFromStart(_heartTweenPosition);

    /// <summary>A completed level waits for its reward.</summary>
    public static bool IsRewardCommunity()
    {
        // The level in progress has not been completed, so only levels up to community_level - 1
        // can pay. At level 3 with level 1 rewarded, 1 < 2 holds and level 2 is due; once level 2
        // is rewarded, 2 < 2 fails.
        var profile = ProfileManager.Instance.CachingProfile;
        return profile.reward_community_level < profile.community_level - 1;
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        SetCube();
        SetElse();
        SetActive();
    }

    public void SetCube()
    {
        var manager = ProfileManager.Instance;
        // A level without a table row leaves the heart and label as they were.
        if (manager.GetCommunityLevelInfo(manager.CachingProfile.community_level) is not { } row)
            return;
        _lblLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, row.Level);
        // The atlas is changed before the sprite name, which is looked up in it; if the atlas is
        // not found, the current one stays.
        if (UIAtlasManager.GetAtlas(row.HeartAtlasName) is { } atlas)
            _spThumb.Atlas = atlas;
        _spThumb.SpriteName = row.HeartImgName;
    }

    public void SetElse()
    {
        var manager = ProfileManager.Instance;
        var profile = manager.CachingProfile;
        if (manager.GetCommunityLevelInfo(profile.community_level) is not { } row)
            return;
        // The next reward is the first level not yet rewarded; it is paid once the hearts complete that level.
        var next = manager.GetCommunityLevelInfo(profile.reward_community_level + 1);
        // No row after the last rewarded level means nothing is left to earn, so the reward is
        // hidden and the button shows the top-level text.
        _rewardItemInfo.SetActive(next is not null);
        if (next is not null)
        {
            ShowReward(next);
            _lbButton.Text = IsRewardCommunity()
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(ClaimFormatString, ClaimFormatText),
                    next.Level
                )
                : GameStrings.GetOr(NextRewardString, NextRewardText);
        }
        else
            _lbButton.Text = GameStrings.GetOr(LastLevelString, LastLevelText);
        // The label shows the raw total, which may pass the goal, while the bar below stops at
        // full.
        _lblExperiencePoint.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            profile.total_send_heart_point,
            row.NextLevelExp
        );
        // A goal of zero or less fills the bar and avoids the division. The cast to float comes
        // first, since whole-number division would give 0 until the goal is reached: 42 of 100
        // gives 0.42.
        _experiencePointSlider.Set(
            row.NextLevelExp > 0 ? Math.Min(1f, (float)profile.total_send_heart_point / row.NextLevelExp) : 1f,
            false
        );
    }

    private void ShowReward(CommunityLevelInfo row)
    {
        _rewardCount.Text = "x" + row.RewardCount.ToString(CultureInfo.InvariantCulture);
        // Categories are compared as strings; any value but "1" and "2" is drawn as a portrait
        // chosen by RewardIdx.
        switch (row.RewardCategory)
        {
            case "1":
                Icon("coin");
                break;
            case "2":
                Icon("gem");
                break;
            default:
                if (UIAtlasManager.GetAtlas("units") is { } units)
                    _rewardIcon.Atlas = units;
                _rewardIcon.SetPortrait(row.RewardIdx, false);
                break;
        }
    }

    private void Icon(string sprite)
    {
        if (UIAtlasManager.GetAtlas(IconsAtlas) is { } icons)
            _rewardIcon.Atlas = icons;
        _rewardIcon.SpriteName = sprite;
    }

    public const string IconsAtlas = "icons";

    /// <summary>Claims the reward the hearts earned; the server says what it grants.</summary>
    public void OnClickOK()
    {
        // The button can be pressed in every state, so the claim is checked here and a short
        // message answers when no reward is due.
        if (!IsRewardCommunity())
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(NotEnoughString, NotEnoughText), ProfileManager.ToastSeconds);
            return;
        }
        ProfileManager.RequestCommunityLevelReward(_ =>
        {
            // The reply can arrive after the window is gone, hence the check before its widgets
            // are touched. If another completed level is still unrewarded, the redraw offers that
            // one next.
            if (this != null)
                RefreshWindow();
        });
    }

    public void FillSample()
    {
        // These values show the claimable state: level 3 with level 1 rewarded puts level 2 on the
        // button. The sample replaces the shared CachingProfile, so other readers of it see the
        // sample too.
        var profile = ProfileSamples.Other();
        profile.uid = PlayerManager.Instance.PlayerInfo?.uid ?? 0;
        profile.community_level = 3;
        profile.total_send_heart_point = 42;
        profile.reward_community_level = 1;
        ProfileManager.Instance.CachingProfile = profile;
        RefreshWindow();
    }
}
