using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// A person who drops out of a running battle: the other person's client drives their unit and the computer
/// player they drove, and gives their own unit back when they re-enter.
/// </summary>
public sealed class StandInTests : IDisposable
{
    private readonly RoomFixture _fixture = new();

    private List<long> Activated(long holder) =>
        _fixture.Pushes.All(holder, BattleRoom.ActivateDummyPlayerName).Select(p => (long)p["uid"]!).ToList();

    [Fact]
    public void A_dropped_player_s_unit_and_computer_player_go_to_the_other_client_until_re_entry()
    {
        var room = _fixture.Started();
        var bensBot = room.HeldBy(_fixture.Ben).Single();
        _fixture.Directory.Pulse();
        Assert.Empty(Activated(_fixture.Ann));

        _fixture.Pushes.Offline.Add(_fixture.Ben);
        _fixture.Directory.Pulse();
        _fixture.Directory.Pulse();

        // Once each, however often the room looks again.
        Assert.Equal([_fixture.Ben, bensBot], Activated(_fixture.Ann));
        Assert.Equal(_fixture.Ann, room.StandInFor(_fixture.Ben));
        Assert.Contains(bensBot, room.HeldBy(_fixture.Ann));

        _fixture.Pushes.Offline.Remove(_fixture.Ben);
        var reply = room.Reenter(_fixture.Ben, "reenterRoom");
        _fixture.Directory.Pulse();

        // The computer player stays with Ann; Ben drives his own unit again.
        Assert.Empty(reply["slaveUids"]!.AsArray());
        var back = Assert.Single(_fixture.Pushes.All(_fixture.Ann, BattleRoom.DeactivateDummyPlayerName));
        Assert.Equal(_fixture.Ben, (long)back["uid"]!);
        Assert.Equal(1, (int)back["resultCode"]!);
        Assert.Null(room.StandInFor(_fixture.Ben));
        Assert.Equal(2, Activated(_fixture.Ann).Count);
    }

    [Fact]
    public void With_nobody_left_to_drive_nothing_is_handed_over()
    {
        var room = _fixture.Started();

        _fixture.Pushes.Offline.Add(_fixture.Ann);
        _fixture.Pushes.Offline.Add(_fixture.Ben);
        _fixture.Directory.Pulse();

        Assert.Null(room.StandInFor(_fixture.Ann));
        Assert.Null(room.StandInFor(_fixture.Ben));
        Assert.DoesNotContain(_fixture.Pushes.Sent, p => p.Name == BattleRoom.ActivateDummyPlayerName);
    }

    public void Dispose() => _fixture.Dispose();
}
