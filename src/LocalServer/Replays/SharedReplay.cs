using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Replays;

/// <summary>
/// One player of a shared replay, as its header seats them: the seat's uid, name and team, and whether it is the
/// seat of the player whose recording it is.
/// </summary>
public sealed record SharedReplayPlayer(long Uid, string Name, int Team, bool Own = false);

/// <summary>
/// What the chat line of a shared replay shows, read from the replay itself: its mode and arena level, both teams'
/// scores and the players. A text is read only when it is a whole replay: a header line, then command lines that
/// each hold one record's bytes.
/// </summary>
public sealed record SharedReplay(
    int GameMode,
    int ArenaLevel,
    int ScoreA,
    int ScoreB,
    IReadOnlyList<SharedReplayPlayer> Players,
    int? WinningTeam = null
)
{
    /// <summary>
    /// The largest replay kept, within one request of the connection
    /// (<see cref="Connector.ConnectionOptions.BodyLimitAfterEntry"/>) with the request's escapes. A walk is
    /// recorded as a pair of command lines for every tick it lasts, so a classic battle of twelve rounds whose
    /// units walk much of their turns comes to one or two megabytes; the limit is above that. The client holds
    /// the same figure and tells a larger replay apart before it sends one.
    /// </summary>
    public const int MaxBytes = 3 * 1024 * 1024;

    /// <summary>A command record holds at least its tick, its order and its kind.</summary>
    public const int MinRecordBytes = 12;

    private const int TeamB = 1;

    // The battle modes by the names a header may write them in, at their numbers.
    private static readonly string[] ModeNames =
    [
        "None",
        "RealMode",
        "IndividualMode",
        "SignatureClassicMode",
        "TeamTurnMode",
        "SurvivalMode",
        "RoyalrumbleMode",
        "SurvivalTeamMode",
        "ClassicTurnMode",
        "Bot_Test_Realtime",
        "Bot_Test_Classic",
        "Bot_Test_Survival",
        "CampMode",
        "PaintMode",
    ];

    /// <summary>The replay's record, or none when the text is too long or not a replay.</summary>
    public static SharedReplay? Read(string text)
    {
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes)
            return null;
        var lines = text.Split('\n');
        try
        {
            if (JsonNode.Parse(lines[0].TrimEnd('\r')) is not JsonObject header)
                return null;
            for (var i = 1; i < lines.Length; i++)
            {
                var line = lines[i].TrimEnd('\r');
                if (line.Length > 0 && !IsRecordLine(line))
                    return null;
            }
            return FromHeader(header);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static bool IsRecordLine(string line)
    {
        if (JsonNode.Parse(line) is not JsonObject record || record["data"] is not JsonArray data)
            return false;
        if (data.Count < MinRecordBytes)
            return false;
        foreach (var value in data)
            if (value is not JsonValue number || !number.TryGetValue<int>(out var b) || b is < 0 or > 255)
                return false;
        return true;
    }

    private static SharedReplay? FromHeader(JsonObject header)
    {
        if (Mode(header["gameMode"]) is not { } mode || mode == 0)
            return null;
        if (header["randomSeed"] is not JsonValue || header["StageName"] is not JsonValue stage)
            return null;
        if (stage.GetValue<string>().Length == 0 || header["playerInfos"] is not JsonArray infos || infos.Count == 0)
            return null;
        var players = new List<SharedReplayPlayer>();
        foreach (var node in infos)
        {
            if (node is not JsonObject player)
                return null;
            players.Add(
                new SharedReplayPlayer(
                    player["uid"]?.GetValue<long>() ?? 0,
                    player["userName"]?.GetValue<string>() ?? "",
                    player["team"]?.GetValue<int>() ?? 0,
                    player["isMyPlayer"]?.GetValue<int>() == 1
                )
            );
        }
        var level = header["arenaLevel"] is JsonValue arena ? arena.GetValue<int>() : 1;
        var (a, b) = Scores(header);
        return new SharedReplay(mode, level, a, b, players, Winner(header));
    }

    /// <summary>The uid of a seat that stands for no account: accounts are numbered from one.</summary>
    public const long NoAccount = 0;

    /// <summary>
    /// The players as the chat line lists them, each under the account that played the seat, so that the line
    /// can find its sharer among them. A battle refereed by the server seats every player under his account
    /// (and its computers above every account). A battle played on the device against the computer numbers its
    /// seats from 0, the recording player's own first: 0 is no account, so such a replay's own seat is the
    /// sharer's, who sent it from his device, and every other seat a computer's, of no account; left as they
    /// are, the computer's seat 1 would be taken for the account numbered 1.
    /// </summary>
    public IReadOnlyList<SharedReplayPlayer> PlayersSharedBy(long sharer) =>
        Players.Any(p => p.Own && p.Uid == NoAccount)
            ? [.. Players.Select(p => p with { Uid = p.Own ? sharer : NoAccount })]
            : Players;

    /// <summary>
    /// What the replay puts on its chat line when <paramref name="sharer"/> shares it: its mode and arena level,
    /// both sides' scores, the players (names as <paramref name="mask"/> gives them) and the winner where the
    /// replay tells it; a line without a winner is read from its scores.
    /// </summary>
    public JsonObject LineFor(long sharer, Func<string, string> mask)
    {
        var players = new JsonArray();
        foreach (var player in PlayersSharedBy(sharer))
            players.Add(
                new JsonObject
                {
                    ["uid"] = player.Uid,
                    ["name"] = mask(player.Name),
                    ["team"] = player.Team,
                }
            );
        var line = new JsonObject
        {
            ["gameMode"] = GameMode,
            ["arenaLevel"] = ArenaLevel,
            ["scores"] = new JsonArray(ScoreA, ScoreB),
            ["players"] = players,
        };
        if (WinningTeam is { } winner)
            line["winTeam"] = winner;
        return line;
    }

    /// <summary>The header's team after every team number, which a draw names.</summary>
    public const int DrawTeam = 22;

    // The winner of a replay that tells its outcome (one that counted the teams' kills); a draw is told by a
    // team after the team numbers. None for a replay kept before outcomes were written.
    private static int? Winner(JsonObject header) =>
        header["TeamKillCount"] is JsonArray { Count: > 0 } && Team(header["WinningTeam"]) is { } team
            ? (team is >= 0 and < 20 ? team : DrawTeam)
            : null;

    // The teams' kills when the replay counted them, else one point to the side it names the winner.
    private static (int A, int B) Scores(JsonObject header)
    {
        if (header["TeamKillCount"] is JsonArray { Count: >= 2 } kills)
            return (kills[0]!.GetValue<int>(), kills[1]!.GetValue<int>());
        return Team(header["WinningTeam"]) switch
        {
            0 => (1, 0),
            TeamB => (0, 1),
            _ => (0, 0),
        };
    }

    private static int? Mode(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<int>(out var number) ? (number is > 0 and < 14 ? number : null)
        : node is JsonValue text
        && text.TryGetValue<string>(out var name)
        && Array.IndexOf(ModeNames, name) is >= 0 and var i
            ? i
        : null;

    // A team by its number or its letter ("A" is 0, "B" 1), the names after the letters (a draw's) by theirs;
    // none for any other.
    private static int? Team(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<int>(out var number) ? number
        : node is JsonValue text && text.TryGetValue<string>(out var name)
            ? name switch
            {
                { Length: 1 } when name[0] is >= 'A' and <= 'T' => name[0] - 'A',
                "EXTRA" => 20,
                "EXTRA_TRANSITION" => 21,
                "MAX" => DrawTeam,
                _ => null,
            }
        : null;
}
