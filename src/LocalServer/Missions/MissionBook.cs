using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Missions;

/// <summary>
/// The achievement chains as the packed tables hold them: each chain's steps in order, with what a step counts,
/// the count it wants and the reward its reward row gives. The server grants from these rows alone.
/// </summary>
public sealed class MissionBook
{
    public const string StepTable = "tables/meta/achieve.xml";
    public const string RewardTable = "tables/meta/achieve_reward.xml";
    public const string RequireTable = "tables/meta/achieve_require.xml";

    /// <summary>A require row of this type puts a step in the month its value names (1 to 12).</summary>
    public const int MonthRequire = 3;

    /// <summary>A require row of this type opens a step in the week of the month its value names, 1 the first.</summary>
    public const int WeekRequire = 1;

    public MissionBook(IReadOnlyList<MissionChain> chains) => Chains = chains;

    public IReadOnlyList<MissionChain> Chains { get; }

    public static MissionBook Empty { get; } = new([]);

    /// <summary>The steps of a daily gift taken without the daily pass.</summary>
    public const int FreeGiftSteps = 3;

    /// <summary>The arena points a battle gives a track of type 63: more for a win.</summary>
    public const int TrackPointsWon = 30;

    public const int TrackPointsPlayed = 10;

    /// <summary>The arena points a won battle gives a track of type 64, which counts wins alone.</summary>
    public const int WinTrackPoints = 20;

    public MissionChain? Chain(int code) => Chains.FirstOrDefault(c => c.Code == code);

    /// <summary>Reads both tables under a packed content folder; missing tables are an empty book.</summary>
    /// <exception cref="InvalidDataException">A row without a whole number where one is due, or a step without a reward the server can give.</exception>
    public static MissionBook Load(string contentFolder)
    {
        var steps = PackedTables.RowsAt(Path.Combine(contentFolder, StepTable)) ?? [];
        var rewards = (PackedTables.RowsAt(Path.Combine(contentFolder, RewardTable)) ?? [])
            .Select(r => (Code: Number(r, "achieve_code"), Order: Number(r, "order"), Row: r))
            .ToList();
        var requires = (PackedTables.RowsAt(Path.Combine(contentFolder, RequireTable)) ?? [])
            .Select(r =>
                (
                    Code: Number(r, "achieve_code"),
                    Order: Number(r, "order"),
                    Type: Number(r, "require_type"),
                    Value: Number(r, "require_value")
                )
            )
            .ToList();
        var months = requires
            .Where(r => r.Type == MonthRequire)
            .Select(r => (r.Code, r.Order, Month: r.Value))
            .ToList();
        var chains = steps
            .Select(row =>
            {
                var code = Number(row, "achieve_code");
                var order = Number(row, "order");
                // The reward rows of a step: one is its reward; more are a card choice, one card of which is taken.
                return Step(row, [.. rewards.Where(r => r.Code == code && r.Order == order).Select(r => r.Row)]) with
                {
                    Months = [.. months.Where(m => m.Code == code && m.Order == order).Select(m => m.Month)],
                    // The first week gate of the step is the one that holds, as the client reads it.
                    OpenWeek = requires
                        .Where(r => r.Code == code && r.Order == order && r.Type == WeekRequire)
                        .Select(r => (int?)r.Value)
                        .FirstOrDefault(),
                    Start = StartOf(row),
                };
            })
            .GroupBy(s => s.Code)
            .Select(g => new MissionChain(g.Key, [.. g.OrderBy(s => s.Order)]))
            .OrderBy(c => c.Code)
            .ToList();
        return new MissionBook(chains);
    }

    private static MissionStep Step(XElement row, IReadOnlyList<XElement> rewardRows)
    {
        var code = Number(row, "achieve_code");
        var order = Number(row, "order");
        var category = (MissionCategory)Number(row, "category");
        // The month's challenge points are a tally, which pays nothing of its own.
        if (category == MissionCategory.ChallengePoint)
            return new MissionStep(
                Number(row, "idx"),
                code,
                order,
                category,
                (MissionCount)Number(row, "type"),
                Number(row, "condition"),
                Number(row, "type_value"),
                new MissionReward(0, 0, 0, 0)
            )
            {
                Options = [],
            };
        if (rewardRows.Count == 0)
            throw new InvalidDataException($"achievement {code} step {order} has no reward row");
        var options = rewardRows.Select(r => Reward(code, order, r)).ToList();
        if (options.Count > 1 && options.Any(o => !o.IsCard))
            throw new InvalidDataException(
                $"achievement {code} step {order} offers a choice of rewards that are not all cards"
            );
        return new MissionStep(
            Number(row, "idx"),
            code,
            order,
            (MissionCategory)Number(row, "category"),
            (MissionCount)Number(row, "type"),
            Number(row, "condition"),
            Number(row, "type_value"),
            options[0]
        )
        {
            Options = options,
        };
    }

