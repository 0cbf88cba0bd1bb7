using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Missions;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Missions;

/// <summary>
/// Missions on the stand-in: counted from the battles the server saw finish, each once for each player, and
/// each step's reward paid once from the server's own row, however often, however many at once, or however
/// late a claim asks; a step not reached is refused with the missions' code.
/// </summary>
public sealed class MissionTests : MissionFixture
{
    private const int Battles = 101;
    private const int Wins = 102;
    private const int Daily = 201;
    private const int Weekly = 211;
    private const int Monthly = 221;
    private const int Main = 401;

    private static readonly MissionBook Book = new(
        [
            Chain(
                Battles,
                MissionCategory.Continue,
                MissionCount.BattlesFinished,
                (1, MissionRewardKind.Cring, 200),
                (3, MissionRewardKind.Cring, 500)
            ),
            Chain(Wins, MissionCategory.Continue, MissionCount.BattlesWon, (1, MissionRewardKind.Diamond, 5)),
            Chain(Daily, MissionCategory.Daily, MissionCount.BattlesFinished, (1, MissionRewardKind.Cring, 100)),
            Chain(Weekly, MissionCategory.Weekly, MissionCount.BattlesFinished, (2, MissionRewardKind.Cring, 400)),
            Chain(Monthly, MissionCategory.Monthly, MissionCount.BattlesWon, (2, MissionRewardKind.Diamond, 30)),
            Chain(
                Main,
                MissionCategory.Main,
                MissionCount.BattlesFinished,
                (1, MissionRewardKind.Cring, 300),
                (2, MissionRewardKind.Diamond, 10)
            ),
        ]
    );

    private readonly MissionStore _store;

