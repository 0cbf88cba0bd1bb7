using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// What the reward panels of the ordinary and the survival results show alike: signed point and Cring texts,
/// the hot-time share, the booster count, the hour the daily limit resets, the arena class change, the box
/// upgrade button and the count-up of both figures.
/// </summary>
public static class ResultRewardTexts
{
    public const int HotTimeString = 11085;
    public const int BoosterString = 94002;

    /// <summary>The booster line of a battle that paid a booster bonus: the bonus, then the uses left.</summary>
    public const int BoosterPaidString = 94007;
    public const int DailyLimitCode = 17;
    public const int SecondsPerDay = 86400;
    public const int SecondsPerHour = 3600;
    public const string TrophySound = "ui_trophy_gain";

    /// <summary>The coin bonus of the global hot-time boost that runs now, in percent; 0 without one.</summary>
    public static int GlobalBoostPercent =>
        HotTimeManager.IsNull() ? 0 : HotTimeManager.Instance.GlobalBoost.Win_cring_bonus_percent;

    public static string PointText(int value) =>
        value > 0 ? "+" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    public const int WinsInARowString = 200016;
    public const int OneWinInARowString = 200017;
    public const string WinsInARowFallback = "{0}연승";

    /// <summary>A win streak with the noun its count takes: "1 win in a row", "3 wins in a row".</summary>
    public static string WinsInARow(int wins) =>
        GameStrings.Count(WinsInARowString, OneWinInARowString, WinsInARowFallback, wins);

    public static string CringText(int value) => value < 1 ? "0" : "+" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Coins of the game: the win's, the play meter's and the friends' bonus.</summary>
    /// <summary>
    /// The mode and the player's arena in it, the arena named as the room and the cubes name it ("Real-time ·
    /// Arena 1"), so that the level does not read as part of the mode's name; the mode alone without an arena.
    /// </summary>
    public static string ModeAndArena(ArenaMode mode, int arenaLevel)
    {
        var words = UIController.Instance.GetStringMode3Words(mode);
        if (words.Length == 0)
            return string.Empty;
        var arena = ArenaManager.Instance.ArenaNumberName(arenaLevel);
        return arena.Length == 0 ? words : string.Format(CultureInfo.InvariantCulture, "{0} · {1}", words, arena);
    }

    public static int CringOf(BattleResult result) =>
        result.addCring + result.addPlayMeterCring + result.addRelationBonusCring;

    /// <summary>
    /// The bonus in percent of the base it was added to: 50 on a base of 100 is 50 %. A bonus that is all of
    /// the Cring has no base, and shows 0 rather than dividing by it.
    /// </summary>
    public static int HotTimePercent(int addCring, int bonus, int boostPercent)
    {
        if (boostPercent >= 1)
            return boostPercent;
        var baseCring = addCring - bonus;
        return baseCring > 0 ? bonus * 100 / baseCring : 0;
    }

