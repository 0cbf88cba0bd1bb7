using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Chat.Handlers;

/// <summary>"leaveClanChannel": the member stops reading the clan's chat; the clan's entries stay for the next entry.</summary>
public sealed class LeaveClanChannelHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "leaveClanChannel";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request) => Success();
}
