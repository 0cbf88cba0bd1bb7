using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"leaveClan": leaves the clan; a president hands the presidency over first.</summary>
public sealed class LeaveClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "leaveClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request) => Reply(Services.Store.Leave(uid));
}
