using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Clans;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One battle of the replay page: its mode, how long ago it ended, the arena grade and the points the player on
/// display came away with, the kill marks and players of both sides, its observers, and the watch and share
/// buttons. A battle whose replay is not kept shows its buttons disabled.
/// </summary>
public sealed class UIReplay_Item : UIBaseWindow
{
    public const string ClassName = "UIReplay_Item";
    public const string NoArenaError = "{0} :: There is no arena Info - level :: {1}";
    public const string NoIconError = "{0} :: There is no icon Info";
    public const int NotWatchableString = 11079;
    public const int UnplayableString = 11155;
    public const int NoClanString = 11170;
    public const int AgoString = 21100120;
    public const int JustNowString = 21100121;
    public const int PointsString = 21100027;
    public const string TrophySprite = "trophy";
    public const string LeagueSprite = "star";

    private static readonly SKColor RealColour = Colour(0.929f, 0.49f, 0.192f);
    private static readonly SKColor SurvivalColour = Colour(1, 0.921569f, 0.015686f);
    private static readonly SKColor ClassicColour = Colour(0.772f, 0.878f, 0.705f);

    [Bound]
    private UIReplayPlayers[] Players = [];

    [Bound]
    private SceneObject[] _killCountRed = [];

    [Bound]
    private SceneObject[] _killCountBlue = [];

    [Bound(Optional = true)]
    private UIGrid? _gridRed;

    [Bound(Optional = true)]
    private UIGrid? _gridBlue;

    [Bound]
    private UISprite _spTropy = null!;

    [Bound]
    private UISprite _spModeBG = null!;

    [Bound]
    private UISprite _emblem = null!;

    [Bound]
    private UILabel _lblMode = null!;

    [Bound]
    private UILabel _timeLabel = null!;

    [Bound]
    private UILabel _lblPoint = null!;

    [Bound]
    private UILabel _lblGrade = null!;

    [Bound]
    private UILabel _lblPointDelta = null!;

    [Bound]
    private SceneObject _viewButton = null!;

    [Bound]
    private SceneObject _clanShareButton = null!;

    [Bound]
    private SceneObject _allShareButton = null!;

    [Bound]
    private SceneObject _viewButtonDisable = null!;

    [Bound]
    private SceneObject _clanShareButtonDisable = null!;

    [Bound]
    private SceneObject _allShareButtonDisable = null!;

    [Bound]
    private UIReplayThumb[] _observerThumbs = [];

    /// <summary>The caption over the observers, shown only over some.</summary>
    [Bound(Optional = true)]
    private SceneObject? _observerCaption;

    // How the battle ended for the player on display; hidden where the list does not say.
    [Bound(Optional = true)]
    private UILabel? _lblResult;

    private UIReplayInfo? _replayInfo;

    public UIReplayInfo? ReplayInfo => _replayInfo;

    public string ModeText => _lblMode.Text;

    public string TimeText => _timeLabel.Text;

    public bool IsClanShareShown => _clanShareButton.ActiveSelf || _clanShareButtonDisable.ActiveSelf;

    public string PointText => _lblPoint.Text;

    public string PointDeltaText => _lblPointDelta.Text;

    public string GradeText => _lblGrade.Text;

    public int RedKillsShown => _killCountRed.Count(k => k.ActiveSelf);

    public int BlueKillsShown => _killCountBlue.Count(k => k.ActiveSelf);

    public IReadOnlyList<UIReplayThumb> ObserverThumbs => _observerThumbs;

    public IReadOnlyList<UIReplayPlayers> Strips => Players;

    public bool IsWatchable => _viewButton.ActiveSelf;

    /// <summary>The watch button, as a player presses it.</summary>
    public UIWidget? WatchButton => _viewButton.GetBehaviour<UIWidget>();

    public int GetReplayType() => _replayInfo?.NetReplayInfo.game_mode ?? 0;

    public void SetReplayData(UIReplayInfo info, UIReplayParam playerA, UIReplayParam playerB)
    {
        _replayInfo = info;
        var record = info.NetReplayInfo;
        SetMode(record.game_mode);
        SetKillMarks(record.team_0_kill_point, record.team_1_kill_point);
        SetTime(record);
        SetButtons(!string.IsNullOrEmpty(record.file_path));
        Players[0].Open(ref playerB);
        Players[1].Open(ref playerA);
        SetGrade(info);
        SetGameResult(info);
        SetObservers(info);
    }

