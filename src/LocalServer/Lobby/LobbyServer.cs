using System.Xml.Linq;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby;

/// <summary>The lounges of one installation and the handlers that serve them.</summary>
public sealed class LobbyServer
{
    public const string ServerId = "lounge-1";
    private const string MapTable = "tables/battle/map_list.xml";

    public LobbyServer(string contentFolder, AccountStore accounts, IReadOnlyList<int> characters)
    {
        var matches = Matching.MatchRows.Load(contentFolder);
        Book = new LoungeBook(ServerId, characters, Maps(contentFolder))
        {
            PlayersOfMode = matches.MaxUserOfMode,
            CampMaps = Maps(contentFolder, camp: true),
        };
        var check = TableCheck.Of(contentFolder);
        Handlers =
        [
            new CreatePrivateLoungeHandler(Book, check),
            new CreateFriendlyLoungeHandler(Book, check),
            new EnterLoungeHandler(Book, accounts, CardGrades(contentFolder)),
            new LoungeReadyHandler(Book),
            new AddDummyPlayerHandler(Book),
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

    public LoungeBook Book { get; }

    public IReadOnlyList<IRouteHandler> Handlers { get; }

    private const string CardTable = "tables/meta/card_table.xml";

    // The grade of each unit card by its table id, for the lounges' card limit.
    private static Dictionary<int, int> CardGrades(string contentFolder)
    {
        var grades = new Dictionary<int, int>();
        var path = Path.Combine(contentFolder, CardTable);
        if (!File.Exists(path))
            return grades;
        foreach (var row in XDocument.Load(path).Root!.Elements("row"))
            if (int.TryParse(row.Element("attr_idx")?.Value, out var idx) && (row.Element("type")?.Value ?? "0") == "0")
                grades[idx] = int.TryParse(row.Element("grade")?.Value, out var g) ? g : 0;
        return grades;
    }

    // The maps a lounge may be set to: those the map table lists for the random choice; or camp's own, which
    // the table keeps out of that choice.
    private static List<string> Maps(string contentFolder, bool camp = false)
    {
        var path = Path.Combine(contentFolder, MapTable);
        if (!File.Exists(path))
            return [];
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
