/*
 * Opens a box for a unit that has already moved up its chain and checks where the copies land. The
 * constructor builds an account store in a temporary folder, a catalogue of one box and two cards
 * that share a chain, and a box store over both, then enters one account and keeps its uid. The
 * test rewrites the unit's row by SQL, opens the box through the box store and reads the account
 * back from the account store, so both stores must see the same data.
 */
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Boxes;

/// <summary>
/// Cards and their upgrade chains: a box gives a unit's first grade only, and its copies go to the unit at
/// whatever grade it has been promoted to, never to a second record of the lower grade.
/// </summary>
public sealed class CardChainTests : IDisposable
{
    private const int WoodBox = 100;
    /// <summary>
    /// The starting set must hold this unit exactly once, because the test looks it up with Single.
    /// </summary>
    private const int Bolt = 11;
    private const int PromotedBolt = 111;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly BoxStore _boxes;
    private readonly long _uid;
    private readonly DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public CardChainTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // The lowest and highest card counts are both 6 and the cring range is 0 to 0, so the
        // copies given do not depend on the roll.
        var box = new BoxRow(
            BoxSource.Arena,
            WoodBox,
            1,
            0,
            100,
            0,
            0,
            0,
            6,
            6,
            0,
            new int[BoxCatalogue.RarityGrades],
            new int[BoxCatalogue.RarityGrades],
            0
        );
        // Chain = 1 on both kinds is what ties the promoted card to the first one; with different
        // chains the copies would have no reason to move to it.
        var catalogue = new BoxCatalogue(
            [box],
            [
                new CardKind(CardType.Character, Bolt, 0, 0, 1) { Chain = 1 },
                new CardKind(CardType.Character, PromotedBolt, 0, 1, 1) { Chain = 1 },
            ],
            [new CardLimit(0, 0, 1, 100, 5), new CardLimit(1, 0, 1, 10_000, 5)]
        );
        _boxes = new BoxStore(_accounts, catalogue);
        const string text = "9|UNKNOWN|Ann|_";
        _uid = _accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid;
    }

    [Fact]
    public void A_boxs_copies_go_to_the_unit_at_the_grade_it_was_promoted_to()
    {
        // Read before the promotion, since no record carries Bolt afterwards; it is the base for
        // the sum checked at the end.
        var amount = _accounts.Find(_uid)!.Characters.Single(c => c.AttrIdx == Bolt).Amount;
        // The unit is promoted to the next card of its chain.
        _accounts.Transact(ledger =>
            ledger.Execute(
                "UPDATE characters SET attr_character_idx = $promoted WHERE uid = $uid AND attr_character_idx = $bolt",
                ("$promoted", (long)PromotedBolt),
                ("$uid", _uid),
                ("$bolt", (long)Bolt)
            )
        );
        var serial = _accounts.AddBox(_uid, WoodBox)!.Value;
        // The result is dropped; the call only keeps the order of listing first and opening
        // second.
        _boxes.List(_uid);
        // The roll takes the highest value of every bound, here without effect on the count
        // because both card limits are 6.
        var opened = _boxes.Open(_uid, serial, 0, _now, bound => bound - 1);

        Assert.Equal(OpenStatus.Opened, opened.Status);
        var card = Assert.Single(opened.Cards);
        // The opening still names the card that was drawn, Bolt, although the copies are stored
        // under the promoted card.
        Assert.Equal(Bolt, card.Card.AttrIdx);
        var units = _accounts.Find(_uid)!.Characters;
        Assert.DoesNotContain(units, c => c.AttrIdx == Bolt);
        // Single also fails if the copies made a second promoted record instead of adding 6 to the
        // one there.
        Assert.Equal(amount + 6, units.Single(c => c.AttrIdx == PromotedBolt).Amount);
    }

    public void Dispose() => _temp.Dispose();
}
