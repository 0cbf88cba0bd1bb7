using System.Text.Json.Nodes;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Tests.Cards;

/// <summary>
/// Choosing the head unit: the server makes one of the caller's own units the head, answers with the unit as it
/// stores it, refuses a unit the caller does not own with its code and keeps the head, and a retried or raced
/// change leaves one head.
/// </summary>
public sealed class HeadCharacterTests : ItemAccountTests
{
    private readonly IRouteHandler _handler;

    public HeadCharacterTests()
    {
        _handler = new HeadCharacterHandler(_accounts);
        EnterBoth();
    }

    private JsonObject Change(Caller caller, int attrIdx) =>
        _handler.Handle(
            caller,
            new JsonObject
            {
                [HeadCharacterHandler.AttrKey] = attrIdx,
                ["equip_0"] = 77,
                ["equip_1"] = 0,
                ["equip_2"] = 0,
                ["equip_3"] = 0,
            }
        );

    private Velmorak.LocalServer.Accounts.OwnedCard OtherUnit(Caller caller)
    {
        var account = Account(caller);
        return account.Characters.First(c => c.AttrIdx != account.HeadCharacterAttrIdx);
    }

    [Fact]
    public void An_owned_unit_becomes_the_head_and_the_reply_carries_it_as_stored()
    {
        var unit = OtherUnit(_ann);
        var bobsHead = Account(_bob).HeadCharacterSerial;
        var before = ChosenDeck(_ann);

        var reply = Change(_ann, unit.AttrIdx);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(HeadCharacterHandler.Name, reply[Replies.PacketKey]!.GetValue<string>());
        Assert.Equal(unit.AttrIdx, reply[HeadCharacterHandler.AttrKey]!.GetValue<int>());
        var character = JsonNode.Parse(reply[HeadCharacterHandler.CharacterKey]!.GetValue<string>())!.AsObject();
        Assert.Equal(unit.SerialCode, character["serial_code"]!.GetValue<long>());
        // What the unit wears is the server's own record, not the ids the client sent.
        Assert.Equal(0, character["equip_0"]!.GetValue<int>());
        Assert.Equal(unit.SerialCode, Account(_ann).HeadCharacterSerial);
        Assert.Equal(bobsHead, Account(_bob).HeadCharacterSerial);
        // The chosen deck is led by the new head; the unit that led it takes the place the new head left.
        var after = ChosenDeck(_ann);
        Assert.Equal(unit.SerialCode, after[0]);
        var left = before.IndexOf(unit.SerialCode);
        if (left > 0)
            Assert.Equal(before[0], after[left]);
        Assert.Equal(before.Count(s => s != 0), after.Count(s => s != 0));
    }

    private List<long> ChosenDeck(Caller caller)
    {
        var account = Account(caller);
        return [.. account.Decks.Single(d => d.Num == account.SelectedCharacterDeck).Serials];
    }

    [Theory]
    [InlineData(0)]
    [InlineData(987654)]
    [InlineData(-1)]
    public void A_unit_the_caller_does_not_own_is_refused_with_its_code_and_the_head_stays(int attrIdx)
    {
        var head = Account(_ann).HeadCharacterSerial;

        var reply = Change(_ann, attrIdx);

        Assert.Equal(ResultCodes.NotExist, Code(reply));
        Assert.Null(reply[HeadCharacterHandler.CharacterKey]);
        Assert.Equal(head, Account(_ann).HeadCharacterSerial);
    }

    [Fact]
    public void A_retried_or_raced_change_leaves_one_head_and_a_later_change_replaces_it()
    {
        var unit = OtherUnit(_ann);
        var first = Account(_ann).HeadCharacterAttrIdx;

        var replies = Enumerable
            .Range(0, 8)
            .AsParallel()
            .WithDegreeOfParallelism(8)
            .Select(_ => Change(_ann, unit.AttrIdx))
            .ToList();
        Assert.All(replies, r => Assert.Equal(ResultCodes.Ok, Code(r)));
        Assert.Equal(unit.SerialCode, Account(_ann).HeadCharacterSerial);
        Assert.Equal(ResultCodes.Ok, Code(Change(_ann, unit.AttrIdx)));
        Assert.Equal(unit.SerialCode, Account(_ann).HeadCharacterSerial);

        Assert.Equal(ResultCodes.Ok, Code(Change(_ann, first)));
        Assert.Equal(first, Account(_ann).HeadCharacterAttrIdx);
    }
}
