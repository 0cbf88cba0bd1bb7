using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// The score board: the map, the mode and the length of the game, and a row for every player, the user's
/// side on the left. Its button cycles the bars between battle points, damage and accuracy.
/// </summary>
public sealed class UIGameResultStep1 : Behaviour
{
    public const int FriendlyCloseString = 10032;
    public const int NextString = 200;
    public const int PlayTimeString = 201;

    /// <summary>A turn game's length: the rounds it ran, under a caption that names rounds, not a time.</summary>
    public const int RoundsPlayedString = 20130207;
    public const string RoundsPlayedText = "진행 라운드 : {0}";
    public const string Separator = ": ";
    public const int TicksPerSecond = 30;

    [Bound]
    private SceneObject _battleScoreItemObj = null!;

    [Bound]
    private UIGrid _gridRed = null!;

    [Bound]
    private UIGrid _gridBlue = null!;

    [Bound]
    private UILabel _lbMapName = null!;

    [Bound]
    private UILabel _lbMapExplain = null!;

    [Bound]
    private UILabel _lbTime = null!;

    [Bound]
    private UILabel _lbNext = null!;

    [Bound(Optional = true)]
    private SceneObject? _obj_report;

    private readonly List<BattlePointInfoSlider> _scoreItems = [];
    private BattleResult? _battleResult;
    private BattlePointInfoType _battlePointInfoType = BattlePointInfoType.Score;
    private bool _isAddFriend;
    private bool _isReport;
    private bool _isEndStep;

    public IReadOnlyList<BattlePointInfoSlider> Rows => _scoreItems;
    public BattlePointInfoType InfoType => _battlePointInfoType;
    public string MapExplain => _lbMapExplain.Text;
    public string TimeText => _lbTime.Text;
    public string NextText => _lbNext.Text;
    public bool ReportShown => _obj_report != null && _obj_report.ActiveSelf;
    public Transform BlueColumn => _gridBlue.Transform;
    public Transform RedColumn => _gridRed.Transform;

    protected override void OnCreate()
    {
        _battleScoreItemObj.SetActive(false);
        _battlePointInfoType = BattlePointInfoType.Score;
        if (CameraManager.Instance.GetNowMapInfo() is { DisplayName: { Length: > 0 } name })
            _lbMapName.Text = name;
    }

    public void SetResultStep1(BattleResult result)
    {
        SceneObject.SetActive(true);
        _battleResult = result;
        _lbNext.Text = GameStrings.Get(result.friendlyMode != 0 ? FriendlyCloseString : NextString);
        SetModeAndLength(result);
        var lines = result.userInfo ?? [];
        // A game against the computer numbers its players itself: the own line is the one the result was read for.
        var myUid = result.OwnUid(PlayerManager.Instance.PlayerInfo?.uid ?? 0);
        var mine = lines.FirstOrDefault(line => line.uid == myUid);
        var myTeam = mine?.team ?? TeamSector.A;
        if (_obj_report != null)
            _obj_report.SetActive(!result.isPVE);
        int max = 0,
            min = 0;
        foreach (var line in lines)
        {
            var row = CreatePointBoard(line.team != myTeam ? TeamSector.B : TeamSector.A);
            if (row != null && row.GetBehaviour<BattlePointInfoSlider>() is { } slider)
            {
                slider.SetPlayerUID(line.uid, result.isPVE);
                slider.SetNickName(line.playerNickName);
                slider.SetResultTeam(line.team == myTeam, line.uid == myUid);
                slider.SetScore(line.score);
                slider.SetResultInfo(line);
                _scoreItems.Add(slider);
            }
            max = Math.Max(max, line.score);
            min = Math.Min(min, line.score);
        }
        // Rows that compare equal keep the order the server listed them in.
        PointBoardRows.Sort(_scoreItems);
        PlaceRows(result, myUid, myTeam, max, min);
        _gridBlue.Reposition();
        _gridRed.Reposition();
    }

    private void SetModeAndLength(BattleResult result)
    {
        var seconds = GetSecondToTime(result.EndTick / TicksPerSecond);
        var timed = GameStrings.Get(PlayTimeString) + Separator + seconds;
        var turns = RoundsText(PlayedTurns(result.TurnCount));
        switch (result.gameMode)
        {
            case ArenaMode.RealMode:
                (_lbMapExplain.Text, _lbTime.Text) = (GameStrings.Get(BattleResult.RealModeString), timed);
                break;
            case ArenaMode.IndividualMode:
                (_lbMapExplain.Text, _lbTime.Text) = (
                    GameStrings.GetOr(BattleResult.IndividualModeString, BattleResult.IndividualModeText),
                    turns
                );
                break;
            case ArenaMode.CampMode:
                (_lbMapExplain.Text, _lbTime.Text) = (GameStrings.Get(BattleResult.CampModeString), timed);
                break;
            case ArenaMode.SignatureClassicMode:
                (_lbMapExplain.Text, _lbTime.Text) = (GameStrings.Get(BattleResult.ClassicModeString), timed);
                break;
            case ArenaMode.TeamTurnMode:
                (_lbMapExplain.Text, _lbTime.Text) = (
                    GameStrings.GetOr(BattleResult.TeamTurnModeString, BattleResult.TeamTurnModeText),
                    turns
                );
                break;
            case ArenaMode.ClassicTurnMode:
                _lbMapExplain.Text = GameStrings.Get(BattleResult.ClassicModeString);
                _lbTime.Text = RoundsText(PlayedTurns(result.TurnCount > 0 ? result.TurnCount + 1 : 0));
                break;
        }
    }

