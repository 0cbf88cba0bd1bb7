using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Missions;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Missions;

/// <summary>
/// The daily gift, which opens by the server's clock and wants the daily pass past its third step, and the arena
/// track, counted in points from the server's battles, whose paid line wants the paid track: each reward is paid
/// once, a step not yet open or wanting a content the account lacks is refused with the missions' code; a card
/// choice grants one of its own cards, once.
/// </summary>
public sealed class MissionGiftTrackTests : MissionFixture
{
    private const int Gift = 202;
    private const int FreeTrack = 301;
    private const int PaidTrack = 302;
    private const int DailyBattles = 201;
    private const int AllClear = 203;

    // Gift steps: opening minutes without the pass and with it, and the cring they give.
    private static readonly (int Minutes, int PassMinutes, int Cring)[] GiftSteps =
    [
        (0, 0, 300),
        (30, 10, 500),
        (60, 20, 700),
        (120, 30, 900),
    ];

    private static readonly MissionBook Book = new(
        [
            new MissionChain(
                Gift,
                [
                    .. GiftSteps.Select(
                        (s, i) =>
                            new MissionStep(
                                1100 + i + 1,
                                Gift,
                                i + 1,
                                MissionCategory.Daily,
                                MissionCount.TimePassed,
                                s.Minutes,
                                s.PassMinutes,
                                new MissionReward(1100 + i + 1, MissionRewardKind.Cring, s.Cring, 0)
                            )
                    ),
                ]
            ),
            Track(FreeTrack, 0),
            Track(PaidTrack, 1),
            Single(DailyBattles, MissionCount.BattlesFinished, 1, 2, 3),
            Single(AllClear, MissionCount.DailyClears, 3),
        ]
    );

    private readonly HashSet<(long, ContentKind)> _held = [];
    private readonly MissionStore _store;

