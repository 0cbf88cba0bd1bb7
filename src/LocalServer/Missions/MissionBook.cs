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

    public MissionBook(IReadOnlyList<MissionChain> chains) => Chains = chains;

    public IReadOnlyList<MissionChain> Chains { get; }

    public static MissionBook Empty { get; } = new([]);

    public MissionChain? Chain(int code) => Chains.FirstOrDefault(c => c.Code == code);

    /// <summary>Reads both tables under a packed content folder; missing tables are an empty book.</summary>
    /// <exception cref="InvalidDataException">A row without a whole number where one is due, or a step without a reward the server can give.</exception>
    public static MissionBook Load(string contentFolder)
    {
        var steps = PackedTables.RowsAt(Path.Combine(contentFolder, StepTable)) ?? [];
        var rewards = (PackedTables.RowsAt(Path.Combine(contentFolder, RewardTable)) ?? [])
            .Select(r => (Code: Number(r, "achieve_code"), Order: Number(r, "order"), Row: r))
            .ToList();
        var chains = steps
            .Select(row =>
            {
                var code = Number(row, "achieve_code");
                var order = Number(row, "order");
                // The first reward row of a step is its reward; more rows would be a card choice, which gives no currency.
                var reward = rewards.FirstOrDefault(r => r.Code == code && r.Order == order).Row;
                return Step(row, reward);
            })
            .GroupBy(s => s.Code)
            .Select(g => new MissionChain(g.Key, [.. g.OrderBy(s => s.Order)]))
            .OrderBy(c => c.Code)
            .ToList();
        return new MissionBook(chains);
    }

    private static MissionStep Step(XElement row, XElement? reward)
    {
        var code = Number(row, "achieve_code");
        var order = Number(row, "order");
        if (reward is null)
            throw new InvalidDataException($"achievement {code} step {order} has no reward row");
        var category = (MissionRewardKind)Number(reward, "reward_category");
        if (!Enum.IsDefined(category))
            throw new InvalidDataException(
                $"achievement {code} step {order} gives a reward of category {(int)category}, which the server cannot give"
            );
        return new MissionStep(
            Number(row, "idx"),
            code,
            order,
            (MissionCategory)Number(row, "category"),
            (MissionCount)Number(row, "type"),
            Number(row, "condition"),
            new MissionReward(
                Number(reward, "idx"),
                category,
                Number(reward, "reward_count"),
                Number(reward, "is_payment")
            )
        );
    }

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

    public MissionStep? Step(int order) => Steps.FirstOrDefault(s => s.Order == order);
}

/// <summary>One step: its row's idx, chain and order, what it counts, the count it wants and its reward.</summary>
public sealed record MissionStep(
    int Idx,
    int Code,
    int Order,
    MissionCategory Category,
    MissionCount Counts,
    int Target,
    MissionReward Reward
);

/// <summary>A step's reward row: its idx, kind, amount and whether it is the paid line's.</summary>
public sealed record MissionReward(int Idx, MissionRewardKind Kind, int Count, int IsPayment);

/// <summary>The chains' categories, numbered as the achievement rows write them.</summary>
public enum MissionCategory
{
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Continue = 4,
}

/// <summary>What a step counts, numbered as the rows' type: battles the server saw finish, or won.</summary>
public enum MissionCount
{
    BattlesFinished = 1,
    BattlesWon = 2,
}

/// <summary>The rewards a step gives, numbered as the client's reward categories.</summary>
public enum MissionRewardKind
{
    Cring = 1,
    Diamond = 2,
}