    /// <summary>
    /// The hot-time share of the Cring: the running boost's percent when one runs, else the bonus against
    /// the Cring earned without it; nothing without a bonus.
    /// </summary>
    public static string HotTimeText(int addCring, int hotTimeBonusCring) =>
        hotTimeBonusCring < 1
            ? string.Empty
            : string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(HotTimeString),
                HotTimePercent(addCring, hotTimeBonusCring, GlobalBoostPercent)
            );

    /// <summary>
    /// The boosters left of the day's total; more used than there are leaves none. A battle that paid a booster
    /// bonus names it first, so that the rewards add up to what the account was paid.
    /// </summary>
    public static string BoosterText(int use, int total, int paid = 0) =>
        paid > 0
            ? string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(BoosterPaidString),
                paid,
                use > total ? 0 : total - use,
                total
            )
            : string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(BoosterString),
                use > total ? 0 : total - use,
                total
            );

    /// <summary>The hour of the server's day turn in national time, from its seconds past midnight.</summary>
    public static int GetReaminTime(int seconds) =>
        (seconds < SecondsPerDay ? seconds : seconds % SecondsPerDay) / SecondsPerHour;

    /// <summary>The hour at which the daily limits reset.</summary>
    public static int ResetHour() => GetReaminTime(TimeManager.Instance.GetNationTimeByUTC(0, 24, 0, 0));

    /// <summary>
    /// Shows whether the game moved the player up or down an arena class, and returns the class he stands in.
    /// </summary>
    public static ArenaIconInfo? ShowClassChange(BattleResult result, SceneObject up, SceneObject down)
    {
        var table = ArenaManager.Instance.Table;
        var before = table.GetArenaIconInfo(result.gameMode, result.updatedArenaPoint - result.addArenaPoint);
        var after = table.GetArenaIconInfo(result.gameMode, result.updatedArenaPoint);
        // The bands stand in ascending score, and a band's class counts only within its level, so a move is
        // told by the band's top score: a game that crosses into the next level moves up whatever the classes.
        // Points past the mode's top band find the table's first row: they stand in the top band still.
        var beforeTop = before is null
            ? 0
            : BandTop(table, result.gameMode, before, result.updatedArenaPoint - result.addArenaPoint);
        var afterTop = after is null ? 0 : BandTop(table, result.gameMode, after, result.updatedArenaPoint);
        var moved = before is not null && after is not null;
        up.SetActive(moved && afterTop > beforeTop);
        down.SetActive(moved && afterTop < beforeTop);
        return after;
    }

    private static int BandTop(ArenaManager.TableData table, ArenaMode mode, ArenaIconInfo row, int points) =>
        row.Score >= points
            ? row.Score
            : table.IconInfos.Where(i => i.Mode == mode).Select(i => i.Score).DefaultIfEmpty(row.Score).Max();

    /// <summary>
    /// The reward panel's box upgrade button, the panel already hidden: the game's box, once the diamonds are
    /// there, opens the upgrade step; a box that cannot be paid for (or is gone) brings the panel back, rather
    /// than an empty screen.
    /// </summary>
    public static void UpgradeBox(SceneObject panel, int boxAttrId, Action<CubeInfo> openUpgrade)
    {
        var opened = false;
        if (ArenaManager.Instance.Table.GetCubeInfo(boxAttrId) is { } box)
            UIGameResult.DiamondPaymentCheck(
                box.Price,
                () =>
                {
                    opened = true;
                    openUpgrade(box);
                }
            );
        if (!opened)
            panel.SetActive(true);
    }

    /// <summary>
    /// Counts both figures up from zero after a wait, ticking the trophy sound each frame of a won game, and
    /// ends on the figures themselves.
    /// </summary>
    /// <summary>
    /// The count-up's end at once: a player who leaves the page (or opens the upgrade) before the count has
    /// run has it show what the game paid, never a figure caught on the way.
    /// </summary>
    public static void ShowRewards(UILabel pointLabel, UILabel cringLabel, int points, int cring)
    {
        pointLabel.Text = PointText(points);
        cringLabel.Text = CringText(cring);
    }

    /// <summary>
    /// Stops a page's running count-up (<paramref name="countUp"/>, then none) on the figures the game paid,
    /// which the lobby then adds; a count that has ended or never began is left as it stands.
    /// </summary>
    public static void FinishCount(
        Behaviour page,
        ref Routine? countUp,
        BattleResult? result,
        UILabel pointLabel,
        UILabel cringLabel
    )
    {
        if (countUp is null || result is null)
            return;
        page.StopRoutine(countUp);
        countUp = null;
        ShowRewards(pointLabel, cringLabel, result.addArenaPoint, CringOf(result));
    }

    public static IEnumerator CountUpRewards(
        UILabel pointLabel,
        UILabel cringLabel,
        int points,
        int cring,
        bool won,
        float delaySeconds
    )
    {
        pointLabel.Text = PointText(0);
        cringLabel.Text = CringText(0);
        yield return Wait.Seconds(delaySeconds);
        var t = 0f;
        while (true)
        {
            t += Runtime.Current.Time.DeltaTime;
            var done = t >= CountUp.Seconds;
            pointLabel.Text = PointText(done ? points : CountUp.At(points, t));
            cringLabel.Text = CringText(done ? cring : CountUp.At(cring, t));
            if (done)
                yield break;
            if (won)
                SoundManager.Instance.PlayEffectSoundNotOverlap(TrophySound);
            yield return null;
        }
    }
}
