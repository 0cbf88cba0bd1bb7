using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan tab of the room's invitation popup: it shows only to a player in a clan, asks the server for the
/// clan's online members each time it shows, and lists those not already in the room, in pages of fifty.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanInviteListTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public ClanInviteListTests()
    {
        _sink = ProtocolSender.Use(_sent);
        GameLobbyManager.Instance.Players.Clear();
    }

    public void Dispose()
    {
        GameLobbyManager.Instance.Players.Clear();
        _sink.Dispose();
        ClanManager.DestroyInstance();
        _world.Dispose();
    }

    private BattleInviteWindow Popup()
    {
        var popup = _world
            .Manager.Templates.Load("ui/friends/BattleInviteWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<BattleInviteWindow>()!;
        _world.Step();
        return popup;
    }

    private static JsonObject Online(int count)
    {
        var members = new JsonArray();
        for (var i = 0; i < count; i++)
            members.Add(
                new JsonObject
                {
                    ["uid"] = 100 + i,
                    ["nickname"] = $"M{i}",
                    ["clanId"] = 12,
                    ["online"] = 1,
                }
            );
        return new JsonObject { ["code"] = 1, ["clanMembers"] = members };
    }

    [Fact]
    public void The_clan_tab_lists_every_online_member_not_in_the_room_over_pages_of_fifty()
    {
        ClanManager.Instance.NetMyClanInfo = new NetClan { clanId = 12, name = "Wolves" };
        GameLobbyManager.Instance.Players.Add(new PlayerInfo { uid = 100, slotIndex = 0 });
        var popup = Popup();
        popup.SelectTab(BattleInviteWindow.ClanTab);
        _world.Step();
        Assert.Equal(BattleInviteWindow.ClanTab, popup.SelectedTab);
        var ask = Assert.Single(_sent.Packets, p => p.Packet.Name == Network.Clan.Send.GetClanName);
        Assert.Equal(12, ask.Packet.Message["clanId"]!.GetValue<long>());
        Assert.Equal(1, ask.Packet.Message["onlineOnly"]!.GetValue<int>());

        // Fifty-two online, one of them already seated: all fifty-one rows, over two pages.
        ask.Callback!(Online(52));
        _world.Step();
        var list = popup.Clan;
        Assert.Equal(51, list.Rows.Count);
        Assert.DoesNotContain("M0", list.Rows.Select(r => r.NickName));
        Assert.Equal((1, 2), (list.Page!.Page, list.Page.Pmax));
        Assert.False(list.IsEmptyShown);

        // Hidden, the rows go; shown again, the server is asked anew, and a refusal leaves the list empty.
        popup.SelectTab(BattleInviteWindow.FriendsTab);
        _world.Step();
        Assert.Empty(list.Rows);
        _sent.Packets.Clear();
        popup.SelectTab(BattleInviteWindow.ClanTab);
        _world.Step();
        _sent
            .Packets.Single(p => p.Packet.Name == Network.Clan.Send.GetClanName)
            .Callback!(new JsonObject { ["code"] = 3 });
        _world.Step();
        Assert.Empty(list.Rows);
        Assert.True(list.IsEmptyShown);
    }

    [Fact]
    public void Without_a_clan_the_tab_is_hidden_and_asking_for_it_shows_the_friends()
    {
        var popup = Popup();
        popup.SelectTab(BattleInviteWindow.ClanTab);
        _world.Step();
        Assert.Equal(BattleInviteWindow.FriendsTab, popup.SelectedTab);
        Assert.False(popup.SceneObject.Transform.FindDeep("TabClan")!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(_sent.Packets, p => p.Packet.Name == Network.Clan.Send.GetClanName);
    }
}