    private static MissionReward Reward(int code, int order, XElement reward)
    {
        var category = (MissionRewardKind)Number(reward, "reward_category");
        if (!Enum.IsDefined(category))
            throw new InvalidDataException(
                $"achievement {code} step {order} gives a reward of category {(int)category}, which the server cannot give"
            );
        return new MissionReward(
            Number(reward, "idx"),
            category,
            Number(reward, "reward_count"),
            Number(reward, "is_payment")
        )
        {
            CardId = Number(reward, "reward_idx"),
            Points = Number(reward, "reward_point"),
        };
    }

    // The date a step runs from, written with one closing character after the time; none when unreadable.
    private static DateTime StartOf(XElement row) =>
        row.Element("start_date")?.Value is { Length: > 1 } text
        && DateTime.TryParse(
            text[..^1],
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal,
            out var start
        )
            ? start
            : DateTime.MinValue;

    private static int Number(XElement row, string column) =>
        row.Element(column)?.Value is { Length: > 0 } text
            ? int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new InvalidDataException($"an achievement row lacks a whole number in {column}")
            : 0;
}

/// <summary>One chain of steps, in order; its count runs on from one step to the next.</summary>
public sealed record MissionChain(int Code, IReadOnlyList<MissionStep> Steps)
{
    public MissionCategory Category => Steps[0].Category;

    public MissionCount Counts => Steps[0].Counts;

    /// <summary>A daily chain begins again on each server day.</summary>
    public bool IsDaily => Category == MissionCategory.Daily;

    /// <summary>A chain of the day's battle missions, whose taken steps the day's all-clear counts.</summary>
    public bool CountsForAllClear => IsDaily && CountsBattles;

    /// <summary>A chain of the week's battle missions, whose taken steps the week's all-clear counts.</summary>
    public bool CountsForWeeklyClear => Category == MissionCategory.Weekly && CountsBattles;

    private bool CountsBattles => Counts is MissionCount.BattlesFinished or MissionCount.BattlesWon;

    /// <summary>The months (1 to 12) the chain belongs to; none for a chain of every month.</summary>
    public IReadOnlyList<int> Months => Steps[0].Months;

    /// <summary>A chain of the monthly challenge: a main quest's category, put in given months.</summary>
    public bool IsChallenge => Category == MissionCategory.Main && Months.Count > 0;

    /// <summary>A tally that counts and never pays: the month's challenge points.</summary>
    public bool IsTally => Category == MissionCategory.ChallengePoint;

    /// <summary>Whether the chain runs in the month of an instant: a chain put in given months only in those.</summary>
    public bool RunsAt(DateTime utc) => Months.Count == 0 || Months.Contains(utc.Month);

    /// <summary>Whether the chain begins again as each month begins.</summary>
    public bool IsMonthly => Category is MissionCategory.Monthly or MissionCategory.ChallengePoint || IsChallenge;

    public MissionStep? Step(int order) => Steps.FirstOrDefault(s => s.Order == order);
}

