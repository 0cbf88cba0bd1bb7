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

        var room = _fixture.Directory.Find(
            _fixture
                .Directory.Open(
                    new RoomSpec(
                        1,
                        "map_meadow",
                        RoomFixture.Seed,
                        [new RoomSeat(_fixture.Ann, 0, 0, CharacterAttrIdx: Other), new RoomSeat(_fixture.Ann, 1, 1)]
                    )
                )
                .RoomId
        )!;

        Assert.Equal([9, 4], room.Members.Select(m => m.CharacterLevel));
    }
}
