using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards.Records;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Tests.Cards.Signature;

/// <summary>
/// The units' mode records: counted from the battles the server refereed, per player, unit and mode, each
/// battle once for a player however often its end is told, and none for a friendly game or a mode without a
/// ladder; every reply that carries a unit carries them.
/// </summary>
public sealed class CharacterRecordTests : ItemAccountTests
{
    private const int Unit = 1;
    private const int OtherUnit = 2;
    private const int RealTime = 1;
    private const int Signature = 3;

    private readonly CharacterRecordStore _records;

    public CharacterRecordTests()
    {
        _records = new CharacterRecordStore(_accounts);
        EnterBoth();
    }

    private FinishedBattle Battle(int mode, bool friendly = false) =>
        new(
            "room1",
            mode,
            friendly,
            [new BattleSeat(_ann.Uid, BattleSeat.Won, Unit), new BattleSeat(_bob.Uid, BattleSeat.Lost, OtherUnit)]
        );

    [Fact]
    public void A_battle_told_again_counts_once_and_another_battle_counts_too()
    {
        _records.Record("run:room1", Battle(Signature));
        _records.Record("run:room1", Battle(Signature));
        // An abandon told before the room's end: the end tells the same player again, with another outcome.
        _records.Record(
            "run:room1",
            new FinishedBattle("room1", Signature, false, [new BattleSeat(_ann.Uid, BattleSeat.Lost, Unit)])
        );
        _records.Record("other-run:room1", Battle(Signature));

        Assert.Equal((2, 0), _records.Of(_ann.Uid)[(Unit, Signature)]);
        Assert.Equal((0, 2), _records.Of(_bob.Uid)[(OtherUnit, Signature)]);
        Assert.False(_records.Of(_ann.Uid).ContainsKey((OtherUnit, Signature)));
    }

    [Theory]
    [InlineData(RealTime, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void Only_ladder_games_not_friendly_count(int mode, bool friendly)
    {
        _records.Record("run:room1", Battle(mode, friendly));

        Assert.Empty(_records.Of(_ann.Uid));
    }

    /// <summary>
    /// Every reply that carries a unit builds it from the stored account: the entry, and the unit record the
    /// level-up, promotion, box, attendance, daily card, heart and season replies all send.
    /// </summary>
    public static TheoryData<string> Replies => ["enter", "unit"];

    private static JsonObject UnitRecord(string reply, PlayerAccount account, OwnedCard card) =>
        reply == "enter"
            ? EntryReply.Build(account, DateTime.UtcNow)["characters"]!
                .AsObject()
                .Select(c => c.Value!.AsObject())
                .Single(c => c["serial_code"]!.GetValue<long>() == card.SerialCode)
            : EntryReply.Character(account, card);

    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_reply_carrying_a_unit_carries_its_own_records_in_each_mode(string reply)
    {
        var unit = Account(_ann).Characters[0];
        var other = Account(_ann).Characters.First(c => c.AttrIdx != unit.AttrIdx);
        Battle("run:room1", RealTime, unit.AttrIdx, BattleSeat.Won);
        Battle("run:room2", RealTime, unit.AttrIdx, BattleSeat.Lost);
        Battle("run:room3", Signature, unit.AttrIdx, BattleSeat.Won);
        Battle("run:room4", Signature, other.AttrIdx, BattleSeat.Lost);

        var account = Account(_ann);
        var record = UnitRecord(reply, account, unit);
        var otherRecord = UnitRecord(reply, account, other);

        Assert.Equal(1, record["win_realtime"]!.GetValue<int>());
        Assert.Equal(1, record["lose_realtime"]!.GetValue<int>());
        Assert.Equal(1, record["win_signature"]!.GetValue<int>());
        Assert.Equal(0, record["lose_signature"]!.GetValue<int>());
        Assert.Equal(0, record["win_surival_team"]!.GetValue<int>());
        Assert.Equal(0, record["lose_survival_team"]!.GetValue<int>());
        Assert.Equal(0, otherRecord["win_signature"]!.GetValue<int>());
        Assert.Equal(1, otherRecord["lose_signature"]!.GetValue<int>());
    }

    private void Battle(string key, int mode, int unit, int outcome) =>
        _records.Record(key, new FinishedBattle("room", mode, false, [new BattleSeat(_ann.Uid, outcome, unit)]));
}
