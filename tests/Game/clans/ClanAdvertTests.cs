/*
 * Tests a clan advertisement from both ends: the clan page's button that posts it and the chat
 * entry that shows it. On the page, a test opens the window with a given duty, touches the button,
 * answers the captured packet and reads back the button, the countdown and the toast. For the
 * channel, a chat record is passed to the receive handler, fetched from the chat system and bound
 * to an entry made from its template. The managers are singletons, so Dispose destroys them after
 * each test.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan page's advertisement as its leaders and members see it, and the advertised clan as the lobby channel
/// shows it: only a president or co-president of the own clan gets the button, the server's wait rests it with
/// its countdown, a posted advertisement is told, and a touch inside the wait or by another duty sends nothing.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanAdvertTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public ClanAdvertTests() => _sink = ProtocolSender.Use(_sent);

    public void Dispose()
    {
        _sink.Dispose();
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        ChattingSystem.DestroyInstance();
        _world.Dispose();
    }

    private ClanMainWindow OpenPage(ClanDuty duty, bool ownClan) => ClanPageFixture.OpenPage(_world, duty, ownClan);

    private static string? Toast() => ClanPageFixture.Toast();

    /// <summary>
    /// The first four cases change the duty within the own clan. The last keeps the president's
    /// duty but shows another clan, so the duty alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(ClanDuty.President, true, true)]
    [InlineData(ClanDuty.CoPresident, true, true)]
    [InlineData(ClanDuty.Elder, true, false)]
    [InlineData(ClanDuty.Member, true, false)]
    [InlineData(ClanDuty.President, false, false)]
    public void Only_a_leader_of_the_own_clan_gets_the_button_and_anyone_else_is_told_who_may(
        ClanDuty duty,
        bool ownClan,
        bool shown
    )
    {
        var page = OpenPage(duty, ownClan);
        Assert.Equal(shown, page.AdvertShown);
        Assert.False(page.AdvertRestingShown);

        // The handler is called directly, even where the button is hidden, so it has to check the
        // duty and the clan itself.
        page.OnClickClanPR();
        if (shown)
        {
            Assert.Equal(Network.Chatting.Send.InformClanToChatChannelName, _sent.Single.Name);
            return;
        }
        Assert.Empty(_sent.Packets);
        // The toast is checked only within the own clan; for another clan the test asks no more
        // than that nothing is sent.
        if (ownClan)
            Assert.Equal("Only a Co-president or higher can advertise the clan.", Toast());
    }

    [Fact]
    public void A_posted_advert_is_told_and_the_servers_wait_rests_the_button_and_a_touch_meanwhile_sends_nothing()
    {
        var page = OpenPage(ClanDuty.President, true);
        page.OnClickClanPR();
        // A refusal changes nothing: the button stays.
        _sent.Answer(Network.Chatting.Send.InformClanToChatChannelName, new JsonObject { ["resultCode"] = 160 });
        Assert.True(page.AdvertShown);
        Assert.Null(Toast());

        // The refusal started no wait, so this touch sends a second packet.
        page.OnClickClanPR();
        _sent.Answer(
            Network.Chatting.Send.InformClanToChatChannelName,
            new JsonObject { ["resultCode"] = 1, ["remainSeconds"] = 1800 }
        );
        Assert.False(page.AdvertShown);
        Assert.True(page.AdvertRestingShown);
        // The leader is told the advertisement went out.
        Assert.Equal("Your clan's advert is posted in the channel.", Toast());
        // Gives the countdown label time to be written; the check below only asks that it is not
        // empty.
        _world.Run(1.5);
        var timer = page.Transform.FindDeep("AdvertTime")!.SceneObject.GetBehaviour<UILabel>()!;
        Assert.NotEqual("", timer.Text);

        // The count stays at two: the refused packet and the accepted one. The wait of 1800
        // seconds is 30 minutes, and about 1.5 seconds of it have run, so 29 minutes and some
        // seconds are left and the toast's number starts with 29.
        page.OnClickClanPR();
        Assert.Equal(2, _sent.Packets.Count);
        Assert.StartsWith("You can advertise the clan again in 29", Toast());

        // Once the wait is over by the server's clock the button is back.
        TimeManager.Instance.ServerTime = TimeManager.Instance.ServerTime.AddMinutes(31);
        // The clock was moved 31 minutes, past the 30 minute wait; the run lets the page notice it
        // and swap the buttons back.
        _world.Run(1.5);
        Assert.True(page.AdvertShown);
        Assert.False(page.AdvertRestingShown);
    }

    [Fact]
    public void An_advertisement_in_the_channel_shows_the_clan_and_its_leader()
    {
        // The advertisement's own data travels as JSON text inside the chat record, which is why
        // it is turned into a string below and not nested as an object.
        var message = new JsonObject
        {
            ["uid"] = 5,
            ["name"] = "Kite",
            ["clanId"] = 12,
            ["clanName"] = "Wolves",
            ["clanSymbol"] = 11001,
            ["clanScore"] = 4210,
        };
        Network.Chatting.Receive.OnChat(
            new JsonObject
            {
                ["chat"] = new JsonObject
                {
                    ["id"] = 40,
                    ["type"] = (int)NetChatType.InformClanChat,
                    ["reg_date"] = "2027-01-01T12:00:00Z",
                    ["message"] = message.ToJsonString(),
                },
            },
            ReceiveChattingType.All
        );
        // Picked by its clan number, so other records in the list would not disturb the check.
        var info = Assert.Single(ChattingSystem.Instance.AllChatInfos.Elements, i => i.ClanID == 12);
        Assert.Equal(CommunityItemType.ClanPR, info.CommunityType);
        Assert.Equal(13, ChattingSystem.GetScrollItemIndex(info, 1));

        var entry = _world
            .Manager.Templates.Load("ui/chat/entries/ClanPR")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviourInChildren<UICommunity_ClanPR>(true)!;
        entry.SceneObject.SetActive(true);
        entry.SetInfo(info, [info], 1);
        _world.Step();
        // The score 4210 arrives as a number and is shown as bare digits; the name shown is the
        // one in the message, not the clan's.
        Assert.Equal("Wolves", entry.ClanNameText);
        Assert.Equal("4210", entry.ClanPointText);
        Assert.Equal("Kite", entry.ShownName);
        Assert.Equal("Clan Wolves is looking for members", entry.ShownText);

        // This is the only packet of the test: receiving and showing the advertisement send
        // nothing.
        entry.OnClickClanInfo();
        Assert.Equal("getClan", _sent.Single.Name);
    }
}
