using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// The replays of finished battles, one file a room in the replay folder, served over HTTP by the content
/// server: line 0 the header, then one line for each record in the server's order. The client caches them by
/// their address and plays them like its own recordings.
/// </summary>
public sealed class ReplayFiles(string folder, string clientVersion, Func<string, string?>? groundOf = null)
{
    public const string Route = "Replays";
    public const string Extension = ".txt";

    public string Folder { get; } = folder;

    /// <summary>The file of a room, or none when the name is not one of ours.</summary>
    public string? PathOf(string file)
    {
        // Only the plain names written here: no folder part, so nothing outside the replay folder is reached.
        if (
            file.Length == 0
            || file != System.IO.Path.GetFileName(file)
            || !file.EndsWith(Extension, StringComparison.Ordinal)
        )
            return null;
        var path = System.IO.Path.Combine(Folder, file);
        return File.Exists(path) ? path : null;
    }

    public static string FileName(string roomId) => roomId + Extension;

    /// <summary>The kills of each team as its players reported them, by team number; two sides at the least.</summary>
    public static int[] TeamKills(BattleRoom room)
    {
        var teams = Math.Max(2, room.Members.Select(m => m.Seat.Team + 1).DefaultIfEmpty(0).Max());
        var kills = new int[teams];
        foreach (var member in room.Members.Where(m => m.Seat.Team >= 0))
            kills[member.Seat.Team] += room.KillsOf(member.Uid);
        return kills;
    }

    public string Save(BattleRoom room, IReadOnlyList<byte[]> records, DateTime savedUtc)
    {
        Directory.CreateDirectory(Folder);
        // Seen from the first person's seat, as that player's own recording of the battle would be.
        var viewer = room.Members.FirstOrDefault(m => !m.IsComputer)?.Uid ?? 0;
        var header = new JsonObject
        {
            ["ReplayName"] = room.Id,
            ["gameMode"] = room.Spec.GameMode,
            ["arenaLevel"] = room.Spec.ArenaLevel,
            ["StageName"] = room.Spec.MapId,
            ["playerInfos"] = new JsonArray(
                room.Members.Select(m => (JsonNode)RoomMessages.Player(m, viewer)).ToArray()
            ),
            ["unitInfos"] = new JsonArray(room.Members.Select(m => (JsonNode)RoomMessages.Tank(m, viewer)).ToArray()),
            ["randomSeed"] = room.Spec.RandomSeed,
            ["WinningTeam"] = room.WinTeam ?? BattleRoom.DrawTeam,
            ["TeamKillCount"] = new JsonArray(TeamKills(room).Select(k => (JsonNode)k).ToArray()),
            ["SaveTime"] = DateTime
                .SpecifyKind(savedUtc, DateTimeKind.Utc)
                .ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["replayUserInfos"] = new JsonArray(
                room.Members.Where(m => !m.IsComputer)
                    .Select(m => (JsonNode)new JsonObject { ["uid"] = m.Uid, ["Trophy"] = 0 })
                    .ToArray()
            ),
            ["clientVersion"] = clientVersion,
        };
        // The fingerprint of the ground the battle was played on, so that a client whose stage has changed
        // since refuses the replay rather than playing its shots onto other ground.
        if (groundOf?.Invoke(room.Spec.MapId) is { } ground)
            header["StageFingerprint"] = ground;
        var path = System.IO.Path.Combine(Folder, FileName(room.Id));
        var lines = new List<string> { header.ToJsonString() };
        lines.AddRange(records.Select(r => new JsonObject { ["data"] = BattleRoom.Bytes(r) }.ToJsonString()));
        var temporary = path + ".part";
        File.WriteAllLines(temporary, lines);
        File.Move(temporary, path, overwrite: true);
        return path;
    }
}
