/*
 * Fills the score page of a finished game from its battle result: for a competition when the
 * result carries one, else for the clan war, whose zone, area and rule rows are looked up first. A
 * path that finds its data writes its labels and hands the figures to one count-up routine, which
 * runs only while the page is active in the hierarchy. The routine's end, a hide and a finish
 * request all land through the same method, and the pending figures in _countTo tell whether a
 * count still has to land. Closing lands the count and then leaves the room.
 */
using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The score of a game that counted for a competition or for the clan territory war: the total before the
/// game, what it added (less the war's penalty), the occupation of the zone and the counted games left.
/// </summary>
public sealed class UIGameResultStep3 : Behaviour
{
    public const int UnlimitedString = 45052;
    public const int OccupationString = 22000023;
    public const string NoZoneLog = "GameResult : clanBattleZoneData == null";
    public const string NoAreaLog = "GameResult : clanBattleAreaSetData == null";
    public const string NoRuleLog = "GameResult : clanBattleGameRuleData == null";

    [Bound]
    private UILabel _lbTotalScore = null!;

    [Bound]
    private UILabel _lbAddScore = null!;

    [Bound]
    private UILabel _lbAddCring = null!;

    [Bound]
    private UILabel _lbBalanceScore = null!;

    [Bound]
    private UILabel _lbRemainCount = null!;

    [Bound]
    private UILabel _lbTitle = null!;

    [Bound]
    private UILabel _lbClanWarTitle = null!;

    [Bound]
    private UILabel _lbClanWarPercent = null!;

    [Bound]
    private UILabel _lbClanWarNotice = null!;

    [Bound]
    private UISprite _spClanWarIcon = null!;

    [Bound]
    private SceneObject _bonusObj = null!;

    [Bound]
    private SceneObject _balanceScoreObj = null!;

    [Bound]
    private SceneObject _clanWarTitleObj = null!;

    [Bound]
    private UIGrid _scoreGrid = null!;

    /// <summary>
    /// Raised by the first close press, so that a second press cannot ask for the room exit again.
    /// </summary>
    private bool _isEndStep;

    public string TitleText => _lbTitle.Text;
    public string RemainText => _lbRemainCount.Text;
    public string TotalText => _lbTotalScore.Text;
    public string AddText => _lbAddScore.Text;
    public string CringText => _lbAddCring.Text;
    public string BalanceText => _lbBalanceScore.Text;
    public bool BonusShown => _bonusObj.ActiveSelf;

    public void SetResultStep3(BattleResult result)
    {
        // The page is activated before anything is filled, because Count starts its routine only
        // when the page is active in the hierarchy.
        SceneObject.SetActive(true);
        if (result.competitionInfo is { } competition)
            ShowCompetition(result, competition);
        else if (!ShowClanWar(result))
            return;
        // Laid out last, after the chosen path has switched its objects on or off.
        _scoreGrid.Reposition();
    }

    private void ShowCompetition(BattleResult result, VX.Net.NetCompetitionInfo competition)
    {
        // Both modes share these objects, so each sets the same five, the bonus object and the
        // added-score label included. A mode that left one out would show it as the previous
        // result had it.
        _balanceScoreObj.SetActive(false);
        _clanWarTitleObj.SetActive(false);
        _lbClanWarPercent.SceneObject.SetActive(false);
        _lbTitle.Text = competition.name ?? string.Empty;
        // Without a player record no game counts as played, so the full number of ranked games
        // shows as left.
        var played = result.competitionPlayer?.profile.playCount ?? 0;
        var (bonus, remain) = RemainCount(competition.maxPlay, competition.rankPlay, played);
        _bonusObj.SetActive(bonus);
        // The bonus object and the added-score label exclude each other; the count still writes
        // the label while it is hidden.
        _lbAddScore.SceneObject.SetActive(!bonus);
        _lbRemainCount.Text = remain;
        Count(result.competitionPlayer?.profile.score ?? 0, result.addCompetitionScore, result.addCring, 0);
    }

    /// <summary>
    /// The counted games left: unlimited without a maximum; past the ranked games the bonus games left of
    /// the rest; else the ranked games left.
    /// </summary>
    public static (bool bonus, string remain) RemainCount(int maxPlay, int rankPlay, int playCount)
    {
        // Tested first, since a maximum of zero means no limit and would make the ratios below
        // meaningless.
        if (maxPlay == 0)
            return (false, GameStrings.Get(UnlimitedString));
        // The comparison is strict, so the last ranked game still reads as ranked. With maxPlay 10
        // and rankPlay 6, six games played give "0/6" without bonus, and seven give "3/4" with it.
        if (rankPlay < playCount)
            return (true, Ratio(maxPlay - playCount, maxPlay - rankPlay));
        return (false, Ratio(rankPlay - playCount, rankPlay));
    }

    private static string Ratio(int left, int of) =>
        left.ToString(CultureInfo.InvariantCulture) + "/" + of.ToString(CultureInfo.InvariantCulture);

