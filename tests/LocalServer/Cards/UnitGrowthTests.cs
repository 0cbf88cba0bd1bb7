using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Cards.Records;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Cards;

/// <summary>
/// Levelling up and promoting a unit: the server prices each step from its own rows, takes the cring and moves the
/// unit on in one transaction, refuses with its code when the player is short or the unit is at its top, and a
/// retried or raced request grants one step for one price.
/// </summary>
public sealed class UnitGrowthTests : IDisposable
{
    private const int Bolt = 1;
    private const int BoltPromoted = 101;
    private const int Lone = 2;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _handlers;
    private readonly Caller _ann = new(1);
    private readonly Caller _bob = new(2);

    // Three levels at grade 0 (the third the top, with no step past it), two at grade 1; one chain of two grades
    // and one of a single grade.
    private static readonly UnitGrowthTables Tables = new(
        [
            new LevelStep(0, 0, 1, 2, 100, 4),
            new LevelStep(0, 0, 2, 6, 300, 5),
            new LevelStep(0, 0, 3, 7, 0, 0),
            new LevelStep(1, 0, 1, 9, 700, 8),
            new LevelStep(1, 0, 2, 10, 0, 0),
        ],
        new Dictionary<int, int> { [0] = 1000, [1] = 5000 },
        [
            ["bolt", "bolt_g1", "", "", "", ""],
            ["lone", "", "", "", "", ""],
        ],
        [
            new GrowthCard(Bolt, "bolt", 0, 0, 1),
            new GrowthCard(BoltPromoted, "bolt_g1", 1, 0, 1),
            new GrowthCard(Lone, "lone", 0, 0, 1),
        ]
    );

