using Velmorak.Engine.Hosting;
using Velmorak.LocalServer.Chat;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Replays;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Transport;

/// <summary>
/// Every refusal the server gives a replay share, to the channel or to the clan, is told to the player in words of
/// its own, from the packed error table: never the generic toast, which says nothing of why.
/// </summary>
public sealed class ReplayShareRefusalTests
{
    public static TheoryData<string, int, int> Refusals =>
        new()
        {
            { ShareReplayHandler.Name, ChatCodes.CannotChat, 160143 },
            { ShareReplayHandler.Name, ResultCodes.InvalidParameter, 160144 },
            { ShareReplayHandler.Name, ChatCodes.NoChatChannel, 160145 },
            { ShareReplayToClanHandler.Name, ChatCodes.CannotChat, 160143 },
            { ShareReplayToClanHandler.Name, ResultCodes.InvalidParameter, 160144 },
            { ShareReplayToClanHandler.Name, ShareReplayToClanHandler.NotClanMember, 160146 },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_share_is_told_by_its_own_row(string packet, int code, int stringId)
    {
        var folder = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable);
        Assert.False(string.IsNullOrEmpty(folder));
        var file = Path.Combine(folder, "tables", "net", "network_error_message.xml");
        var table = new NetworkErrorMessageTableData();
        table.ParseData(new TextAsset("network_error_message", File.ReadAllBytes(file)));

        var row = table.FindNetworkErrorMessage(packet, code);

        Assert.NotNull(row);
        Assert.Equal(stringId, row.StringTableId);
    }
}
