using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>A person's unit plays at the level it has grown to in the server's store: the unit the seat chose, else the head unit.</summary>
public sealed class RoomUnitLevelTests : IDisposable
{
    private const int Other = 8;

    private readonly RoomFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_seat_plays_its_own_units_level_and_one_without_a_unit_the_head_units()
    {
        _fixture.Accounts.Transact(ledger =>
        {
            ledger.Execute("UPDATE characters SET level = 4 WHERE uid = $uid", ("$uid", _fixture.Ann));
            return ledger.Insert(
                "INSERT INTO characters (uid, attr_character_idx, amount, level) VALUES ($uid, $idx, 1, 9)",
                ("$uid", _fixture.Ann),
                ("$idx", Other)
            );
        });

        var room = _fixture.Open(
            new RoomSeat(_fixture.Ann, 0, 0, CharacterAttrIdx: Other),
            new RoomSeat(_fixture.Ann, 1, 1)
        );

        Assert.Equal([9, 4], room.Members.Select(m => m.CharacterLevel));
    }

    /// <summary>
    /// The battle's player record carries the player's own level, whose passive bonus the battle adds to the unit,
    /// and the tank record the unit's: a player of level 1 with a unit of level 4 gets no player bonus.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 2)]
    public void The_player_record_tells_the_players_level_and_the_tank_the_units(int playerLevel, int unitLevel)
    {
        _fixture.Accounts.Transact(ledger =>
            ledger.Execute(
                "UPDATE characters SET level = $level WHERE uid = $uid",
                ("$uid", _fixture.Ann),
                ("$level", unitLevel)
            )
        );
        _fixture.Directory.Services.PlayerLevelOf = uid => uid == _fixture.Ann ? playerLevel : 1;

        var room = _fixture.Open(new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true));
        var ann = room.Members.Single(m => m.Uid == _fixture.Ann);

        Assert.Equal(playerLevel, (int)RoomMessages.Player(ann, _fixture.Ann)["level"]!);
        Assert.Equal(unitLevel, (int)RoomMessages.Tank(ann, _fixture.Ann)["level"]!);
        var computer = room.Members.Single(m => m.IsComputer);
        Assert.Equal(1, (int)RoomMessages.Player(computer, _fixture.Ann)["level"]!);
    }
}
