using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// The room tells its players whether they play in sides or each for himself, which their result screens
/// follow: solo survival is every player for himself even when only two play it.
/// </summary>
public sealed class RoomTeamModeTests : IDisposable
{
    private readonly RoomFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(5, 2, "0")]
    [InlineData(5, 4, "0")]
    [InlineData(7, 2, "1")]
    [InlineData(1, 2, "1")]
    [InlineData(8, 2, "1")]
    public void A_room_names_its_team_mode_by_its_mode_and_sides(int mode, int sides, string teamMode)
    {
        var seats = new List<RoomSeat> { new(_fixture.Ann, 0, 0), new(_fixture.Ben, 1, 1 % sides) };
        for (var seat = 2; seat < 4; seat++)
            seats.Add(new RoomSeat(0, seat, seat % sides, IsComputer: true));
        var room = _fixture.Open(new RoomSpec(mode, "map_meadow", RoomFixture.Seed, seats));

        var reply = room.Enter(_fixture.Ann, room.Password, "enterRoom");

        Assert.Equal(teamMode, (string)reply["useTeamMode"]!);
    }
}