/// <summary>
/// One step: its row's idx, chain and order, what it counts, the count it wants and its reward. A daily gift's
/// target is the minutes after the step began that it opens at, and its type value those minutes for a holder of
/// the daily pass; the first <see cref="MissionBook.FreeGiftSteps"/> steps of a gift are free, the rest want the
/// pass, and a paid line's step (its reward row's is_payment 1) wants the paid track.
/// </summary>
public sealed record MissionStep(
    int Idx,
    int Code,
    int Order,
    MissionCategory Category,
    MissionCount Counts,
    int Target,
    int TypeValue,
    MissionReward Reward
)
{
    /// <summary>The shop content the step wants, or none.</summary>
    public ContentKind Wants =>
        Reward.IsPayment != 0 ? ContentKind.PaidTrack
        : Counts == MissionCount.TimePassed && Order > MissionBook.FreeGiftSteps ? ContentKind.DailyPass
        : ContentKind.None;

    /// <summary>The months (1 to 12) the require table puts the step in; none for a step of every month.</summary>
    public IReadOnlyList<int> Months { get; init; } = [];

    /// <summary>The week of the month (1 the first) the require table opens the step in; none for a step always open.</summary>
    public int? OpenWeek { get; init; }

    /// <summary>The instant the step's row says it runs from; the earliest date when it says none.</summary>
    public DateTime Start { get; init; } = DateTime.MinValue;

    /// <summary>
    /// The server's midnight a week-gated step opens at in the month of <paramref name="utcNow"/>: the first of the
    /// month for week 1 and day 7 × (week − 1) for a later one, counted from the start's day while the start is still
    /// to come; none when that day lies past the month's end, so that the step does not open in that month.
    /// </summary>
    public DateTime? OpensAt(DateTime utcNow)
    {
        if (OpenWeek is not { } week)
            return DateTime.MinValue;
        var day =
            Start > utcNow ? Start.Day + 7 * week - 7
            : week <= 1 ? 1
            : 7 * week - 7;
        return day > DateTime.DaysInMonth(utcNow.Year, utcNow.Month)
            ? null
            : new DateTime(utcNow.Year, utcNow.Month, day, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>Whether the step has opened by <paramref name="utcNow"/>: one without a week gate always has.</summary>
    public bool IsOpenAt(DateTime utcNow) => OpensAt(utcNow) is { } opens && opens <= utcNow;

    /// <summary>The step's reward rows: its reward alone, or the cards of a card choice, one of which is taken.</summary>
    public IReadOnlyList<MissionReward> Options { get; init; } = [Reward];

    /// <summary>The row a claim takes: the one it names among the step's, or the step's only one when it names none.</summary>
    public MissionReward? Chosen(int? rewardIdx) =>
        rewardIdx is { } idx ? Options.FirstOrDefault(o => o.Idx == idx)
        : Options.Count == 1 ? Reward
        : null;

    /// <summary>The minutes after the step began that a gift opens at, for a holder of the pass or not.</summary>
    public int OpensAfterMinutes(bool pass) => pass ? TypeValue : Target;
}

/// <summary>A step's reward row: its idx, kind, amount, whether it is the paid line's, and a card's id or a cube's group.</summary>
public sealed record MissionReward(int Idx, MissionRewardKind Kind, int Count, int IsPayment)
{
    public int CardId { get; init; }

    /// <summary>The challenge points the reward adds to the month's tally besides.</summary>
    public int Points { get; init; }

    public bool IsCard => Kind is MissionRewardKind.Character or MissionRewardKind.Item;
}

/// <summary>The chains' categories, numbered as the achievement rows write them.</summary>
public enum MissionCategory
{
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Continue = 4,

    /// <summary>
    /// The main quests: one chain taken step by step, which, like a continuing one, never begins again; and a chain
    /// that the require table puts in given months, a quest of those months' challenge, begun again each month.
    /// </summary>
    Main = 5,

    /// <summary>The month's challenge points, which the challenge's rewards add to.</summary>
    ChallengePoint = 6,
    ArenaScore = 7,
}

/// <summary>The shop's timed contents, numbered as the shop's rows write them.</summary>
public enum ContentKind
{
    None = 0,
    PaidTrack = 1,
    DailyPass = 2,
}

/// <summary>
/// What a step counts, numbered as the rows' type: battles the server saw finish, or won; a daily gift, which
/// counts nothing and opens by the server's clock; the day's and the week's all-clear, which count the steps of
/// that period's battle missions taken; the month's challenge points, which its rewards add; and the two arena tracks' points, from every battle (more for a win) or from wins alone.
/// </summary>
public enum MissionCount
{
    BattlesFinished = 1,
    BattlesWon = 2,
    TimePassed = 3,
    DailyClears = 10,
    WeeklyClears = 11,
    ChallengePoints = 20,
    TrackPoints = 63,
    WinTrackPoints = 64,
}

/// <summary>The rewards a step gives, numbered as the client's reward categories.</summary>
public enum MissionRewardKind
{
    Cring = 1,
    Diamond = 2,
    Character = 3,
    Item = 4,

    /// <summary>A cube: the row of the mission cubes' group reward_idx for the player's highest arena.</summary>
    Cube = 5,
}