    public string ResultText =>
        _lblResult != null && _lblResult.SceneObject.ActiveSelf ? _lblResult.Text : string.Empty;

    /// <summary>The outcome for the player on display: a win, a loss or a draw, none for one who only watched.</summary>
    public static int? OutcomeOf(UIReplayInfo info) =>
        info.GetMyPlayer()?.winFlag switch
        {
            1 => 1,
            0 => -1,
            2 => 0,
            _ => null,
        };

    public void SetGameResult(UIReplayInfo info)
    {
        if (_lblResult != null)
            ReplayOutcomeText.Show(_lblResult, OutcomeOf(info));
    }

    private void SetMode(int mode)
    {
        // One mode goes by one name: the one its card in the lobby gives it, which tells the two survival modes
        // apart and fits the row; a mode without a card keeps the name table's text.
        var menus = GameLobbyManager.Menus;
        var card = GameModeItem.CardName((ArenaMode)mode);
        _lblMode.Text =
            card.Length > 0 ? card
            : mode >= 0 && mode < menus.Length ? GameStrings.Get(menus[mode])
            : string.Empty;
        _spModeBG.Color = mode switch
        {
            1 => RealColour,
            5 or 7 => SurvivalColour,
            8 => ClassicColour,
            _ => SKColors.White,
        };
    }

    private static SKColor Colour(float red, float green, float blue) =>
        new((byte)(red * 255 + 0.5f), (byte)(green * 255 + 0.5f), (byte)(blue * 255 + 0.5f));

    private void SetKillMarks(int blueKills, int redKills)
    {
        for (var i = 0; i < _killCountRed.Length; i++)
            _killCountRed[i].SetActive(i < redKills);
        for (var i = 0; i < _killCountBlue.Length; i++)
            _killCountBlue[i].SetActive(i < blueKills);
        _gridBlue?.Reposition();
        _gridRed?.Reposition();
    }

    private void SetTime(VX.Net.NetReplayInfo record)
    {
        var age = (TimeManager.Instance.UTCNow - UIReplay.EndOf(record)).TotalSeconds;
        var text = AgoText(age);
        if (_timeLabel.Text != text)
            _timeLabel.Text = text;
        _nextAge = TimeManager.Instance.UTCNow.AddSeconds(AgeRefreshSeconds);
    }

    /// <summary>How often a shown row reads its battle's age again, so that "2m ago" does not stand still.</summary>
    public const double AgeRefreshSeconds = 1;

    private DateTime _nextAge;

    protected override void OnFrame()
    {
        if (_replayInfo is not null && TimeManager.Instance.UTCNow >= _nextAge)
            SetTime(_replayInfo.NetReplayInfo);
    }

    /// <summary>How long ago a battle ended, as the player's language says it: "just now" under a minute.</summary>
    public static string AgoText(double seconds)
    {
        if (seconds < 60)
            return GameStrings.GetOr(JustNowString, "방금 전");
        var span = TimeManager.GetRemainTimeText((float)seconds, string.Empty).Trim();
        return GameStrings.Format(AgoString, "{0} 전", span);
    }

    // A battle whose replay the server does not keep can be neither watched nor shared.
    private void SetButtons(bool watchable)
    {
        // The clan's share shows only to a member of a clan, as in the lobby's list of saved replays.
        var clan = ClanManager.Instance.IsJoinClan;
        _viewButton.SetActive(watchable);
        _clanShareButton.SetActive(watchable && clan);
        _allShareButton.SetActive(watchable);
        _viewButtonDisable.SetActive(!watchable);
        _clanShareButtonDisable.SetActive(!watchable && clan);
        _allShareButtonDisable.SetActive(!watchable);
    }

