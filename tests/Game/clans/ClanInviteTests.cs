/*
 * Checks three parts of clan invitations: the rule that offers the invite button, the handling of
 * the reply to an accepted invitation, and the packet that invites a player. Packets are caught by
 * the protocol world, which also lets a test answer them by name with a JSON reply. The clan
 * manager is a singleton that these tests read and write, so it is cleared before and after each
 * one.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>Clan invitations as the client takes them: who sees the invite button, and what an accept's reply does.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class ClanInviteTests : IDisposable
{
    private readonly ProtocolWorld _world = new();

    public ClanInviteTests() => ClanManager.Instance.Clear();

    public void Dispose()
    {
        ClanManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// The first row meets every condition. Each row expecting false differs from it in one value
    /// only, so each condition is shown to hide the button by itself.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3, ClanDuty.President, true)]
    [InlineData(0, false, 3, ClanDuty.CoPresident, true)]
    [InlineData(0, false, 3, ClanDuty.Elder, true)] // the button follows the duty's invite permission
    [InlineData(0, false, 3, ClanDuty.Member, false)]
    [InlineData(5, false, 3, ClanDuty.President, false)] // the player on display is in a clan
    [InlineData(0, true, 3, ClanDuty.President, false)] // the own card
    [InlineData(0, false, 0, ClanDuty.President, false)] // the local player is in no clan
    public void The_invite_button_shows_for_a_player_in_no_clan_when_the_duty_may_invite(
        int viewedClan,
        bool mine,
        long ownClan,
        ClanDuty duty,
        bool shown
    )
    {
        var clans = ClanManager.Instance;
        clans.NetMyClanInfo = new NetClan { clanId = ownClan };
        clans.NetMyInfo = new NetClanMember { clanClass = (int)duty };
        Assert.Equal(shown, UIProfile_Main.MayInvite(new NetPlayerProfile { clanId = viewedClan }, mine));

        // Before the own member row is known, nobody is offered the button.
        clans.NetMyInfo = null;
        // Holds for all the rows, including those that expected the button: a missing member row
        // counts as no permission and does not throw.
        Assert.False(UIProfile_Main.MayInvite(new NetPlayerProfile { clanId = viewedClan }, mine));
    }

    [Fact]
    public void An_accepted_invitation_makes_the_clan_the_players_and_enters_its_channel_a_refusal_changes_nothing()
    {
        WaitSceneManager.SendPacketReplyInvite(3, 1);
        var sent = _world.Sent.Single;
        Assert.Equal("replyInvite", sent.Name);
        Assert.Equal(3, (int)sent.Packet.Message["clanId"]!);
        Assert.Equal(1, (int)sent.Packet.Message["reply"]!);

        // The refusal is answered first, while the player is still in no clan. The single packet
        // afterwards shows that no channel was entered.
        _world.Sent.Answer("replyInvite", new JsonObject { ["code"] = 140, ["resultCode"] = 140 });
        Assert.False(ClanManager.Instance.IsJoinClan);
        Assert.Single(_world.Sent.Packets);

        // This answers the same request, since nothing else has been sent. Code 1 is enough
        // without a resultCode; the clan object in the reply becomes the player's own, and
        // entering the channel is the last packet out.
        _world.Sent.Answer(
            "replyInvite",
            new JsonObject
            {
                ["code"] = 1,
                ["clan"] = new JsonObject { ["clanId"] = 3, ["name"] = "Wolves" },
            }
        );
        Assert.Equal(3, ClanManager.Instance.NetMyClanInfo.clanId);
        Assert.Equal("Wolves", ClanManager.Instance.NetMyClanInfo.name);
        Assert.Equal("enterClanChannel", _world.Sent.Packets.Last().Name);
    }

    [Fact]
    public void An_invitation_sends_the_invited_number_and_the_clans_words()
    {
        // The first argument is the invited player's uid and not a clan id, as the inviteUid check
        // confirms.
        WaitSceneManager.SendPacketInviteToClan(12, "hi");
        var sent = _world.Sent.Single;
        Assert.Equal("inviteToClan", sent.Name);
        Assert.Equal(12, (int)sent.Packet.Message["inviteUid"]!);
        Assert.Equal("hi", (string)sent.Packet.Message["message"]!);
        Assert.True(sent.IsRequest);
    }
}