    // The zone, its area and the rule must all have rows: a panel without them counts nothing up.
    private bool ShowClanWar(BattleResult result)
    {
        _balanceScoreObj.SetActive(true);
        _clanWarTitleObj.SetActive(true);
        _lbClanWarPercent.SceneObject.SetActive(true);
        _bonusObj.SetActive(false);
        _lbAddScore.SceneObject.SetActive(true);
        var war = Velmorak.Clans.WorldBattleManager.Instance;
        var info = result.clanBattleInfo;
        // A result without war info and a zone without a row end alike, with the same log.
        if (info is null || war.GetClanBattleZoneData(info.zoneIdx) is not { } zone)
        {
            Log4NetManager.LogError(this, NoZoneLog);
            return false;
        }
        var area = war.GetClanBattleAreaSetData(zone.area_idx);
        var rule = war.GetClanBattleGameRuleData(info.gameRuleIdx);
        // Each missing row is logged before the joint return, so one showing reports both when
        // both are absent.
        if (area is null)
            Log4NetManager.LogError(this, NoAreaLog);
        if (rule is null)
            Log4NetManager.LogError(this, NoRuleLog);
        if (area is null || rule is null)
            return false;
        _lbClanWarTitle.Text = GameStrings.Get(area.Area_name);
        _spClanWarIcon.AtlasName = area.symbol_atlas_name ?? string.Empty;
        _spClanWarIcon.SpriteName = area.symbol_sprite_name ?? string.Empty;
        // The rate is printed unscaled: 37.5 becomes "37.50", and a missing score result "0.00".
        // The percent sign is added only for the label below; the notice text receives the bare
        // number.
        var rate = (result.clanBattleScoreResult?.occupationRate ?? 0f).ToString("F2", CultureInfo.InvariantCulture);
        _lbClanWarPercent.Text = rate + "%";
        _lbClanWarNotice.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(OccupationString), rate);
        _lbTitle.Text = GameStrings.Get(zone.zone_name);
        var played = result.clanBattlePlayer?.profile.playCount ?? 0;
        _lbRemainCount.Text =
            rule.max_play == 0 ? GameStrings.Get(UnlimitedString) : Ratio(rule.max_play - played, rule.max_play);
        var score = result.clanBattleScoreResult;
        Count(
            result.clanBattlePlayer?.profile.score ?? 0,
            score?.score ?? 0,
            result.addCring,
            score?.penaltyScore ?? 0
        );
        return true;
    }

    private void Count(int total, int add, int cring, int balance)
    {
        // The routine is what writes the total and the added figures, so an inactive page or
        // parent leaves those labels as they were.
        if (SceneObject.ActiveInHierarchy)
            _countUp = StartRoutine(ScoreAnimationProcess(total, add, cring, balance));
    }

    /// <summary>
    /// Kept so that FinishCount can stop the routine; IsCounting also needs pending figures, so a
    /// count landed by a hide no longer reads as running.
    /// </summary>
    private Routine? _countUp;

    /// <summary>Whether the figures are still on their way up.</summary>
    public bool IsCounting => _countTo is not null && _countUp is { IsDone: false };

    /// <summary>The count ends at once on the figures it runs to.</summary>
    public void FinishCount()
    {
        // Stopped before landing, or the routine's next step could overwrite the final figures
        // with partial ones.
        StopRoutine(_countUp);
        _countUp = null;
        LandCount();
    }

    // The figures the running count ends on: a hide ends its routine, and the page shows them, not a count cut short.
    private (int Add, int Cring, int Balance)? _countTo;

    public IEnumerator ScoreAnimationProcess(int total, int add, int cring, int balance)
    {
        _lbTotalScore.Text = total.ToString(CultureInfo.InvariantCulture);
        _lbBalanceScore.Text = string.Empty;
        // Set before the first yield, so that a hide or finish at any later frame knows what to
        // land on.
        _countTo = (add, cring, balance);
        var t = 0f;
        while (t < CountUp.Seconds)
        {
            // The last step can carry t beyond CountUp.Seconds; LandCount then writes the exact
            // figures, whatever that step showed.
            t += Time.Of.DeltaTime;
            _lbAddScore.Text = "+" + CountUp.At(add, t).ToString(CultureInfo.InvariantCulture);
            _lbAddCring.Text = "+" + CountUp.At(cring, t).ToString(CultureInfo.InvariantCulture);
            // A zero penalty keeps the label blank while the other figures run up.
            if (balance != 0)
                _lbBalanceScore.Text = "-" + CountUp.At(balance, t).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        LandCount();
    }

    private void LandCount()
    {
        // A null value fails this pattern, so landing again does nothing. That lets the routine,
        // FinishCount and OnHide each call it without checking who came first.
        if (_countTo is not var (add, cring, balance))
            return;
        _countTo = null;
        _lbAddScore.Text = "+" + add.ToString(CultureInfo.InvariantCulture);
        _lbAddCring.Text = "+" + cring.ToString(CultureInfo.InvariantCulture);
        _lbBalanceScore.Text = "-" + balance.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnHide()
    {
        LandCount();
        base.OnHide();
    }

    public void OnBTNClose()
    {
        if (_isEndStep)
            return;
        // Raised before the count lands and the exit is called, so a press arriving during either
        // returns at once.
        _isEndStep = true;
        FinishCount();
        ResultExit.ExitRoom();
    }
}