    public MissionTests()
        : base(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc))
    {
        _store = new MissionStore(Accounts, Book);
    }

    [Fact]
    public void A_step_pays_once_its_goal_is_reached_and_a_retry_or_replay_of_the_claim_pays_nothing_more()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);

        // Before any battle the first step is counting, and its claim is refused with the missions' code.
        Assert.Equal((1, 0, MissionStore.Counting), Progress(ann, Battles));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Battles, 1)));
        Assert.Equal(start, Balances(ann));

        Finish(ann, BattleSeat.Lost);
        Assert.Equal((1, 1, MissionStore.Reached), Progress(ann, Battles));
        var paid = Claim(ann, Battles, 1);
        Assert.Equal(ResultCodes.Ok, Code(paid));
        Assert.Equal(1, (int)paid["reward_category"]!);
        Assert.Equal(start.Cring + 200, (int)paid["resultSet"]!["updatedCring"]!);
        Assert.Equal(1, (int)paid["rewarded"]![0]!["order"]!);
        Assert.Equal((2, 1, MissionStore.Counting), Mission(paid["acivated"]![0]!));

        // The same claim again, now and a day later, and one for the step after, not yet reached.
        foreach (var again in (JsonObject[])[Claim(ann, Battles, 1), Claim(ann, Battles, 2)])
            Assert.Equal(MissionCodes.CannotReward, Code(again));
        Now = Now.AddDays(1);
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Battles, 1)));
        Assert.Equal((start.Cring + 200, start.Diamond), Balances(ann));

        // The chain's count runs on: two more battles reach the second step's goal of three.
        Finish(ann, BattleSeat.Lost);
        Finish(ann, BattleSeat.Lost);
        Assert.Equal((2, 3, MissionStore.Reached), Progress(ann, Battles));
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Battles, 2)));
        var lists = Infos(ann);
        Assert.DoesNotContain(lists["progress"]!.AsArray(), m => (int)m!["achieve_code"]! == Battles);
        Assert.Contains(lists["rewarded"]!.AsArray(), m => Mission(m!) == (2, 3, MissionStore.Rewarded));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Battles, 2)));
        Assert.Equal(start.Cring + 700, Balances(ann).Cring);
    }

    [Fact]
    public void Achievement_points_count_each_continuing_step_claimed_once_and_nothing_else()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        Assert.Equal(0, _store.AchievementPoints(ann.Uid, Now));

        // A reached step is worth nothing until its reward is taken; a retried or raced claim counts once.
        Finish(ann, BattleSeat.Won);
        Assert.Equal(0, _store.AchievementPoints(ann.Uid, Now));
        Parallel.For(0, 6, _ => Claim(ann, Battles, 1));
        Assert.Equal(MissionStore.AchievementPointsPerStep, _store.AchievementPoints(ann.Uid, Now));

        // The day's mission and the main quest pay their rewards but are no achievements.
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Daily, 1)));
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Main, 1)));
        Assert.Equal(MissionStore.AchievementPointsPerStep, _store.AchievementPoints(ann.Uid, Now));

        // Another achievement's step adds its points, and they stay on a later day.
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Wins, 1)));
        Now = Now.AddDays(3);
        Assert.Equal(2 * MissionStore.AchievementPointsPerStep, _store.AchievementPoints(ann.Uid, Now));
    }

    [Fact]
    public void Claims_raced_at_once_pay_one_of_them()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);
        Finish(ann, BattleSeat.Won);

        var codes = new int[16];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Claim(ann, i % 2 == 0 ? Battles : Wins, 1)));

        Assert.Equal(2, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(codes.Length - 2, codes.Count(c => c == MissionCodes.CannotReward));
        Assert.Equal((start.Cring + 200, start.Diamond + 5), Balances(ann));
    }

    [Fact]
    public void A_battle_counts_once_for_each_player_wins_only_when_won_and_a_friendly_game_not_at_all()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var bob = Guests.Enter(Accounts, "Bob");
        var battle = new FinishedBattle(
            "room-1",
            1,
            false,
            [new BattleSeat(ann.Uid, BattleSeat.Won), new BattleSeat(bob.Uid, BattleSeat.Lost)]
        );

        var moved = _store.RecordBattle(battle, Now);
        // The room tells a leaver's battle again at its end: it counts no more.
        Assert.Empty(_store.RecordBattle(battle, Now));
        _store.RecordBattle(new FinishedBattle("room-2", 1, true, [new BattleSeat(ann.Uid, BattleSeat.Won)]), Now);

        Assert.Equal([Battles, Wins, Daily, Weekly, Monthly, Main], moved[ann.Uid].Select(m => m.Code));
        Assert.Equal([Battles, Daily, Weekly, Main], moved[bob.Uid].Select(m => m.Code));
        Assert.Equal((1, 1, MissionStore.Reached), Progress(ann, Wins));
        Assert.Equal((1, 0, MissionStore.Counting), Progress(bob, Wins));
        Assert.Equal((1, 1, MissionStore.Reached), Progress(ann, Battles));
    }

    [Theory]
    [InlineData(1, null)] // the paid line of a step that has none
    [InlineData(0, 999)] // another reward row than the step's
    public void A_claim_that_names_another_reward_than_the_servers_row_is_refused(int skyLine, int? rewardIdx)
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);
        Finish(ann, BattleSeat.Won);

        var request = new JsonObject
        {
            ["achieve_code"] = Battles,
            ["order"] = 1,
            ["sky_line"] = skyLine,
        };
        if (rewardIdx is { } idx)
            request["reward_idx"] = idx;
        Assert.Equal(ResultCodes.InvalidParameter, Code(Reward(ann, request)));
        Assert.Equal(start, Balances(ann));
        // The step's own row still pays.
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Battles, 1)));
    }

    [Fact]
    public void A_daily_chain_begins_again_at_the_servers_midnight_and_yesterdays_reward_is_gone()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        Finish(ann, BattleSeat.Lost);
        Assert.Equal((1, 1, MissionStore.Reached), Progress(ann, Daily));
        Assert.Equal("2026-03-02T00:00:00Z", Expiry(ann, Daily));

        Now = new DateTime(2026, 3, 2, 0, 0, 1, DateTimeKind.Utc);
        Assert.Equal((1, 0, MissionStore.Counting), Progress(ann, Daily));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Daily, 1)));
        Finish(ann, BattleSeat.Lost);
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Daily, 1)));
    }

    [Fact]
    public void A_weekly_chain_counts_across_the_days_of_a_week_pays_once_and_begins_again_on_monday()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);
        // Monday morning and Wednesday night are one week; Sunday's battle was the week before.
        Finish(ann, BattleSeat.Lost);
        Now = new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
        Finish(ann, BattleSeat.Lost);
        Assert.Equal((1, 1, MissionStore.Counting), Progress(ann, Weekly));
        Now = new DateTime(2026, 3, 4, 23, 59, 0, DateTimeKind.Utc);
        Finish(ann, BattleSeat.Lost);
        Assert.Equal((1, 2, MissionStore.Reached), Progress(ann, Weekly));
        Assert.Equal("2026-03-09T00:00:00Z", Expiry(ann, Weekly));

        var codes = RacedClaims(ann, Weekly, 12);
        Assert.All(codes.Where(c => c != ResultCodes.Ok), c => Assert.Equal(MissionCodes.CannotReward, c));

        // Sunday night is still that week; Monday's midnight begins a new one, and the old claim replayed pays nothing.
        Now = new DateTime(2026, 3, 8, 23, 59, 59, DateTimeKind.Utc);
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Weekly, 1)));
        Now = new DateTime(2026, 3, 9, 0, 0, 1, DateTimeKind.Utc);
        Assert.Equal((1, 0, MissionStore.Counting), Progress(ann, Weekly));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Weekly, 1)));
        Assert.Equal(start.Cring + 400, Balances(ann).Cring);
    }

    [Fact]
    public void A_monthly_chain_counts_the_months_wins_pays_once_and_begins_again_as_the_next_month_begins()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);
        // The last second of February, then two wins in March: February's win is not March's.
        Now = new DateTime(2026, 2, 28, 23, 59, 59, DateTimeKind.Utc);
        Finish(ann, BattleSeat.Won);
        Now = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        Finish(ann, BattleSeat.Won);
        Finish(ann, BattleSeat.Lost);
        Assert.Equal((1, 1, MissionStore.Counting), Progress(ann, Monthly));
        Now = new DateTime(2026, 3, 31, 23, 0, 0, DateTimeKind.Utc);
        Finish(ann, BattleSeat.Won);
        Assert.Equal((1, 2, MissionStore.Reached), Progress(ann, Monthly));
        Assert.Equal("2026-04-01T00:00:00Z", Expiry(ann, Monthly));

        RacedClaims(ann, Monthly, 10);
        Now = new DateTime(2026, 4, 1, 0, 0, 1, DateTimeKind.Utc);
        Assert.Equal((1, 0, MissionStore.Counting), Progress(ann, Monthly));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Monthly, 1)));
        Assert.Equal(start.Diamond + 30, Balances(ann).Diamond);
    }

    [Fact]
    public void The_main_quests_keep_their_count_across_days_and_months_and_pay_each_step_once_and_in_order()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);
        Finish(ann, BattleSeat.Lost);

        // The second step is not the chain's current one: refused, though the count would not reach it anyway.
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Main, 2)));
        RacedClaims(ann, Main, 12);
        Assert.Equal((start.Cring + 300, start.Diamond), Balances(ann));

        // A month later the chain stands where it stood: the count runs on and the first step stays taken.
        Now = Now.AddMonths(1);
        Assert.Equal((2, 1, MissionStore.Counting), Progress(ann, Main));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Main, 1)));
        Finish(ann, BattleSeat.Lost);
        Assert.Equal((2, 2, MissionStore.Reached), Progress(ann, Main));
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Main, 2)));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Main, 2)));
        Assert.Equal((start.Cring + 300, start.Diamond + 10), Balances(ann));

        // The chain is done: its last step is listed rewarded and no longer in progress.
        var infos = Infos(ann);
        Assert.DoesNotContain(infos["progress"]!.AsArray(), m => (int)m!["achieve_code"]! == Main);
        Assert.Contains(
            infos["rewarded"]!.AsArray(),
            m => (int)m!["achieve_code"]! == Main && (int)m["order"]! == 2 && (int)m["state"]! == MissionStore.Rewarded
        );
    }

    [Fact]
    public void The_forced_clear_is_refused_unless_the_server_is_a_developers_and_then_reaches_only_the_current_step()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Balances(ann);
        var first = Book.Chain(Main)!.Step(1)!.Idx;
        var second = Book.Chain(Main)!.Step(2)!.Idx;
        int Force(bool on, string line) =>
            Code(
                new ForcedClear(_store, new MissionSettings { DeveloperClear = on }, () => Now).Answer(
                    "chat",
                    ann.Uid,
                    line
                )
            );

        // A players' server: refused whatever the line names, and the step stays as it was.
        Assert.Equal(ResultCodes.NoPermission, Force(false, $"{ForcedClear.Command} {first}"));
        Assert.Equal((1, 0, MissionStore.Counting), Progress(ann, Main));

        // A developer's: the current step alone is set at its goal, once; a bad or later idx is refused.
        Assert.Equal(ResultCodes.InvalidParameter, Force(true, $"{ForcedClear.Command} x1"));
        Assert.Equal(MissionCodes.CannotReward, Force(true, $"{ForcedClear.Command} {second}"));
        Assert.Equal(ResultCodes.Ok, Force(true, $"{ForcedClear.Command} {first}"));
        Assert.Equal(MissionCodes.CannotReward, Force(true, $"{ForcedClear.Command} {first}"));
        Assert.Equal((1, 1, MissionStore.Reached), Progress(ann, Main));
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Main, 1)));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Main, 1)));
        Assert.Equal((start.Cring + 300, start.Diamond), Balances(ann));
    }

    [Fact]
    public void The_packed_tables_make_the_book_the_server_pays_from()
    {
        var book = MissionBook.Load(Lobby.CampStageTests.PackedContent());
        Assert.NotEmpty(book.Chains);
        Assert.All(book.Chains, c => Assert.Equal(Enumerable.Range(1, c.Steps.Count), c.Steps.Select(s => s.Order)));
        // A gift's first step may open at once; every other step wants a count; only the challenge points' tally pays nothing.
        Assert.All(
            book.Chains.SelectMany(c => c.Steps),
            s =>
                Assert.True(
                    (s.Counts == MissionCount.TimePassed ? s.Target >= 0 : s.Target > 0)
                        && (s.Category == MissionCategory.ChallengePoint ? s.Options.Count == 0 : s.Reward.Count > 0)
                )
        );
        // Every month of the year has its three challenge quests.
        Assert.All(
            Enumerable.Range(1, 12),
            month => Assert.Equal(3, book.Chains.Count(c => c.IsChallenge && c.Months.Contains(month)))
        );
    }

    [Fact]
    public void The_packed_card_choice_grants_the_card_chosen_once_however_often_it_is_claimed()
    {
        var content = Lobby.CampStageTests.PackedContent();
        var book = MissionBook.Load(content);
        Assert.NotEmpty(book.Chains);
        // Ten wins offer three unit cards, one of which is taken.
        var step = book.Chain(Wins)!.Step(2)!;
        Assert.Equal([2102, 2104, 2105], step.Options.Select(o => o.Idx));
        Assert.All(step.Options, o => Assert.Equal(MissionRewardKind.Character, o.Kind));
        var store = new MissionStore(Accounts, book)
        {
            Cards = Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(content),
        };
        var ann = Guests.Enter(Accounts, "Ann");
        for (var i = 0; i < 10; i++)
            store.RecordBattle(
                new FinishedBattle($"room-choice-{i}", 1, false, [new BattleSeat(ann.Uid, BattleSeat.Won)]),
                Now
            );
        JsonObject Take(int idx, int order = 2) =>
            new AchieveRewardHandler(store, () => Now).Handle(
                Guests.Entered(ann),
                new JsonObject
                {
                    ["achieve_code"] = Wins,
                    ["order"] = order,
                    ["sky_line"] = 0,
                    ["reward_idx"] = idx,
                }
            );
        int Held(int card) => Accounts.Find(ann.Uid)!.Characters.Where(c => c.AttrIdx == card).Sum(c => c.Amount);
        Assert.Equal(ResultCodes.Ok, Code(Take(2101, 1)));
        var before = (Pip: Held(3), Ember: Held(4), Blink: Held(19));

        // The row chosen among the step's three, claimed on many threads at once and again later: one pays,
        // the card of the row it names (its copies past what the card holds come as cring, as from a box).
        var replies = new JsonObject[8];
        Parallel.For(0, replies.Length, i => replies[i] = Take(i % 2 == 0 ? 2104 : 2105));
        var paid = Assert.Single(replies, r => Code(r) == ResultCodes.Ok);
        Assert.All(replies.Where(r => r != paid), r => Assert.Equal(MissionCodes.CannotReward, Code(r)));
        Assert.Equal(MissionCodes.CannotReward, Code(Take(2102)));
        var result = paid["resultSet"]!;
        var card = (int)result["attr_idx"]!;
        Assert.Equal((int)result["reward_idx"]! == 2104 ? 4 : 19, card);
        var gained = (Pip: Held(3) - before.Pip, Ember: Held(4) - before.Ember, Blink: Held(19) - before.Blink);
        Assert.Equal(card == 4 ? (0, (int)result["amount"]!, 0) : (0, 0, (int)result["amount"]!), gained);
        Assert.True((int)result["amount"]! > 0);
    }

    private static MissionChain Chain(
        int code,
        MissionCategory category,
        MissionCount counts,
        params (int Target, MissionRewardKind Kind, int Count)[] steps
    ) =>
        new(
            code,
            [
                .. steps.Select(
                    (s, i) =>
                        new MissionStep(
                            code * 10 + i + 1,
                            code,
                            i + 1,
                            category,
                            counts,
                            s.Target,
                            0,
                            new MissionReward(code * 10 + i + 1, s.Kind, s.Count, 0)
                        )
                ),
            ]
        );

    private void Finish(PlayerAccount account, int outcome) => Finish(_store, account.Uid, outcome);

    private (int Order, int Condition, int State) Progress(PlayerAccount account, int code) =>
        Mission(Infos(account)["progress"]!.AsArray().First(m => (int)m!["achieve_code"]! == code)!);

    private static (int Order, int Condition, int State) Mission(JsonNode mission) =>
        ((int)mission["order"]!, (int)mission["condition"]!, (int)mission["state"]!);

    private (int Cring, int Diamond) Balances(PlayerAccount account)
    {
        var now = Accounts.Find(account.Uid)!;
        return (now.Cring, now.Diamond);
    }

    private JsonObject Infos(PlayerAccount account) => Infos(_store, account);

    private JsonObject Claim(PlayerAccount account, int code, int order) => Claim(_store, account, code, order, 0);

    private JsonObject Reward(PlayerAccount account, JsonObject request) => Reward(_store, account, request);

    // When the server says the chain's current step runs out.
    private string Expiry(PlayerAccount account, int code) =>
        (string)Infos(account)["progress"]!.AsArray().First(m => (int)m!["achieve_code"]! == code)!["expire_date"]!;

    // The chain's first step claimed on many threads at once: exactly one claim pays. The codes of all.
    private int[] RacedClaims(PlayerAccount account, int code, int times)
    {
        var codes = new int[times];
        Parallel.For(0, times, i => codes[i] = Code(Claim(account, code, 1)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        return codes;
    }
}
