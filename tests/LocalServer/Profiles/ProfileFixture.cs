using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Profiles.Routes;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>A store of accounts with the profile routes over it, a clock the test moves, and players by name.</summary>
public sealed class ProfileFixture : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StartingSet _starting;
    private readonly Dictionary<string, IRouteHandler> _routes = [];

    public ProfileFixture()
    {
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        Levels = new CommunityLevels(
            [
                new CommunityLevels.Row(1, 1, CommunityLevels.CringReward, 0, 100),
                new CommunityLevels.Row(2, 2, CommunityLevels.DiamondReward, 0, 10),
                new CommunityLevels.Row(3, 3, CommunityLevels.CharacterReward, 11, 5),
            ]
        );
        Open();
    }

    public DateTime Now { get; set; } = new(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    public CommunityLevels Levels { get; }

    /// <summary>What the routes told players while the test ran.</summary>
    public Rooms.FakePushes Pushes { get; } = new();

    /// <summary>The achievement points the missions would count for each player.</summary>
    public Dictionary<long, int> AchievementPoints { get; } = [];

    public AccountStore Accounts { get; private set; } = null!;

    public ProfileStore Profiles { get; private set; } = null!;

    public string DataFolder => _temp.Sub("data");

    /// <summary>Opens the store again on the same file, as a restarted server would.</summary>
    public void Open()
    {
        Directory.CreateDirectory(DataFolder);
        Accounts = new AccountStore(Path.Combine(DataFolder, AccountStore.FileName), _starting);
        Profiles = new ProfileStore(Accounts, Levels);
        _routes.Clear();
        var slang = new Velmorak.LocalServer.Chat.SlangMask([("", "idiot")]);
        foreach (
            var handler in ProfileHandlers.Create(
                Profiles,
                new NameChangeRules(["idiot"]),
                () => Now,
                slang,
                pushes: Pushes,
                achievementPoints: uid => AchievementPoints.GetValueOrDefault(uid)
            )
        )
            _routes[handler.Route[(handler.Route.LastIndexOf('.') + 1)..]] = handler;
    }

    public Caller Player(string name) => Guests.Player(Accounts, name);

    public JsonObject Ask(Caller caller, string route, JsonObject? request = null) =>
        _routes[route].Handle(caller, request ?? []);

    /// <summary>The community home of the owner as the visitor opens it.</summary>
    public JsonObject Home(Caller visitor, Caller owner) =>
        Ask(visitor, CommunityHomeHandler.Name, new JsonObject { ["ownerUid"] = owner.Uid });

    /// <summary>The visitor's heart for the owner's home, of the day's one.</summary>
    public JsonObject Heart(Caller visitor, Caller owner) =>
        Ask(visitor, SendVisitHeartHandler.Name, new JsonObject { ["recvUid"] = owner.Uid });

    /// <summary>The owner's fans by the hearts they gave, as the viewer asks for the first fifty.</summary>
    public JsonArray TopFans(Caller viewer, Caller owner) =>
        (JsonArray)
            Ask(
                viewer,
                FanRankHandler.Name,
                new JsonObject
                {
                    ["ownerUid"] = owner.Uid,
                    ["rankStart"] = 0,
                    ["rankEnd"] = 49,
                }
            )["ranks"]!;

    public static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;

    public void Dispose() => _temp.Dispose();
}
