/*
 * Plays months and weeks of missions against one MissionStore and a small hand-made book, with the
 * fixture's Now as the clock. Tests finish battles, claim steps and read the outcome back through
 * Infos and the account's balances. Claims are raced from several threads to show that a reward is
 * paid once. Moving Now over a month's or a week's edge shows which counts start over and which
 * quests come and go.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Missions;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Missions;

/// <summary>
/// The monthly challenge and the week's all-clear on the stand-in: a challenge quest runs only in its months,
/// pays once however many claims race for it and adds its points to the month's tally in the same commit; the
/// week's all-clear counts the week's battle steps taken and begins again at Monday's midnight.
/// </summary>
public sealed class MissionChallengeTests : MissionFixture
{
    private const int MarchQuest = 501;
    private const int AprilQuest = 502;
    private const int Tally = 601;
    private const int Weekly = 211;
    private const int WeeklyClear = 213;

    /// <summary>
    /// The expected lists of codes follow the order of the chains here, not of their numbers. An
    /// empty month list leaves a chain running in both months tested. The tally's target of 100 is
    /// out of reach of the 30 and 20 points the quests give, so it stays counting throughout.
    /// </summary>
    private static readonly MissionBook Book = new(
        [
            Chain(
                MarchQuest,
                MissionCategory.Main,
                MissionCount.BattlesFinished,
                2,
                MissionRewardKind.Diamond,
                10,
                30,
                [3]
            ),
            Chain(AprilQuest, MissionCategory.Main, MissionCount.BattlesWon, 1, MissionRewardKind.Cring, 500, 20, [4]),
            Chain(Tally, MissionCategory.ChallengePoint, MissionCount.ChallengePoints, 100, 0, 0, 0, []),
            new(
                Weekly,
                [
                    Step(
                        Weekly,
                        1,
                        MissionCategory.Weekly,
                        MissionCount.BattlesFinished,
                        1,
                        MissionRewardKind.Cring,
                        100,
                        0,
                        []
                    ),
                    Step(
                        Weekly,
                        2,
                        MissionCategory.Weekly,
                        MissionCount.BattlesFinished,
                        2,
                        MissionRewardKind.Cring,
                        200,
                        0,
                        []
                    ),
                ]
            ),
            Chain(
                WeeklyClear,
                MissionCategory.Weekly,
                MissionCount.WeeklyClears,
                2,
                MissionRewardKind.Diamond,
                30,
                0,
                []
            ),
        ]
    );

    private readonly MissionStore _store;

    public MissionChallengeTests()
        // A Monday in March.
        : base(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc))
    {
        _store = new MissionStore(Accounts, Book);
    }

    [Fact]
    public void A_challenge_quest_runs_in_its_month_pays_once_under_raced_claims_and_adds_its_points_once()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        // Later checks compare with this start, so they do not depend on what a new guest is
        // given.
        var start = Balances(ann);
        // March lists March's quest and the tally, not April's quest.
        Assert.Equal([MarchQuest, Tally, Weekly, WeeklyClear], Codes(Infos(_store, ann)["progress"]!));

        // One battle of the two needed: the claim that follows comes too early and must be
        // refused.
        Finish(_store, ann.Uid, BattleSeat.Won);
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(_store, ann, MarchQuest, 1, 0)));
        Finish(_store, ann.Uid, BattleSeat.Won);
        Assert.Equal((2, MissionStore.Reached), Progress(ann, MarchQuest));

        // Each claim writes only its own slot, so the threads need no lock to report their codes.
        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Claim(_store, ann, MarchQuest, 1, 0)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        // The losers of the race must get the ordinary refusal, not some other error.
        Assert.All(codes.Where(c => c != ResultCodes.Ok), c => Assert.Equal(MissionCodes.CannotReward, c));
        Assert.Equal((start.Cring, start.Diamond + 10), Balances(ann));
        // 30 points from one paid claim; eight paid ones would have made 240.
        Assert.Equal((30, MissionStore.Counting), Progress(ann, Tally));
        // Single throws if the raced claims left a second challenge entry among the rewarded.
        Assert.Equal(MarchQuest, (int)Infos(_store, ann)["rewarded"]!.AsArray().Single(IsChallenge)!["achieve_code"]!);

        // The tally pays nothing of its own, and another month's quest is not there to take.
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(_store, ann, Tally, 1, 0)));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(_store, ann, AprilQuest, 1, 0)));

        // April: March's quest is gone and its replayed claim pays nothing; the tally begins again.
        Now = new DateTime(2026, 4, 1, 0, 0, 1, DateTimeKind.Utc);
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(_store, ann, MarchQuest, 1, 0)));
        Assert.Equal([AprilQuest, Tally, Weekly, WeeklyClear], Codes(Infos(_store, ann)["progress"]!));
        Assert.Equal((0, MissionStore.Counting), Progress(ann, Tally));
        Finish(_store, ann.Uid, BattleSeat.Won);
        Assert.Equal(ResultCodes.Ok, Code(Claim(_store, ann, AprilQuest, 1, 0)));
        // 20 and not 50: March's 30 points did not carry over.
        Assert.Equal((20, MissionStore.Counting), Progress(ann, Tally));
        // Only the two quests' rewards show, because the weekly steps these battles also reached
        // are not claimed here.
        Assert.Equal((start.Cring + 500, start.Diamond + 10), Balances(ann));
    }

    [Fact]
    public void The_weeks_all_clear_counts_the_weeks_steps_taken_pays_once_and_begins_again_on_monday()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);
        // A lost battle is enough, since the weekly steps count battles finished.
        Finish(_store, ann.Uid, BattleSeat.Lost);
        Assert.Equal(ResultCodes.Ok, Code(Claim(_store, ann, Weekly, 1, 0)));
        // It is the claimed step that counts towards the all-clear, not the battle: one step taken
        // makes one of two.
        Assert.Equal((1, MissionStore.Counting), Progress(ann, WeeklyClear));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(_store, ann, WeeklyClear, 1, 0)));

        // Sunday night is the same week.
        Now = new DateTime(2026, 3, 8, 23, 59, 0, DateTimeKind.Utc);
        // The second battle of the week reaches the second step's target of 2; the battle before
        // the first claim still counts.
        Finish(_store, ann.Uid, BattleSeat.Lost);
        Assert.Equal(ResultCodes.Ok, Code(Claim(_store, ann, Weekly, 2, 0)));
        Assert.Equal((2, MissionStore.Reached), Progress(ann, WeeklyClear));
        // The Monday after 2 March is the 9th, and its midnight is given in UTC.
        Assert.Equal("2026-03-09T00:00:00Z", Expiry(ann, WeeklyClear));

        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Claim(_store, ann, WeeklyClear, 1, 0)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        // The two steps pay 100 and 200 cring, the all-clear 30 diamonds once. March's quest is
        // reached as well, but nobody claims it, so its 10 diamonds are missing here.
        Assert.Equal((start.Cring + 300, start.Diamond + 30), Balances(ann));

        Now = new DateTime(2026, 3, 9, 0, 0, 1, DateTimeKind.Utc);
        // A second into the new week the count is back at 0, so the claim below is refused for
        // want of steps, not only because it was paid before.
        Assert.Equal((0, MissionStore.Counting), Progress(ann, WeeklyClear));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(_store, ann, WeeklyClear, 1, 0)));
    }

    private static bool IsChallenge(JsonNode? mission) => (int)mission!["achieve_code"]! is MarchQuest or AprilQuest;

    /// <summary>
    /// A chain of a single step, which is why the claims on such chains name step 1.
    /// </summary>
    private static MissionChain Chain(
        int code,
        MissionCategory category,
        MissionCount counts,
        int target,
        MissionRewardKind kind,
        int count,
        int points,
        int[] months
    ) => new(code, [Step(code, 1, category, counts, target, kind, count, points, months)]);

    /// <summary>
    /// The step and its reward share an id made of code and order, as 2112 for the second step of
    /// 211; it stays unique while a chain has fewer than ten steps.
    /// </summary>
    private static MissionStep Step(
        int code,
        int order,
        MissionCategory category,
        MissionCount counts,
        int target,
        MissionRewardKind kind,
        int count,
        int points,
        int[] months
    ) =>
        new(
            code * 10 + order,
            code,
            order,
            category,
            counts,
            target,
            0,
            new MissionReward(code * 10 + order, kind, count, 0) { Points = points }
        )
        {
            Months = months,
        };

    private static int[] Codes(JsonNode list) => [.. list.AsArray().Select(m => (int)m!["achieve_code"]!)];

    /// <summary>
    /// Asks the store anew at each call, so the answer follows Now. First throws when the mission
    /// is not listed, so ask only for one that runs at that time.
    /// </summary>
    private (int Condition, int State) Progress(PlayerAccount account, int code)
    {
        var mission = Infos(_store, account)["progress"]!.AsArray().First(m => (int)m!["achieve_code"]! == code)!;
        return ((int)mission["condition"]!, (int)mission["state"]!);
    }

    private string Expiry(PlayerAccount account, int code) =>
        (string)
            Infos(_store, account)["progress"]!.AsArray().First(m => (int)m!["achieve_code"]! == code)!["expire_date"]!;

    /// <summary>
    /// Looks the account up again by uid, so the figures do not rest on the object the test got at
    /// the start.
    /// </summary>
    private (int Cring, int Diamond) Balances(PlayerAccount account)
    {
        var now = Accounts.Find(account.Uid)!;
        return (now.Cring, now.Diamond);
    }
}
