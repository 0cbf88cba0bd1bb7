/*
 * Builds and refreshes the score board from the battle's components each time it is shown. The
 * first show takes the unit list and creates a bar for each unit whose data is found; later shows
 * reuse those bars and read their scores again. Either way the scores come first, then the sort,
 * then the placing with each bar's share between the lowest and highest score, and last the layout
 * of both columns. The buttons work on the same list of bars, and the sample fills the board
 * without any battle.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// The battle point board of the modes without survival, held open by the top indicator's button: a column
/// for each side with a bar for every unit, highest first. Its buttons switch the bars between battle
/// points, damage and accuracy and reveal each player's befriend or report button.
/// </summary>
public sealed class UIBattlePointBoard : UIBaseWindow, IGallerySample
{
    public const int RealModeString = 70002;
    public const string IndividualModeText = "개인턴";
    public const string TeamTurnModeText = "팀턴";
    public const int ClassicModeString = 70006;
    public const string ReportOnSprite = "in_button_auto_on";
    public const string ReportOffSprite = "in_button_auto_off";

    /// <summary>
    /// The pattern row that CreateBar hands over for copying; OnCreate hides it so that it does not
    /// show as a row of its own.
    /// </summary>
    [Bound]
    private SceneObject _scrollItem = null!;

    [Bound]
    private SceneObject _btReportObj = null!;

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
    private UISprite _spReport = null!;

    /// <summary>
    /// Filled by the first show that finds units and kept from then on; empty until then, so
    /// SetRevival and the buttons find no bar to change.
    /// </summary>
    private readonly List<BattlePointInfoSlider> _scoreItems = [];
    /// <summary>
    /// Taken once and kept: units that join the character list later get no bar. While it is null,
    /// each show asks again.
    /// </summary>
    private uint[]? _units;
    private BattlePointInfoType _battlePointInfoType = BattlePointInfoType.Score;
    private bool _isAddFriend;
    private bool _isReport;
    private bool _isSample;

    /// <summary>The account's hearts that can only be given, as the board last saw them.</summary>
    public static int HEART_POINT { get; private set; }

    public IReadOnlyList<BattlePointInfoSlider> Bars => _scoreItems;
    public BattlePointInfoType InfoType => _battlePointInfoType;
    public Transform BlueColumn => _gridBlue.Transform;
    public Transform RedColumn => _gridRed.Transform;
    public string TimeText => _lbTime.Text;
    public string MapExplain => _lbMapExplain.Text;
    public string ReportSprite => _spReport.SpriteName;

    protected override void OnCreate()
    {
        base.OnCreate();
        _scrollItem.SetActive(false);
        _battlePointInfoType = BattlePointInfoType.Score;
        // Without an account the static value stays as an earlier board left it.
        if (PlayerManager.Instance.NetPlayer is { } account)
            HEART_POINT = account.give_only_heart_point;
        // Shown only while the top indicator's button is held, the board can't be touched: its head's toggles
        // stay hidden (the template hides the other two), so that it shows no button that does nothing.
        _btReportObj.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (
            CameraManager.Instance.GetNowMapInfo() is { } map
            && int.TryParse(map.MapName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var name)
        )
            _lbMapName.Text = GameStrings.Get(name);
        // A mode not listed here keeps the label's present text.
        switch (UIGameUtile.GameArenaMode)
        {
            case ArenaMode.RealMode:
                _lbMapExplain.Text = GameStrings.Get(RealModeString);
                break;
            case ArenaMode.IndividualMode:
                _lbMapExplain.Text = GameStrings.GetOr(BattleResult.IndividualModeString, IndividualModeText);
                break;
            case ArenaMode.TeamTurnMode:
                _lbMapExplain.Text = GameStrings.GetOr(BattleResult.TeamTurnModeString, TeamTurnModeText);
                break;
            case ArenaMode.ClassicTurnMode:
                _lbMapExplain.Text = GameStrings.Get(ClassicModeString);
                break;
        }
    }

    protected override void OnFrame()
    {
        var input = Runtime.Current.Input;
        if (!input.Released(Key.Escape))
            return;
        // The board in front takes the back key: the battle's menu behind it stays closed.
        input.Consume(Key.Escape);
        SetDisplay(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _isAddFriend = _isReport = false;
        // The sample has no units to read, and going on would close the board for lack of them.
        if (_isSample)
            return;
        _units ??= CharacterManager.IsNull() ? null : CharacterManager.Instance.GetCharacters();
        if (_units is null)
        {
            SetDisplay(false);
            return;
        }
        // Both limits start at 0, so 0 is always within the range: scores 300 and 100 give 300 and
        // 0, while 300 and -50 give 300 and -50.
        int max = 0,
            min = 0;
        // The list is still empty if no unit's data was ready at an earlier show, and then the
        // bars are created now.
        if (_scoreItems.Count > 0)
            RefreshScores(ref max, ref min);
        else
            CreateBars(ref max, ref min);
        // Higher score first, then the lower unit id.
        PointBoardRows.Sort(_scoreItems);
        PlaceBars(max, min);
        _gridBlue.Reposition();
        _gridRed.Reposition();
    }

    /// <summary>A revived unit's bar shows it alive again, while the board is open as when it opens next.</summary>
    public void SetRevival(uint guid)
    {
        // The kill count is read again because SetInfo takes it together with the alive state. A
        // guid without a bar or without points changes nothing.
        foreach (var bar in _scoreItems)
            if (bar.GUID == guid && UIGameUtile.GetBattlePointComponent(guid) is { } points)
                bar.SetInfo(points.KillCount, true);
    }

    private void RefreshScores(ref int max, ref int min)
    {
        foreach (var bar in _scoreItems)
        {
            // A unit without points keeps its last score in the sort but does not count towards
            // the limits.
            if (UIGameUtile.GetBattlePointComponent(bar.GUID) is not { } points)
                continue;
            bar.SetScore(points.BattlePoint);
            max = Math.Max(max, points.BattlePoint);
            min = Math.Min(min, points.BattlePoint);
        }
    }

    private void CreateBars(ref int max, ref int min)
    {
        foreach (var guid in _units!)
        {
            if (UIGameUtile.GetPlayerInfo(guid) is not { } player)
                continue;
            // A watcher sees the real teams. A player sees his own side as A and the others as B,
            // whatever their real teams: for a player of team B, his mates' bars go to A.
            var side =
                UIGameUtile.IsObserving() ? player.Team
                : UIGameUtile.IsMyTeam(guid, true) ? TeamSector.A
                : TeamSector.B;
            var copy = CreateBar(side);
            if (copy == null || copy.GetBehaviour<BattlePointInfoSlider>() is not { } bar)
                continue;
            if (
                UIGameUtile.GetBattlePointComponent(guid) is not { } points
                || UIGameUtile.GetPlayerInfoComponent(guid)?.Info is not { } info
            )
                continue;
            bar.SetPlayerUID(info.uid, false);
            bar.SetGUID(guid);
            bar.SetNickName(player.NickName);
            bar.SetTeam(side);
            bar.SetScore(points.BattlePoint);
            // Listed only once the player, the points and the account info were all found, so
            // every listed bar has an id and a score to sort by.
            _scoreItems.Add(bar);
            max = Math.Max(max, points.BattlePoint);
            min = Math.Min(min, points.BattlePoint);
        }
    }

    private SceneObject? CreateBar(TeamSector side) => PointBoardRows.CreateRow(_scrollItem, side, _gridRed, _gridBlue);

    private void PlaceBars(int max, int min)
    {
        // One flag for each side, passed by reference through the whole loop. As the list is
        // sorted, the first bar that reaches Place for a side is the highest placed one of that
        // side.
        var mineFirst = true;
        var otherFirst = true;
        for (var i = 0; i < _scoreItems.Count; i++)
        {
            var bar = _scoreItems[i];
            var guid = bar.GUID;
            if (
                UIGameUtile.GetBattlePointComponent(guid) is not { } points
                || UIGameUtile.GetTeamInfoComponent(guid) is null
                || CharacterManager.Instance.FindCharacterEntity(guid) is not { } unit
                || UIGameUtile.GetPlayerInfo(guid) is null
            )
                continue;
            PointBoardRows.Place(
                bar,
                i,
                _scoreItems.Count,
                UIGameUtile.IsMyTeam(guid, true),
                ref mineFirst,
                ref otherFirst
            );
            bar.SetInfo(points.KillCount, unit.IsAlive);
            bar.SetScoreAnimation(PointBoardRows.PercentOf(points.BattlePoint, max, min), true);
        }
    }

    public void SetBattleTime(string text) => _lbTime.Text = text;

    /// <summary>
    /// Moves the bars on to the next measure in two passes, since a share can't be worked out
    /// before the highest and lowest values of all bars are known. The bars are not sorted again:
    /// they keep the order by battle points from the last show.
    /// </summary>
    public void OnBTNNextInfo()
    {
        _battlePointInfoType = PointBoardRows.Next(_battlePointInfoType);
        int max = 0,
            min = 0;
        foreach (var bar in _scoreItems)
        {
            if (MeasureOf(bar) is not { } measure)
                continue;
            max = Math.Max(max, measure);
            min = Math.Min(min, measure);
        }
        foreach (var bar in _scoreItems)
            if (MeasureOf(bar) is { } measure)
                bar.SetValue(
                    measure,
                    PointBoardRows.PercentOf(measure, max, min),
                    _battlePointInfoType,
                    UIGameUtile.GameArenaMode
                );
    }

    /// <summary>
    /// The value of the chosen measure, or null for a unit without points, which both passes then
    /// leave out.
    /// </summary>
    private int? MeasureOf(BattlePointInfoSlider bar)
    {
        if (UIGameUtile.GetBattlePointComponent(bar.GUID) is not { } points)
            return null;
        return _battlePointInfoType switch
        {
            BattlePointInfoType.Damage => points.TotalDamage,
            BattlePointInfoType.Accuracy => points.FireCount == 0
                ? 0
                : (int)((float)points.AccuracyCount / points.FireCount * 100f),
            _ => points.BattlePoint,
        };
    }

    public void OnBTNAddFriend()
    {
        _isAddFriend = !_isAddFriend;
        foreach (var bar in _scoreItems)
            bar.SetAddFriend(_isAddFriend);
    }

    public void OnBTNReport()
    {
        _isReport = !_isReport;
        foreach (var bar in _scoreItems)
            bar.SetReport(_isReport);
        _spReport.SpriteName = _isReport ? ReportOnSprite : ReportOffSprite;
    }

    /// <summary>Two against two, mid-battle: the leader of each side highlighted.</summary>
    public void FillSample()
    {
        // Must be set before SetDisplay, because OnShow checks it to stay away from the battle's
        // data.
        _isSample = true;
        SetDisplay(true);
        _lbMapName.Text = "Twin Peaks";
        _lbMapExplain.Text = GameStrings.Get(RealModeString);
        _lbTime.Text = "2:14";
        (string Name, int Score, int Kills, bool Blue)[] rows =
        [
            ("Pip", 820, 2, true),
            ("Mossy", 410, 0, true),
            ("Bolt", 640, 1, false),
            ("Ember", 120, 0, false),
        ];
        // These bars are not added to _scoreItems, so neither the buttons nor a later show touches
        // them. The rows must stand in score order within each side, as nothing sorts them here.
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, score, kills, blue) = rows[i];
            var copy = CreateBar(blue ? TeamSector.A : TeamSector.B);
            if (copy == null || copy.GetBehaviour<BattlePointInfoSlider>() is not { } bar)
                continue;
            bar.SetGUID((uint)(i + 1));
            bar.SetNickName(name);
            bar.SetTeam(blue ? TeamSector.A : TeamSector.B);
            bar.SetScore(score);
            // Rows 0 and 2 are the first of their sides, Pip and Bolt; moving the rows means
            // changing these indexes.
            bar.SetEffectObj(i is 0 or 2);
            bar.SetInfo(kills, true);
            // 820 is the highest score in the rows above and must follow it if that changes.
            bar.SetScoreAnimation(PointBoardRows.PercentOf(score, 820, 0), false);
        }
        _gridBlue.Reposition();
        _gridRed.Reposition();
    }
}
