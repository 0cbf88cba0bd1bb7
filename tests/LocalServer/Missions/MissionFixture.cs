using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Missions;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Missions;

/// <summary>
/// What the mission tests stand on: an account store over the fixture tables in a folder of its own, the
/// server's clock as a test moves it, battles the server saw and the claim and list routes as a player calls them.
/// </summary>
public abstract class MissionFixture : IDisposable
{
    private readonly TempFolder _temp = new();
    private int _rooms;

    protected MissionFixture(DateTime now)
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        Accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        Now = now;
    }

    protected AccountStore Accounts { get; }

    /// <summary>The server's clock.</summary>
    protected DateTime Now { get; set; }

    public void Dispose() => _temp.Dispose();

    /// <summary>A battle the server saw, in a room of its own, the account's seat ending as given.</summary>
    protected void Finish(MissionStore store, long uid, int outcome) =>
        store.RecordBattle(new FinishedBattle($"room-{++_rooms}", 1, false, [new BattleSeat(uid, outcome)]), Now);

    protected JsonObject Infos(MissionStore store, PlayerAccount account) =>
        new AchieveInfosHandler(store, () => Now).Handle(Guests.Entered(account), []);

    protected JsonObject Claim(MissionStore store, PlayerAccount account, int code, int order, int skyLine) =>
        Reward(
            store,
            account,
            new JsonObject
            {
                ["achieve_code"] = code,
                ["order"] = order,
                ["sky_line"] = skyLine,
            }
        );

    protected JsonObject Reward(MissionStore store, PlayerAccount account, JsonObject request) =>
        new AchieveRewardHandler(store, () => Now).Handle(Guests.Entered(account), request);

    protected int Cring(PlayerAccount account) => Accounts.Find(account.Uid)!.Cring;

    protected static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
