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
/// A step whose reward is a cube: the server opens its reward group's row for the highest arena the player has
/// reached, grants what the cube holds in the claim's own commit and tells it as every box opening does; a
/// retried, raced or replayed claim opens nothing more, and a group without a row for the arena is refused
/// without taking the step.
/// </summary>
public sealed class MissionCubeTests : MissionFixture
{
    private const int Monthly = 222;
    private const int Group = 1;
    private const int EmptyGroup = 9;

    // The group's cubes hold cring alone, a fixed amount for each arena, so a grant is counted in cring.
    private static readonly BoxCatalogue Cubes = new(
        [Cube(1, 1, 300), Cube(2, 3, 600), Cube(3, 5, 1000), Cube(4, 1, 50) with { Group = 2 }],
        [],
        []
    );

    public MissionCubeTests()
        : base(new DateTime(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc)) { }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(9, 3)]
    public void The_cube_is_the_groups_row_of_the_highest_arena_reached(int arena, int box)
    {
        Assert.Equal(box, Cubes.MissionBox(Group, arena)?.Idx);
        Assert.Null(Cubes.MissionBox(EmptyGroup, arena));
    }

    [Fact]
    public void A_cube_claimed_retried_raced_and_replayed_opens_once()
    {
        var store = Store(Group);
        var ann = Guests.Enter(Accounts, "Ann");
        SetArena(ann.Uid, 4);
        Win(store, ann.Uid, 2);
        var start = Cring(ann);

        var codes = new int[12];
        var replies = new JsonObject[codes.Length];
        Parallel.For(
            0,
            codes.Length,
            i =>
            {
                replies[i] = Claim(store, ann.Uid);
                codes[i] = Code(replies[i]);
            }
        );
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        Assert.All(codes.Where(c => c != ResultCodes.Ok), c => Assert.Equal(MissionCodes.CannotReward, c));

        // The arena 3 cube, chosen by the server from the player's arena, told as a box opening with its balance.
        var granted = replies.Single(r => Code(r) == ResultCodes.Ok);
        Assert.Equal((int)MissionRewardKind.Cube, granted["reward_category"]!.GetValue<int>());
        var result = granted["resultSet"]!.AsObject();
        Assert.Equal(2, result["attrBoxIdx"]!.GetValue<int>());
        Assert.Equal(600, result["addCring"]!.GetValue<int>());
        Assert.Equal(start + 600, result["updatedCring"]!.GetValue<int>());
        Assert.Equal(start + 600, Cring(ann));

        // Retried later, and replayed on a new day of the same month: the step is taken, so nothing opens.
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(store, ann.Uid)));
        Now = Now.AddDays(3);
        Win(store, ann.Uid, 5);
        Assert.Equal(MissionCodes.CannotReward, Code(Claim(store, ann.Uid)));
        Assert.Equal(start + 600, Cring(ann));
    }

    [Fact]
    public void A_cube_without_a_row_for_the_arena_is_refused_and_the_step_stays_to_take()
    {
        var ann = Guests.Enter(Accounts, "Ann");
        var missing = Store(EmptyGroup);
        Win(missing, ann.Uid, 2);
        var start = Cring(ann);

        Assert.Equal(ResultCodes.NotExist, Code(Claim(missing, ann.Uid)));
        Assert.Equal(start, Cring(ann));
        var step = missing.Lists(ann.Uid, Now).Progress.Single();
        Assert.Equal((2, MissionStore.Reached), (step.Order, step.State));
    }

    // A monthly chain of wins: a diamond step, then the cube of a reward group.
    private MissionStore Store(int group) =>
        new(
            Accounts,
            new MissionBook(
                [
                    new MissionChain(
                        Monthly,
                        [
                            Step(1, 1, new MissionReward(14110, MissionRewardKind.Diamond, 5, 0)),
                            Step(2, 2, new MissionReward(14120, MissionRewardKind.Cube, 1, 0) { CardId = group }),
                        ]
                    ),
                ]
            )
        )
        {
            Cards = Cubes,
            Roll = _ => 0,
        };

    private static MissionStep Step(int order, int target, MissionReward reward) =>
        new(1410 + order, Monthly, order, MissionCategory.Monthly, MissionCount.BattlesWon, target, 0, reward);

    private static BoxRow Cube(int idx, int arena, int cring) =>
        new(BoxSource.Mission, idx, arena, 0, 102, 0, cring, cring, 0, 0, 0, new int[10], new int[10], 0)
        {
            Group = Group,
        };

    // Wins battles the server saw until the chain's count stands at the wins given, then takes the first step.
    private void Win(MissionStore store, long uid, int wins)
    {
        for (var i = 0; i < wins; i++)
            Finish(store, uid, BattleSeat.Won);
        store.Claim(uid, Monthly, 1, 0, null, Now);
    }

    private void SetArena(long uid, int level) =>
        Accounts.Transact(ledger =>
            ledger.Execute(
                "INSERT INTO arena_scores (uid, game_mode, score, highest, win_streak, arena_level) VALUES ($uid, 1, 0, 0, 0, $level)",
                ("$uid", uid),
                ("$level", (long)level)
            )
        );

    private JsonObject Claim(MissionStore store, long uid) => Claim(store, Accounts.Find(uid)!, Monthly, 2, 0);
}