    public MissionGiftTrackTests()
        : base(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc))
    {
        _store = new MissionStore(Accounts, Book, (uid, kind) => _held.Contains((uid, kind)));
    }

    [Fact]
    public void A_gift_opens_by_the_servers_clock_pays_once_and_wants_the_pass_past_its_third_step()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Cring(ann);

        // The first step is open as the day begins; raced claims pay it once.
        Assert.Equal(MissionStore.Reached, State(ann, Gift));
        var codes = new int[12];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Claim(ann, Gift, 1, 0)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(start + 300, Cring(ann));

        // The second opens 30 minutes after the first was taken, not before, whatever the client's clock says.
        Now = Now.AddMinutes(29);
        Assert.Equal(MissionStore.Counting, State(ann, Gift));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Gift, 2, 0)));
        Now = Now.AddMinutes(1);
        Assert.Equal(MissionStore.Reached, State(ann, Gift));
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Gift, 2, 0)));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Gift, 2, 0)));
        Now = Now.AddMinutes(60);
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, Gift, 3, 0)));

        // The fourth wants the daily pass: without it, it never opens and its claim is refused.
        Now = Now.AddMinutes(600);
        Assert.Equal(MissionStore.Counting, State(ann, Gift));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, Gift, 4, 0)));
        Assert.Equal(start + 1500, Cring(ann));
    }

    [Fact]
    public void A_holder_of_the_daily_pass_takes_every_step_sooner()
    {
        var bob = Guests.Enter(Accounts, "Bob");
        _held.Add((bob.Uid, ContentKind.DailyPass));
        var start = Cring(bob);
        for (var order = 1; order <= GiftSteps.Length; order++)
        {
            Assert.Equal(ResultCodes.Ok, Code(Claim(bob, Gift, order, 0)));
            if (order < GiftSteps.Length)
            {
                Now = Now.AddMinutes(GiftSteps[order].PassMinutes - 1);
                Assert.Equal(MissionCodes.CannotReward, Code(Claim(bob, Gift, order + 1, 0)));
                Now = Now.AddMinutes(1);
            }
        }
        Assert.Equal(start + GiftSteps.Sum(s => s.Cring), Cring(bob));
    }

    [Fact]
    public void The_track_counts_the_servers_battle_points_and_its_paid_line_wants_the_paid_track()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Cring(ann);

        // A loss gives 10 points and a win 30: the first target of 30 is reached after both, on both lines.
        Finish(ann, BattleSeat.Lost);
        Assert.Equal((10, MissionStore.Counting), Points(ann, FreeTrack));
        Finish(ann, BattleSeat.Won);
        Assert.Equal((40, MissionStore.Reached), Points(ann, FreeTrack));
        // The paid line counts the same points but is not reached without the paid track, and refuses its claim.
        Assert.Equal((40, MissionStore.Counting), Points(ann, PaidTrack));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, PaidTrack, 1, 1)));

        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Claim(ann, FreeTrack, 1, 0)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(start + 100, Cring(ann));
        // The next target (60) is not reached at 40.
        Assert.Equal((40, MissionStore.Counting), Points(ann, FreeTrack));

        // Once the paid track is held, its step is reached and pays once, however often it is claimed.
        _held.Add((ann.Uid, ContentKind.PaidTrack));
        Assert.Equal((40, MissionStore.Reached), Points(ann, PaidTrack));
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, PaidTrack, 1, 1)));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, PaidTrack, 1, 1)));
        Assert.Equal(start + 300, Cring(ann));
    }

    [Fact]
    public void The_days_all_clear_counts_the_days_mission_steps_taken_and_pays_once()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var start = Cring(ann);
        Claim(ann, Gift, 1, 0); // a gift is no mission step: it does not count
        Assert.Equal((0, MissionStore.Counting), Points(ann, AllClear));
        for (var battle = 0; battle < 3; battle++)
            Finish(ann, BattleSeat.Lost);
        for (var order = 1; order <= 2; order++)
            Assert.Equal(ResultCodes.Ok, Code(Claim(ann, DailyBattles, order, 0)));
        Assert.Equal((2, MissionStore.Counting), Points(ann, AllClear));
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(ann, AllClear, 1, 0)));
        Assert.Equal(ResultCodes.Ok, Code(Claim(ann, DailyBattles, 3, 0)));
        Assert.Equal((3, MissionStore.Reached), Points(ann, AllClear));

        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Claim(ann, AllClear, 1, 0)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(start + 300 + 4 * 50, Cring(ann));
    }

    [Fact]
    public void A_card_choice_grants_once_only_a_card_its_step_offers()
    {
        const int Choice = 401;
        var ann = Guests.Enter(Accounts, "Ann");
        var unit = Accounts.Find(ann.Uid)!.Characters[0];
        const int Other = 990001;
        MissionReward Card(int idx, int id) => new(idx, MissionRewardKind.Character, 2, 0) { CardId = id };
        var step = new MissionStep(
            4011,
            Choice,
            1,
            MissionCategory.Continue,
            MissionCount.BattlesFinished,
            1,
            0,
            Card(40111, unit.AttrIdx)
        )
        {
            Options = [Card(40111, unit.AttrIdx), Card(40112, Other)],
        };
        var store = new MissionStore(Accounts, new MissionBook([new MissionChain(Choice, [step])]))
        {
            Cards = new BoxCatalogue(
                [],
                [
                    new CardKind(CardType.Character, unit.AttrIdx, 0, 0, 1),
                    new CardKind(CardType.Character, Other, 0, 0, 1),
                ],
                []
            ),
        };
        store.RecordBattle(
            new FinishedBattle("room-choice", 1, false, [new BattleSeat(ann.Uid, BattleSeat.Lost)]),
            Now
        );
        JsonObject Take(int? idx)
        {
            var request = new JsonObject
            {
                ["achieve_code"] = Choice,
                ["order"] = 1,
                ["sky_line"] = 0,
            };
            if (idx is { } named)
                request["reward_idx"] = named;
            return new AchieveRewardHandler(store, () => Now).Handle(Guests.Entered(ann), request);
        }

        // A choice that names no card, or a row that is not one of the step's cards, is refused.
        Assert.Equal(ResultCodes.InvalidParameter, Code(Take(null)));
        Assert.Equal(ResultCodes.InvalidParameter, Code(Take(1001)));

        // The card named among the step's is granted once, however many claims race for it or for the other.
        var codes = new int[10];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Take(i % 2 == 0 ? 40111 : 40112)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        var held = Accounts.Find(ann.Uid)!.Characters;
        var gained = held.Single(c => c.SerialCode == unit.SerialCode).Amount - unit.Amount;
        var other = held.Where(c => c.AttrIdx == Other).Sum(c => c.Amount);
        Assert.Equal(2, gained + other);
        Assert.True(gained == 0 || other == 0);
    }

    // A daily chain of cring steps at the targets given.
    private static MissionChain Single(int code, MissionCount counts, params int[] targets) =>
        new(
            code,
            [
                .. targets.Select(
                    (target, i) =>
                        new MissionStep(
                            code * 10 + i + 1,
                            code,
                            i + 1,
                            MissionCategory.Daily,
                            counts,
                            target,
                            0,
                            new MissionReward(code * 10 + i + 1, MissionRewardKind.Cring, 50, 0)
                        )
                ),
            ]
        );

    private static MissionChain Track(int code, int paid) =>
        new(
            code,
            [
                .. new[] { 30, 60 }.Select(
                    (target, i) =>
                        new MissionStep(
                            code * 10 + i + 1,
                            code,
                            i + 1,
                            MissionCategory.ArenaScore,
                            MissionCount.TrackPoints,
                            target,
                            0,
                            new MissionReward(code * 10 + i + 1, MissionRewardKind.Cring, paid == 1 ? 200 : 100, paid)
                        )
                ),
            ]
        );

    private void Finish(PlayerAccount account, int outcome) => Finish(_store, account.Uid, outcome);

    private JsonNode Current(PlayerAccount account, int code) =>
        Infos(_store, account)["progress"]!.AsArray().First(m => (int)m!["achieve_code"]! == code)!;

    private int State(PlayerAccount account, int code) => (int)Current(account, code)["state"]!;

    private (int Points, int State) Points(PlayerAccount account, int code)
    {
        var mission = Current(account, code);
        return ((int)mission["condition"]!, (int)mission["state"]!);
    }

    private JsonObject Claim(PlayerAccount account, int code, int order, int skyLine) =>
        Claim(_store, account, code, order, skyLine);
}
