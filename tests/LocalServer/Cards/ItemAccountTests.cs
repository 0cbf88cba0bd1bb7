using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Cards;

/// <summary>
/// The ground of the tests of rows of item slots: two new accounts on the fixture tables, each owning an active
/// and a passive item, and the halves of those two items.
/// </summary>
public abstract class ItemAccountTests : IDisposable
{
    protected const int ActiveItem = 2001;
    protected const int PassiveItem = 2002;

    protected static readonly ItemHalves Halves = new(
        new Dictionary<int, bool> { [ActiveItem] = false, [PassiveItem] = true }
    );

    protected readonly TempFolder _temp = new();
    protected readonly string _path;
    protected readonly StartingSet _starting;
    protected readonly AccountStore _accounts;
    protected readonly Caller _ann = new(1);
    protected readonly Caller _bob = new(2);

    protected ItemAccountTests()
    {
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _path = _temp.Sub("accounts.db");
        _accounts = new AccountStore(_path, _starting);
    }

    /// <summary>Enters Ann and Bob, once the test's stores have made their tables.</summary>
    protected void EnterBoth()
    {
        Enter(_ann, "9|UNKNOWN|Ann|_");
        Enter(_bob, "9|UNKNOWN|Bob|_");
    }

    public void Dispose()
    {
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Enter(Caller caller, string text) =>
        caller.Enter(_accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid);

    protected PlayerAccount Account(Caller caller) => _accounts.Find(caller.Uid)!;

    protected long ItemOf(Caller caller, int id) => Account(caller).Items.Single(i => i.AttrIdx == id).SerialCode;

    protected static int Code(JsonObject reply) => reply[Replies.ResultCodeKey]!.GetValue<int>();

    protected static JsonArray Array(long[] serials) => new([.. serials.Select(s => (JsonNode)s)]);

    /// <summary>A row of eight with one item in the first passive slot and one in the first active slot.</summary>
    protected static long[] Slots(long passive0, long active0) => [passive0, 0, 0, 0, active0, 0, 0, 0];
}
