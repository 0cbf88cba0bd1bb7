using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Replays;

/// <summary>A refereed battle's kept replay names the ground it was played on, as a client's own recording does.</summary>
public sealed class ReplayGroundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_replay_carries_the_fingerprint_of_its_stage_when_the_server_has_one(bool known)
    {
        using var fixture = new RoomFixture(ground: stage => known ? "ground-of-" + stage : null);
        var room = fixture.Started();
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 1))
            room.DestroyCharacter(unit.InstanceId);
        fixture.Now += EndRules.LastStandGrace;
        fixture.Directory.Pulse();
        foreach (var uid in new[] { fixture.Ann, fixture.Ben })
            room.Report(uid, [new JsonObject { ["uid"] = uid, ["kill"] = 0 }], null);

        var path = Path.Combine(fixture.ReplayFolder, ReplayFiles.FileName(room.Id));
        var header = JsonNode.Parse(File.ReadLines(path).First())!.AsObject();
        var stage = (string)header["StageName"]!;
        Assert.Equal(known ? "ground-of-" + stage : null, (string?)header["StageFingerprint"]);
        // A stage the server cannot fingerprint leaves the field out rather than writing an empty one.
        Assert.Equal(known, header.ContainsKey("StageFingerprint"));
    }
}