    /// <summary>"Rounds played: 5": a count of rounds never stands under the play time's caption.</summary>
    public static string RoundsText(int rounds) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(RoundsPlayedString, RoundsPlayedText),
            rounds.ToString(CultureInfo.InvariantCulture)
        );

    /// <summary>
    /// The turns played: the record's count, or, when the record leaves it out (as the single-player battle's
    /// and the stand-in server's do), the battle's own last turn, the one its top indicator showed.
    /// </summary>
    public static int PlayedTurns(int recorded)
    {
        if (recorded > 0)
            return recorded;
        var battle = UIGameControlManager.IsNull() ? 0 : UIGameControlManager.Instance.TurnCount;
        return Math.Max(1, battle);
    }

    private void PlaceRows(BattleResult result, long myUid, TeamSector myTeam, int max, int min)
    {
        var mineFirst = true;
        var otherFirst = true;
        for (var i = 0; i < _scoreItems.Count; i++)
        {
            var row = _scoreItems[i];
            var line = row.BattleResultPlayerInfo!;
            var isMyTeam = line.team == myTeam;
            PointBoardRows.Place(row, i, _scoreItems.Count, isMyTeam, ref mineFirst, ref otherFirst);
            row.SetResultInfo(
                line.picture,
                line.uid == myUid,
                isMyTeam,
                line.kill,
                line.gender,
                line.characterIndex,
                line.skin,
                line.team != result.winTeam ? 1 : 0
            );
            row.SetScoreAnimation(PointBoardRows.PercentOf(line.score, max, min), true);
        }
    }

    /// <summary>A copy of the row template in the column of that side: B is the other side, A the user's.</summary>
    public SceneObject? CreatePointBoard(TeamSector team) =>
        PointBoardRows.CreateRow(_battleScoreItemObj, team, _gridRed, _gridBlue);

    public static string GetSecondToTime(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture)
        + ":"
        + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    public void OnNextInfo()
    {
        _battlePointInfoType = PointBoardRows.Next(_battlePointInfoType);
        int max = 0,
            min = 0;
        foreach (var row in _scoreItems)
        {
            max = Math.Max(max, ValueOf(row));
            min = Math.Min(min, ValueOf(row));
        }
        var mode = _battleResult?.gameMode ?? ArenaMode.None;
        foreach (var row in _scoreItems)
            row.SetValue(ValueOf(row), PointBoardRows.PercentOf(ValueOf(row), max, min), _battlePointInfoType, mode);
    }

    private int ValueOf(BattlePointInfoSlider row) =>
        _battlePointInfoType switch
        {
            BattlePointInfoType.Damage => row.BattleResultPlayerInfo?.damage ?? 0,
            BattlePointInfoType.Accuracy => row.BattleResultPlayerInfo?.accuracy ?? 0,
            _ => row.BattleResultPlayerInfo?.score ?? 0,
        };

    public void OnBTNAddFriend()
    {
        _isAddFriend = !_isAddFriend;
        foreach (var row in _scoreItems)
            row.SetAddFriend(_isAddFriend);
    }

    public void OnBTNReport()
    {
        _isReport = !_isReport;
        OnActiveReport(_isReport);
    }

    private void OnActiveReport(bool shown)
    {
        foreach (var row in _scoreItems)
            row.SetReport(shown);
    }

    public void OnBTNClose()
    {
        var window = FindResultWindow();
        var result = _battleResult ?? (window != null ? window.BattleResult : null);
        if (result is null)
            return;
        CloseWith(result, window);
    }

    /// <summary>
    /// Leaves the board: a friendly game goes straight back to the lobby; any other opens the competition
    /// score or the rewards.
    /// </summary>
    public void CloseWith(BattleResult result, UIGameResult? window)
    {
        if (result.friendlyMode != 0)
        {
            // Once only, as every other way out: a second press would leave the room twice.
            if (_isEndStep)
                return;
            _isEndStep = true;
            ResultExit.ExitRoom();
            return;
        }
        SceneObject.SetActive(false);
        if (window == null)
            return;
        if (result.competitionInfo is not null || result.clanBattleInfo is not null)
            window.SetGameResult3();
        else
            window.SetGameResult2();
    }

    private static UIGameResult? FindResultWindow() =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UIGameResult>() : null;
}
