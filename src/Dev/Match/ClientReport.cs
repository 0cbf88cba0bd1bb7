using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.Dev.Matching;

/// <summary>What one client process saw of its match; the last line it prints.</summary>
public sealed record ClientReport
{
    public const string Marker = "match-client ";

    /// <summary>The line a watcher prints once logged in, with its uid, before any report.</summary>
    public const string UidMarker = "match-client-uid ";

    /// <summary>The line a bystander prints once its own room shows.</summary>
    public const string RoomMarker = "match-client-room";

    /// <summary>The uid of a watcher's line, or none when the line is not one.</summary>
    public static long? ParseUid(string line) =>
        line.StartsWith(UidMarker, StringComparison.Ordinal)
        && long.TryParse(line[UidMarker.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var uid)
            ? uid
            : null;

    public long Uid { get; init; }

    public int Ticks { get; init; }

    public bool Finished { get; init; }

    public bool Rewarded { get; init; }

    public bool Reentered { get; init; }

    /// <summary>A watcher of the battle, with no unit of its own.</summary>
    public bool Observer { get; init; }

    /// <summary>A bystander sitting in a room of its own, outside the match's battle.</summary>
    public bool Bystander { get; init; }

    /// <summary>Whether a bystander's own room was entered and shown.</summary>
    public bool InRoom { get; init; }

    /// <summary>Whether the client's voice listening was on when it reported.</summary>
    public bool Listening { get; init; }

    /// <summary>Whether it left the result screens and reached the lobby.</summary>
    public bool InLobby { get; init; }

    /// <summary>The team of this client's own player in its battle; -1 when it never had one.</summary>
    public int Team { get; init; } = -1;

    /// <summary>Whether its battle field was shown mirrored, as a player of any team but the first sees it.</summary>
    public bool Mirrored { get; init; }

    /// <summary>Every tick of the battle folded, as a replay of it folds them.</summary>
    public string Hash { get; init; } = "";

    /// <summary>
    /// The end's highlight as this client played it: the player whose shot it named, and the player whose unit
    /// its view went to once the shot played (0 for each when no highlight played).
    /// </summary>
    public long HighlightShooter { get; init; }

    public long HighlightFramed { get; init; }

    public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>
    /// The result board as this client's screen showed it once its counts had landed: each player's uid and the
    /// figure written on his bar. Empty when no board showed.
    /// </summary>
    public IReadOnlyDictionary<long, string> Board { get; init; } = new Dictionary<long, string>();

    /// <summary>Whether the player said its battle line (<see cref="MatchClient.LineOf"/>).</summary>
    public bool Spoke { get; init; }

    /// <summary>Every text line the battle's chat log showed this client, its own among them.</summary>
    public IReadOnlyList<string> Heard { get; init; } = [];

    /// <summary>Voice payloads this client sent, received, and began to play.</summary>
    public int VoiceSent { get; init; }

    public int VoiceReceived { get; init; }

    public int VoicePlayed { get; init; }

    public string ToLine() =>
        Marker
        + new JsonObject
        {
            ["uid"] = Uid,
            ["ticks"] = Ticks,
            ["finished"] = Finished,
            ["rewarded"] = Rewarded,
            ["reentered"] = Reentered,
            ["observer"] = Observer,
            ["inLobby"] = InLobby,
            ["bystander"] = Bystander,
            ["inRoom"] = InRoom,
            ["listening"] = Listening,
            ["team"] = Team,
            ["mirrored"] = Mirrored,
            ["hash"] = Hash,
            ["highlightShooter"] = HighlightShooter,
            ["highlightFramed"] = HighlightFramed,
            ["voiceSent"] = VoiceSent,
            ["voiceReceived"] = VoiceReceived,
            ["voicePlayed"] = VoicePlayed,
            ["errors"] = new JsonArray(Errors.Select(e => (JsonNode)e).ToArray()),
            ["spoke"] = Spoke,
            ["heard"] = new JsonArray(Heard.Select(h => (JsonNode)h).ToArray()),
            ["board"] = new JsonObject(
                Board.Select(b => KeyValuePair.Create(b.Key.ToString(CultureInfo.InvariantCulture), (JsonNode?)b.Value))
            ),
        }.ToJsonString();

    /// <summary>Reads a report line, or none when the line is not one.</summary>
    public static ClientReport? Parse(string line)
    {
        if (
            !line.StartsWith(Marker, StringComparison.Ordinal)
            || JsonNode.Parse(line[Marker.Length..]) is not JsonObject json
        )
            return null;
        return new ClientReport
        {
            Uid = (long)json["uid"]!,
            Ticks = (int)json["ticks"]!,
            Finished = (bool)json["finished"]!,
            Rewarded = (bool)json["rewarded"]!,
            Reentered = (bool)json["reentered"]!,
            Observer = (bool?)json["observer"] ?? false,
            InLobby = (bool?)json["inLobby"] ?? false,
            Bystander = (bool?)json["bystander"] ?? false,
            InRoom = (bool?)json["inRoom"] ?? false,
            Listening = (bool?)json["listening"] ?? false,
            Team = (int?)json["team"] ?? -1,
            Mirrored = (bool?)json["mirrored"] ?? false,
            Hash = (string)json["hash"]!,
            HighlightShooter = (long?)json["highlightShooter"] ?? 0,
            HighlightFramed = (long?)json["highlightFramed"] ?? 0,
            VoiceSent = (int?)json["voiceSent"] ?? 0,
            VoiceReceived = (int?)json["voiceReceived"] ?? 0,
            VoicePlayed = (int?)json["voicePlayed"] ?? 0,
            Errors = json["errors"]!.AsArray().Select(e => (string)e!).ToList(),
            Spoke = (bool?)json["spoke"] ?? false,
            Heard = json["heard"] is JsonArray heard ? [.. heard.Select(h => (string)h!)] : [],
            Board = json["board"] is JsonObject board
                ? board.ToDictionary(b => long.Parse(b.Key, CultureInfo.InvariantCulture), b => (string)b.Value!)
                : new Dictionary<long, string>(),
        };
    }
}