    // A row is reused for another battle as the list scrolls: the points, grade and emblem are each set or
    // cleared, never left from the battle the row showed before.
    private void SetGrade(UIReplayInfo info)
    {
        var record = info.NetReplayInfo;
        var mine = info.GetMyPlayer();
        // Each number carries its word: the points held after the battle, and in brackets what it added.
        _lblPoint.Text = mine is null ? string.Empty : GameStrings.Format(PointsString, "{0}점", mine.score);
        _lblPointDelta.Text = mine is null ? string.Empty : "(" + PointDelta(mine.addScore) + ")";
        _spTropy.SpriteName = record.competition_idx != 0 ? LeagueSprite : TrophySprite;
        _spTropy.SceneObject.SetActive(mine is not null);
        var table = ArenaManager.Instance.Table;
        var arenas = table.ArenaInfos;
        var row = record.arena_level - 1;
        if (row < 0 || row >= arenas.Count)
        {
            Log4NetManager.LogWarning(
                this,
                string.Format(CultureInfo.InvariantCulture, NoArenaError, ClassName, record.arena_level - 1)
            );
            _lblGrade.Text = record.competition_name ?? string.Empty;
            _emblem.SceneObject.SetActive(false);
            return;
        }
        _lblGrade.Text = !string.IsNullOrEmpty(record.competition_name)
            ? record.competition_name
            : GameStrings.Get(arenas[row].ArenaName2);
        if (table.GetArenaLevelIconInfo((ArenaMode)record.game_mode, record.arena_level) is not { } icon)
        {
            Log4NetManager.LogWarning(this, string.Format(CultureInfo.InvariantCulture, NoIconError, ClassName));
            _emblem.SceneObject.SetActive(false);
            return;
        }
        _emblem.SpriteName = icon.EmblemIcon;
        _emblem.SceneObject.SetActive(true);
    }

    /// <summary>What a battle added to the points: "+12" for a gain, the plain number otherwise.</summary>
    public static string PointDelta(int added) =>
        added > 0 ? "+" + added.ToString(CultureInfo.InvariantCulture) : added.ToString(CultureInfo.InvariantCulture);

    private void SetObservers(UIReplayInfo info)
    {
        _observerCaption?.SetActive(info.GetObserverInfo(0) is not null);
        for (var i = 0; i < _observerThumbs.Length; i++)
        {
            if (info.GetObserverInfo(i) is { } observer)
                _observerThumbs[i].SetInfo(observer);
            else
                _observerThumbs[i].SceneObject.SetActive(false);
        }
    }

    public void OnBTNShowReplay()
    {
        if (_replayInfo?.NetReplayInfo is not { file_path: { Length: > 0 } path } record)
        {
            OnBTNDisableReplay();
            return;
        }
        // The lobby the replay goes back to opens where it was started: this profile, or the list.
        if (SceneObject.GetBehaviourInParent<UIProfile>() != null)
            ReplayReturn.FromProfile(ProfileManager.Instance.OpeningUid);
        else
            ReplayReturn.FromList();
        App.LoadingWindow.Show(true);
        ReplayCommandManager.Instance.StartReplay(path, (ArenaMode)record.game_mode, record.arena_level);
    }

    public void OnBTNShareReplay()
    {
        if (!ClanManager.Instance.IsJoinClan)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(NoClanString, "가입한 클랜이 없습니다."),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        Share(Type_LobbyChattingTab.Clan);
    }

    public void OnBTNAllShareReplay() => Share(Type_LobbyChattingTab.All);

    public void OnBTNDisableReplay() =>
        SimpleMessageWindow.SetMsg(GameStrings.Get(NotWatchableString), SimpleMessageWindow.DefaultSeconds);

    /// <summary>
    /// The card of the player or observer whose uid <paramref name="name"/> gives in decimal, opened on the replay
    /// page beside his thumb; a uid the row does not hold opens nothing.
    /// </summary>
    public void OnBTNShowProfile(string name)
    {
        if (
            _replayInfo is null
            || !long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var uid)
            || uid <= 0
            || GetBehaviourInParent<UIReplay>() is not { } page
        )
            return;
        string? player = null;
        if (_replayInfo.Players.FirstOrDefault(p => p.uid == uid) is { } seat)
            player = seat.name ?? string.Empty;
        else if (_replayInfo.Observers.FirstOrDefault(o => o.uid == uid) is { } observer)
            player = observer.name ?? string.Empty;
        if (player is null)
            return;
        var thumb = Players
            .SelectMany(s => s.SceneObject.GetBehavioursInChildren<UIReplayThumb>())
            .Concat(_observerThumbs)
            .FirstOrDefault(t => t.SceneObject.ActiveInHierarchy && t.Uid == uid);
        page.ShowPlayerCard(
            new UIReplay_Profile.PlayerInfo(uid, player, 0),
            (thumb != null ? thumb.Transform : Transform).Position
        );
    }

    public override void SetDisplay(bool display) => SceneObject.SetActive(display);

    // The low 32 bits of the battle's index name it to the share.
    private void Share(Type_LobbyChattingTab tab)
    {
        if (_replayInfo is null)
            return;
        Network.Chatting.Send.ShareReplay(tab, unchecked((int)_replayInfo.NetReplayInfo.battle_idx), null);
    }
}
