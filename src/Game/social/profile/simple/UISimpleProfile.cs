using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The compact profile block: portrait, nickname and number, level with its gauge, clan, the best arena score
/// and the total of the four ladders, all of the profile it is given.
/// </summary>
public sealed class UISimpleProfile : Behaviour
{
    public const int MaxLevel = 30;
    public const string MaxText = "MAX";
    public const string ScoreFormat = "#,##0";
    public const int NoClanString = 20074;
    public const string NoClanText = "클랜없음";
    public const string ExpGainSound = "ui_account_exp_gain";

    [Bound]
    private UILabel _txtNickName = null!;

    [Bound]
    private UILabel _txtLevel = null!;

    [Bound]
    private UILabel _txtExpValue = null!;

    [Bound]
    private UILabel _txtUID = null!;

    [Bound]
    private UILabel _lblClanName = null!;

    [Bound]
    private UILabel _lb_totalScore = null!;

    [Bound]
    private UILabel _lb_arenaScore = null!;

    [Bound]
    private UIProgressBar _gaugeExp = null!;

    [Bound(Optional = true)]
    private UISprite? _portrait;

    /// <summary>The player's own photo over the portrait, shown while the profile has one.</summary>
    [Bound(Optional = true)]
    private UIPlayerIcon? _uiPlayerIcon;

    /// <summary>The block's background, which a holder may hide where it draws its own.</summary>
    [Bound(Optional = true)]
    private SceneObject? _profileBG;

    /// <summary>The block's own button, which takes taps only once a holder has given it a handler.</summary>
    [Bound(Optional = true)]
    private UIButton? _uiButton;

    private TweenPosition? _tweenProfile;

    public UILabel TxtLevel => _txtLevel;

    /// <summary>The block's position tween, for a holder that slides it in and out.</summary>
    public TweenPosition? TweenProfile => _tweenProfile ??= GetBehaviour<TweenPosition>();

    public UIButton? Button => _uiButton;

    /// <summary>
    /// Makes a tap anywhere on the block run the handler, once however often it is added; the picture then no
    /// longer opens enlarged, so that the tap reaches the block's button.
    /// </summary>
    public void AddUIButtonOnClickDelegate(Action onClick)
    {
        if (_uiButton == null || _uiButton.ClickList.Exists(d => d.Callback == onClick))
            return;
        EventDelegate.Add(_uiButton.ClickList, onClick);
        _uiButton.SceneObject.SetActive(true);
        _uiPlayerIcon?.SetActiveBoxCollider(false);
    }

    public void SetProfileBG(bool enable) => _profileBG?.SetActive(enable);

    /// <summary>The block draws no outline of its own; an outline sprite changes nothing here.</summary>
    public void SetProfileOutline(string spriteName) { }

    private long _shownUid;

    /// <summary>The template's picture listener: a new own picture shows at once while the block shows the local player.</summary>
    public void OnProfilePictureChanged()
    {
        if (PlayerManager.Instance.IsMyPlayer(_shownUid) && GetBehaviour<UIObserverListener>() is { } listener)
            OnChangeProfileThumbnail(listener.Bundles);
    }

    /// <summary>Follows a new own picture: the first bundle is the picture's address, shown with the own gender.</summary>
    public void OnChangeProfileThumbnail(IReadOnlyList<ObservableDataBundle?> bundles)
    {
        if (bundles.Count > 0 && bundles[0] is { } url && !string.IsNullOrEmpty(url.Text) && _uiPlayerIcon != null)
        {
            _uiPlayerIcon.SceneObject.SetActive(true);
            _uiPlayerIcon.SetPictureIcon(url.Text, (Sex)ProfileManager.Instance.MyProfile.gender);
        }
    }

    /// <summary>The local player's total of the four ladders over every owned unit.</summary>
    public void SetMyTotalScore() =>
        _lb_totalScore.Text = PlayerManager.Instance.GetTotalArenaScore().ToString(ScoreFormat, GameLanguage.Numbers);

    public string NickName => _txtNickName.Text;

    public string ClanText => _lblClanName.Text;

    /// <summary>What stands in the picture's place under the photo.</summary>
    public string? PortraitSprite => _portrait?.SpriteName;

    public string LevelText => _txtLevel.Text;

    public string ExpText => _txtExpValue.Text;

    public string ArenaScoreText => _lb_arenaScore.Text;

    public string TotalScoreText => _lb_totalScore.Text;

    public void RefreshWindow(NetPlayerProfile playerInfo, int exp) => SetProfile(playerInfo, exp);

