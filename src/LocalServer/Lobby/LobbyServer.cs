/*
 * Builds one LoungeBook from the content folder's tables and wires the lounge handlers to it. The
 * constructor does all the reading: the static helpers turn the map table, the stage records and
 * the card table into lists and dictionaries, which go to the book or to a handler's constructor.
 * The handlers share that one book, so a lounge made through one can be entered or changed through
 * another. A map table, stage folder or card table that does not exist gives an empty result
 * instead of an exception. Later edits to those files are not picked up, since nothing here reads
 * them again.
 */
using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby;

/// <summary>The lounges of one installation and the handlers that serve them.</summary>
public sealed class LobbyServer
{
    /// <summary>
    /// Goes to clients through the book, as "serverId", "roomServerId" or "oldRoomServerId" in its
    /// replies and pushes.
    /// </summary>
    public const string ServerId = "lounge-1";
    private const string MapTable = "tables/battle/map_list.xml";

    public LobbyServer(string contentFolder, AccountStore accounts, IReadOnlyList<int> characters)
    {
        var matches = Matching.MatchRows.Load(contentFolder);
        // The plain map list is the fallback of MapsOf, used when a mode's random set is missing
        // or empty.
        Book = new LoungeBook(ServerId, characters, Maps(contentFolder))
        {
            PlayersOfMode = matches.MaxUserOfMode,
            CampMaps = Maps(contentFolder, camp: true),
            MapsOfSet = MapsOfSet(contentFolder),
            PlayersOfMap = StagePlayers(contentFolder),
        };
        var check = TableCheck.Of(contentFolder);
        Handlers =
        [
            new CreatePrivateLoungeHandler(Book, check),
            new CreateFriendlyLoungeHandler(Book, check),
            new SingleGameHandler(Book),
            new EnterLoungeHandler(Book, accounts, CardGrades(contentFolder)),
            new GetLoungeStatesHandler(Book),
            new LoungeReadyHandler(Book),
            new AddDummyPlayerHandler(Book),
            new LoungeCheatHandler(Book),
            new ChangeSlotHandler(Book),
            new ChangeMapIdHandler(Book),
            new ChangeBlindPickHandler(Book),
            new ChangeAdjustCardHandler(Book),
            new ChangeArenaLevelHandler(Book),
            new SelectCharacterHandler(Book),
            new SelectRandomCharacterHandler(Book),
            new ExitLoungeHandler(Book),
            new BanPlayerHandler(Book),
            new LoungeChatHandler(Book),
            new InviteFriendForGameHandler(Book),
        ];
    }

    /// <summary>
    /// Hooks such as OpenRoom and PushToPlayer are set on the book after construction. While
    /// OpenRoom is null, a lounge whose players are all ready does not start.
    /// </summary>
    public LoungeBook Book { get; }

    public IReadOnlyList<IRouteHandler> Handlers { get; }

    private const string CardTable = "tables/meta/card_table.xml";
    private const string StageFolder = "stages";

    // How many players each stage has start points for, as its record says, read once as the servers start.
    private static Func<string, int?> StagePlayers(string contentFolder)
    {
        var players = new Dictionary<string, int>(StringComparer.Ordinal);
        var folder = Path.Combine(contentFolder, StageFolder);
        if (Directory.Exists(folder))
            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
                if (StageRecordPlayers(path) is { } count)
                    players[Path.GetFileNameWithoutExtension(path)] = count;
        // Null means no usable record, which the book counts as room for any number of players.
        // The lookup is ordinal, so a stage's file name must match its MapId in case too.
        return map => players.TryGetValue(map, out var count) ? count : null;
    }

    private static int? StageRecordPlayers(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var record = System.Text.Json.JsonDocument.Parse(stream);
            // The root's kind is tested first because TryGetProperty throws on anything but an
            // object. A fraction or a number beyond int gives null.
            return
                record.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && record.RootElement.TryGetProperty("maxPlayer", out var value)
                && value.TryGetInt32(out var count)
                ? count
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            // A malformed record leaves its stage without a limit and lets the other files load; a
            // file that cannot be opened still throws.
            return null;
        }
    }

    // The grade of each unit card by its table id, for the lounges' card limit.
    private static Dictionary<int, int> CardGrades(string contentFolder)
    {
        var grades = new Dictionary<int, int>();
        var path = Path.Combine(contentFolder, CardTable);
        if (!File.Exists(path))
            return grades;
        // A row without a type counts as type 0, and an unreadable grade becomes 0, which no grade
        // limit refuses. If an attr_idx repeats, the last row wins.
        foreach (var row in XDocument.Load(path).Root!.Elements("row"))
            if (int.TryParse(row.Element("attr_idx")?.Value, out var idx) && (row.Element("type")?.Value ?? "0") == "0")
                grades[idx] = int.TryParse(row.Element("grade")?.Value, out var g) ? g : 0;
        return grades;
    }

    // The maps a lounge may be set to: those the map table lists for the random choice; or camp's own, which
    // the table keeps out of that choice.
    // The maps of the table's random sets by set number (camp's own stages, set 0, stand apart).
    private static Dictionary<int, IReadOnlyList<string>> MapsOfSet(string contentFolder)
    {
        var path = Path.Combine(contentFolder, MapTable);
        if (!File.Exists(path))
            return [];
        // A missing or unreadable set number becomes 0 and is dropped. Grouping keeps table order,
        // which matters because a new lounge starts on the first map of its pool.
        return XDocument
            .Load(path)
            .Root!.Elements("row")
            .Select(r =>
                (
                    Set: int.TryParse(r.Element("MapRandomSet")?.Value, CultureInfo.InvariantCulture, out var set)
                        ? set
                        : 0,
                    Id: r.Element("MapId")?.Value ?? ""
                )
            )
            .Where(r => r.Set != 0 && r.Id.Length > 0)
            .GroupBy(r => r.Set)
            .ToDictionary(g => g.Key, g => (IReadOnlyList<string>)[.. g.Select(r => r.Id)]);
    }

    private static List<string> Maps(string contentFolder, bool camp = false)
    {
        var path = Path.Combine(contentFolder, MapTable);
        if (!File.Exists(path))
            return [];
        // Only the exact text "0" marks a camp row: with camp false, rows of set 1 or with no
        // MapRandomSet are kept; with camp true, just the "0" rows.
        return
        [
            .. XDocument
                .Load(path)
                .Root!.Elements("row")
                .Where(r => (r.Element("MapRandomSet")?.Value == "0") == camp)
                .Select(r => r.Element("MapId")?.Value ?? "")
                .Where(id => id.Length > 0),
        ];
    }
}