    public UnitGrowthTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _handlers = UnitGrowthHandlers.Create(_accounts, Tables).ToDictionary(h => h.Route);
        Enter(_ann, "9|UNKNOWN|Ann|_");
        Enter(_bob, "9|UNKNOWN|Bob|_");
    }

    public void Dispose() => _temp.Dispose();

    private void Enter(Caller caller, string text) =>
        caller.Enter(_accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid);

    /// <summary>Makes the caller's first unit the given card at a level and count, with a cring balance.</summary>
    private long Unit(Caller caller, int card, int level, int amount, long cring) =>
        _accounts.Transact(ledger =>
        {
            var serial = (long)
                ledger.Scalar(
                    "SELECT serial_code FROM characters WHERE uid = $uid ORDER BY serial_code LIMIT 1",
                    ("$uid", caller.Uid)
                )!;
            ledger.Execute(
                "UPDATE characters SET attr_character_idx = $c, level = $l, amount = $a WHERE serial_code = $s",
                ("$c", card),
                ("$l", level),
                ("$a", amount),
                ("$s", serial)
            );
            ledger.Execute(
                "UPDATE accounts SET cring = $cring, exp = 0 WHERE uid = $uid",
                ("$cring", cring),
                ("$uid", caller.Uid)
            );
            return serial;
        });

    private (int card, int level, int amount) Stored(long serial) =>
        _accounts.Transact(ledger =>
            ledger
                .Query(
                    "SELECT attr_character_idx, level, amount FROM characters WHERE serial_code = $s",
                    r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)),
                    ("$s", serial)
                )
                .Single()
        );

    private long Cring(Caller caller) => _accounts.Balance(caller.Uid, Currency.Cring);

    private JsonObject Ask(string name, Caller caller, long serial) =>
        _handlers[UnitGrowthHandlers.Prefix + name].Handle(caller, new JsonObject { ["characterSerial"] = serial });

    private static int Code(JsonObject reply) => reply[Replies.ResultCodeKey]!.GetValue<int>();

    [Fact]
    public void A_level_up_takes_the_rows_price_and_grants_one_level_with_its_experience()
    {
        var unit = Unit(_ann, Bolt, 1, 2, 150);

        var reply = Ask(UnitGrowthHandlers.LevelUpName, _ann, unit);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(2, reply["resultCharacter"]!["level"]!.GetValue<int>());
        Assert.Equal(unit, reply["resultCharacter"]!["serial_code"]!.GetValue<long>());
        Assert.Equal(50, reply["updatedCring"]!.GetValue<long>());
        Assert.Equal(4, reply["updatedExp"]!.GetValue<long>());
        // The count is held over the whole road: the next step asks for a larger total, not for fewer cards.
        Assert.Equal((Bolt, 2, 2), Stored(unit));
        Assert.Equal(50, Cring(_ann));
    }

    [Fact]
    public void A_level_up_and_a_promotion_answer_the_unit_with_the_records_the_server_keeps()
    {
        var unit = Unit(_ann, Bolt, 2, 7, 5000);
        var records = new CharacterRecordStore(_accounts);
        foreach (
            var (key, outcome, card) in new[]
            {
                ("a", BattleSeat.Won, Bolt),
                ("b", BattleSeat.Won, Bolt),
                ("c", BattleSeat.Lost, Bolt),
                ("d", BattleSeat.Won, BoltPromoted),
            }
        )
            records.Record(key, new FinishedBattle(key, 1, false, [new BattleSeat(_ann.Uid, outcome, card)]));

        var levelled = Ask(UnitGrowthHandlers.LevelUpName, _ann, unit)["resultCharacter"]!;
        var promoted = Ask(UnitGrowthHandlers.PromoteName, _ann, unit)["resultCharacter"]!;

        Assert.Equal((2, 1), (levelled["win_realtime"]!.GetValue<int>(), levelled["lose_realtime"]!.GetValue<int>()));
        // The promoted unit is the next grade's card, which has its own record.
        Assert.Equal((1, 0), (promoted["win_realtime"]!.GetValue<int>(), promoted["lose_realtime"]!.GetValue<int>()));
    }

    [Theory]
    [InlineData(Bolt, 1, 1, 1000, UnitGrowthStore.NotEnoughCards)] // one card short of the step
    [InlineData(Bolt, 1, 2, 99, UnitGrowthStore.NoCring)] // one cring short of the price
    [InlineData(Bolt, 3, 50, 1000, UnitGrowthStore.AtTop)] // the grade's top level levels no further
    [InlineData(BoltPromoted, 2, 50, 9000, UnitGrowthStore.AtTop)]
    public void A_level_up_the_player_cannot_make_changes_nothing(int card, int level, int amount, long cring, int code)
    {
        var unit = Unit(_ann, card, level, amount, cring);

        Assert.Equal(code, Code(Ask(UnitGrowthHandlers.LevelUpName, _ann, unit)));

        Assert.Equal((card, level, amount), Stored(unit));
        Assert.Equal(cring, Cring(_ann));
    }

    [Fact]
    public void A_promotion_at_the_top_level_turns_the_unit_into_the_next_grade_for_its_grades_price()
    {
        var unit = Unit(_ann, Bolt, 3, 7, 1200);

        var reply = Ask(UnitGrowthHandlers.PromoteName, _ann, unit);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(BoltPromoted, reply["resultCharacter"]!["attr_character_idx"]!.GetValue<int>());
        Assert.Equal(1, reply["resultCharacter"]!["level"]!.GetValue<int>());
        Assert.Equal(200, reply["updatedCring"]!.GetValue<long>());
        Assert.Equal((BoltPromoted, 1, 7), Stored(unit));
        Assert.Equal(200, Cring(_ann));
    }

    [Theory]
    [InlineData(Bolt, 2, 7, 5000, UnitGrowthStore.NotEnoughCards)] // below the top level
    [InlineData(Bolt, 3, 7, 999, UnitGrowthStore.NoCring)]
    [InlineData(BoltPromoted, 2, 10, 99_999, UnitGrowthStore.AtTop)] // the top of its chain
    [InlineData(Lone, 3, 7, 99_999, UnitGrowthStore.AtTop)] // a chain of one grade
    public void A_promotion_the_player_cannot_make_changes_nothing(
        int card,
        int level,
        int amount,
        long cring,
        int code
    )
    {
        var unit = Unit(_ann, card, level, amount, cring);

        Assert.Equal(code, Code(Ask(UnitGrowthHandlers.PromoteName, _ann, unit)));

        Assert.Equal((card, level, amount), Stored(unit));
        Assert.Equal(cring, Cring(_ann));
    }

    [Fact]
    public void Another_players_unit_or_an_unknown_serial_is_refused()
    {
        var bobs = Unit(_bob, Bolt, 1, 2, 1000);
        Unit(_ann, Bolt, 1, 2, 1000);

        foreach (var name in new[] { UnitGrowthHandlers.LevelUpName, UnitGrowthHandlers.PromoteName })
        {
            Assert.Equal(ResultCodes.NotExist, Code(Ask(name, _ann, bobs)));
            Assert.Equal(ResultCodes.NotExist, Code(Ask(name, _ann, 999_999)));
        }
        Assert.Equal((Bolt, 1, 2), Stored(bobs));
        Assert.Equal(1000, Cring(_ann));
        Assert.Equal(1000, Cring(_bob));
    }

    [Fact]
    public void Raced_level_ups_that_can_pay_for_one_step_grant_one_step_for_one_price()
    {
        // Cards for two steps but cring for one: of the racing requests one levels, the others are refused.
        var unit = Unit(_ann, Bolt, 1, 6, 150);

        var replies = new JsonObject[8];
        Parallel.For(0, replies.Length, i => replies[i] = Ask(UnitGrowthHandlers.LevelUpName, _ann, unit));

        Assert.Single(replies, r => Code(r) == ResultCodes.Ok);
        Assert.Equal((Bolt, 2, 6), Stored(unit));
        Assert.Equal(50, Cring(_ann));
    }

    [Fact]
    public void Raced_and_replayed_promotions_promote_once()
    {
        var unit = Unit(_ann, Bolt, 3, 7, 50_000);

        var replies = new JsonObject[8];
        Parallel.For(0, replies.Length, i => replies[i] = Ask(UnitGrowthHandlers.PromoteName, _ann, unit));
        var replayed = Ask(UnitGrowthHandlers.PromoteName, _ann, unit);

        Assert.Single(replies, r => Code(r) == ResultCodes.Ok);
        Assert.Equal(UnitGrowthStore.AtTop, Code(replayed)); // the promoted unit stands at the top of its chain
        Assert.Equal((BoltPromoted, 1, 7), Stored(unit));
        Assert.Equal(49_000, Cring(_ann));
    }
}
