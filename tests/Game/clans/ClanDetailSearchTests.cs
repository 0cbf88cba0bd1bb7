/*
 * Plays a detailed clan search from the popup's fields to the rows in the search window, with a
 * recording sink standing where the server would be. The search window opens the popup, the
 * popup's search button produces one packet, and the test checks that packet and calls its
 * callback by hand with a JSON reply. The reply then shows in the window's rows, its empty notice
 * and the clan manager's search list. The sink is installed before each test and removed after it,
 * together with the singletons the tests touch.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan search's detailed search: its popup hands what it holds to the search, which asks the server with
/// the open upper ends and no name, and shows the clans the server found or, refused, none.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanDetailSearchTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    /// <summary>
    /// Field initialisers run before this body, so the recorder already exists when it is
    /// installed. xUnit builds a new instance for each test case, which gives each one an empty
    /// recording.
    /// </summary>
    public ClanDetailSearchTests() => _sink = ProtocolSender.Use(_sent);

    /// <summary>
    /// The sink is released first and the UI world last, so the managers are destroyed while the
    /// world still exists.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    private ClanJoinWindow OpenSearch()
    {
        var window = _world
            .Manager.Templates.Load("ui/clans/ClanJoinWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<ClanJoinWindow>()!;
        window.Open();
        _world.Step();
        return window;
    }

    /// <summary>
    /// Sets the input's value directly instead of sending key presses, so a test can put in text
    /// such as "ten" whatever the keyboard path would do with it.
    /// </summary>
    private static void Type(ClanDetailSearchWindow popup, string field, string text) =>
        popup.SceneObject.Transform.FindDeep(field)!.SceneObject.GetBehaviour<UIInput>()!.Value = text;

    /// <summary>
    /// Text that is not a number, an empty field and a lone "-" are all sent as 0, which leaves the
    /// lower bounds open instead of stopping the search.
    /// </summary>
    [Theory]
    [InlineData("10", "3", "1500", 10, 3, 1500)]
    [InlineData("ten", "", "-", 0, 0, 0)]
    public void The_popups_fields_become_the_servers_search_and_its_clans_the_list(
        string members,
        string donations,
        string score,
        int sentMembers,
        int sentDonations,
        int sentScore
    )
    {
        // Set before the popup opens, because the popup takes its first nation from the profile.
        ProfileManager.Instance.CountryCode = "KR";
        var window = OpenSearch();
        window.OnClickDetailSearchButton();
        _world.Run(0.3);
        var popup = UIPopupWindow<ClanDetailSearchWindow>.Instance!;
        Assert.True(popup.IsOpen(false));
        Assert.Equal("KR", popup.GetNationCode());
        Type(popup, "NameField", "Wolves");
        Type(popup, "MembersField", members);
        Type(popup, "DonationsField", donations);
        Type(popup, "ScoreField", score);
        // Drops whatever opening the windows recorded, so that Single below sees the search alone.
        _sent.Packets.Clear();

        popup.OnClickSearch();
        _world.Step();
        Assert.False(popup.IsOpen(false));
        var ask = Assert.Single(_sent.Packets);
        Assert.Equal(Network.Clan.Send.AdvancedSearchClanName, ask.Packet.Name);
        var body = ask.Packet.Message;
        Assert.Equal(sentScore, body["minScore"]!.GetValue<int>());
        // No field was filled for the upper ends; they come from the window's constants.
        Assert.Equal(ClanJoinWindow.DetailMaxScore, body["maxScore"]!.GetValue<int>());
        Assert.Equal(sentMembers, body["minMemberCount"]!.GetValue<int>());
        Assert.Equal(ClanJoinWindow.DetailMaxMembers, body["maxMemberCount"]!.GetValue<int>());
        Assert.Equal(sentDonations, body["seasonDonations"]!.GetValue<int>());
        Assert.Equal("KR", body["country"]!.GetValue<string>());
        // "Wolves" was typed into the name field, yet this search carries no name.
        Assert.Null(body["clanName"]);

        ask.Callback!(
            new JsonObject
            {
                ["code"] = 1,
                ["resultCode"] = 1,
                ["clans"] = new JsonArray(new JsonObject { ["clanId"] = 7, ["name"] = "Herons" }),
            }
        );
        _world.Step();
        // Row objects can stay in the list while inactive, so only the active ones count as shown.
        Assert.Equal(["Herons"], window.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Clan!.name));
        Assert.False(window.IsEmptyShown);
    }

    [Fact]
    public void A_refused_search_shows_none_found_and_reset_gives_the_players_nation_back()
    {
        ProfileManager.Instance.CountryCode = "DE";
        var window = OpenSearch();
        window.OnClickDetailSearchButton();
        _world.Run(0.3);
        var popup = UIPopupWindow<ClanDetailSearchWindow>.Instance!;

        // The nation list lights the nation shown, and what it keeps lit comes back to the popup.
        popup.OnClickLocation();
        _world.Run(0.3);
        var picker = UIPopupWindow<ClanNationSelectWindow>.Instance!;
        Assert.Equal("DE", Assert.Single(picker.Rows, r => r.IsSelected).Code);
        // Row 0 is the one for no nation, so the popup must show an empty code once the picker has
        // closed.
        picker.Rows[0].Select();
        picker.Quit();
        _world.Step();
        Assert.Equal("", popup.GetNationCode());
        popup.OnClickReset();
        // Reset goes back to the profile's nation, not to the one picked last.
        Assert.Equal("DE", popup.GetNationCode());

        _sent.Packets.Clear();
        popup.OnClickSearch();
        // The packet is recorded within the click itself, so no step is needed before answering
        // it. Code 3 stands for a refusal here, where the successful search used 1.
        _sent.Packets.Single().Callback!(new JsonObject { ["code"] = 3, ["resultCode"] = 3 });
        _world.Step();
        Assert.True(window.IsEmptyShown);
        Assert.Empty(ClanManager.Instance.NetClanSearchList);
    }
}
