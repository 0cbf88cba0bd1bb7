using Velmorak.Engine.Hosting;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.Handlers;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// Each refusal the server gives a clan founding is told in words of its own from the packed error table, so that
/// a player whose name is taken is told so, and does not try the same name again on the generic failure.
/// </summary>
public sealed class ClanFoundingRefusalTests
{
    public static TheoryData<int, int> Refusals =>
        new()
        {
            { ClanCodes.Duplicate, 160152 },
            { ClanCodes.WrongRequest, 46107 },
            { ClanCodes.AlreadyClanMember, 50020 },
            { ClanCodes.NoCring, 160108 },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_founding_is_told_by_its_own_row(int code, int stringId)
    {
        var folder = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable);
        Assert.False(string.IsNullOrEmpty(folder));
        var file = Path.Combine(folder, "tables", "net", "network_error_message.xml");
        var table = new NetworkErrorMessageTableData();
        table.ParseData(new TextAsset("network_error_message", File.ReadAllBytes(file)));

        var row = table.FindNetworkErrorMessage(CreateClanHandler.ShortName, code);

        Assert.NotNull(row);
        Assert.Equal(stringId, row.StringTableId);
        Assert.True(row.IsToast);
    }
}
