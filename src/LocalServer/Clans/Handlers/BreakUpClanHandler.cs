using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"breakUpClan": the president of a clan with no other member dissolves it.</summary>
public sealed class BreakUpClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "breakUpClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request) => Reply(Services.Store.BreakUp(uid));
}