    public void SetProfile(NetPlayerProfile playerInfo, int exp)
    {
        SetUID(playerInfo.uid.ToString(CultureInfo.InvariantCulture));
        SetNickName(playerInfo.name ?? string.Empty);
        SetExp(exp);
        SetArenaScore(playerInfo);
        _shownUid = playerInfo.uid;
        // The local player's total counts every owned unit; another player's comes with the profile.
        if (PlayerManager.Instance.IsMyPlayer(playerInfo.uid))
            SetMyTotalScore();
        else
            _lb_totalScore.Text = TotalScore(playerInfo).ToString(ScoreFormat, GameLanguage.Numbers);
        _lblClanName.Text = string.IsNullOrEmpty(playerInfo.clan_name)
            ? GameStrings.GetOr(NoClanString, NoClanText)
            : playerInfo.clan_name;
        // A player with no photo shows the empty portrait, as every other place that player's picture shows.
        if (_portrait != null)
            EmptyPortrait(_portrait);
        SetPictureIcon(playerInfo);
    }

    /// <summary>The profile's photo, or the empty portrait alone when the player has none.</summary>
    private void SetPictureIcon(NetPlayerProfile playerInfo)
    {
        if (_uiPlayerIcon == null)
            return;
        var picture = playerInfo.picture ?? string.Empty;
        _uiPlayerIcon.SceneObject.SetActive(picture.Length > 0);
        if (picture.Length == 0)
            return;
        _uiPlayerIcon.SetUID(playerInfo.uid);
        _uiPlayerIcon.SetPictureIcon(picture, (Sex)playerInfo.gender);
    }

    public void SetUID(string uid) => _txtUID.Text = "#" + uid;

    public void SetNickName(string name) => _txtNickName.Text = name;

    /// <summary>The level and gauge an experience gives; past the last level the gauge is full and reads MAX.</summary>
    public void SetExp(int exp)
    {
        var level = PlayerLevels.LevelOf(exp);
        var table = PlayerManager.Instance.PlayerLevelTable;
        var max = level >= MaxLevel;
        _txtLevel.Text = Math.Min(level, MaxLevel).ToString(CultureInfo.InvariantCulture);
        var progress = table.GetNowEXP(exp);
        var span = table.GetMaxEXP(level);
        _txtExpValue.Text = max ? MaxText : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, span);
        var before = _gaugeExp.Value;
        var value =
            max ? 1f
            : span > 0 ? (float)progress / span
            : 0f;
        _gaugeExp.Set(value, false);
        if (value > before && !UIController.Instance.IsPlayIntro)
            SoundManager.Instance.PlayEffectSoundNotOverlap(ExpGainSound, 1f);
    }

    /// <summary>The best of the four ladder scores; a later mode wins only when strictly higher.</summary>
    public static (ArenaMode Mode, int Score) BestArena(NetPlayerProfile profile)
    {
        var best = (Mode: ArenaMode.RealMode, Score: profile.score_realtime);
        foreach (
            var (mode, score) in (ReadOnlySpan<(ArenaMode, int)>)
                [
                    (ArenaMode.SurvivalMode, profile.score_survival),
                    (ArenaMode.SurvivalTeamMode, profile.score_survival_team),
                    (ArenaMode.SignatureClassicMode, profile.score_signature),
                ]
        )
            if (score > best.Score)
                best = (mode, score);
        return best;
    }

    public static int TotalScore(NetPlayerProfile profile) =>
        profile.score_realtime + profile.score_survival + profile.score_survival_team + profile.score_signature;

    /// <summary>
    /// Under "Best arena": the name of the arena the best ladder score stands in, as the results name it; the score
    /// itself only when the arena table does not know it.
    /// </summary>
    public void SetArenaScore(NetPlayerProfile playerInfo)
    {
        var (mode, score) = BestArena(playerInfo);
        _lb_arenaScore.Text = ArenaManager.Instance.GetArenaInfo(mode, score) is { } arena
            ? GameStrings.Get(arena.ArenaName2)
            : score.ToString(ScoreFormat, GameLanguage.Numbers);
    }

    /// <summary>The picture's place of a player who has no photo: the empty portrait.</summary>
    internal static void EmptyPortrait(UISprite sprite)
    {
        sprite.AtlasName = EmptyPortraitAtlas;
        sprite.SpriteName = EmptyPortraitSprite;
    }

    public const string EmptyPortraitAtlas = "app";
    public const string EmptyPortraitSprite = "portrait-empty";
}
