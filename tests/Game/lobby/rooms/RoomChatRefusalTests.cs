using System.Xml.Linq;
using Velmorak.Engine.Hosting;
using Velmorak.LocalServer.Handlers;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// A room chat line the server can no longer take, its room gone into the battle, is told in words of its own from
/// the packed error table, never as the generic toast with a bare code.
/// </summary>
public sealed class RoomChatRefusalTests
{
    [Fact]
    public void A_room_line_after_the_battle_began_is_told_by_its_own_row()
    {
        var folder = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable);
        Assert.False(string.IsNullOrEmpty(folder));
        var file = Path.Combine(folder, "tables", "net", "network_error_message.xml");
        var table = new NetworkErrorMessageTableData();
        table.ParseData(new TextAsset("network_error_message", File.ReadAllBytes(file)));

        var row = table.FindNetworkErrorMessage("loungeChat", ResultCodes.NotExist);

        Assert.NotNull(row);
        // The words are there in the game's languages, and they carry no code to quote.
        var strings = XDocument.Load(Path.Combine(folder, "tables", "strings", "string_table.xml"));
        var id = row.StringTableId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var texts = strings.Descendants("row").Single(r => (string?)r.Element("ID") == id);
        foreach (var language in new[] { "Text_Eng", "Text_Kor" })
        {
            var text = (string?)texts.Element(language);
            Assert.False(string.IsNullOrWhiteSpace(text), language);
            Assert.DoesNotContain("{0}", text);
        }
    }
}
