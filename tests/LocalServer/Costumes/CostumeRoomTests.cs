/*
 * Replaces the directory's costume lookup with one that notes each question and dresses only Ann,
 * then opens a duel through the fixture and reads the player records sent to Ben. The records show
 * what was sent, and the noted questions show which units were asked about.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Costumes;

/// <summary>A battle's players carry the costumes their units wear, as the costume store holds them.</summary>
public sealed class CostumeRoomTests : IDisposable
{
    private readonly RoomFixture _fixture = new();

    [Fact]
    public void Each_person_is_described_with_the_costumes_of_the_unit_they_play_and_a_computer_with_none()
    {
        var asked = new List<(long Uid, int Character)>();
        // Must be set before DuelRecordsToBen runs, since the records are filled from it.
        _fixture.Directory.Services.CostumesOf = (uid, character) =>
        {
            // List does not allow concurrent adds, so the lock covers calls from more than one
            // thread.
            lock (asked)
                asked.Add((uid, character));
            return uid == _fixture.Ann ? [2001, 2101] : [];
        };
        var records = _fixture.DuelRecordsToBen();
        // Single also fails the test if a uid has no record or two.
        int[] Costumes(long uid) =>
            [.. ((JsonArray)records.Single(p => (long)p["uid"]! == uid)["costume"]!).Select(n => (int)n!)];
        Assert.Equal([2001, 2101], Costumes(_fixture.Ann));
        Assert.Empty(Costumes(_fixture.Ben));
        Assert.All(
            records.Where(p => (long)p["uid"]! >= RoomDirectory.FirstComputerUid),
            p => Assert.Empty((JsonArray)p["costume"]!)
        );
        // Asked for the unit each player plays, never for a computer's.
        var annUnit = (int)records.Single(p => (long)p["uid"]! == _fixture.Ann)["attrCharacterIdx"]!;
        Assert.Contains((_fixture.Ann, annUnit), asked);
        Assert.DoesNotContain(asked, a => a.Uid >= RoomDirectory.FirstComputerUid);
    }

    public void Dispose() => _fixture.Dispose();
}
