using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Tests.Lobby;

namespace Velmorak.LocalServer.Tests.Clans;

/// <summary>
/// The clan invited into a room: each other member online hears the room's invitation, and the seats name the clan.
/// </summary>
public sealed class ClanRoomInviteTests
{
    private const string Invite = "room.loungeHandler.inviteClanMembersForGame";

    private static string Route(string name) => "clan.clanHandler." + name;

    [Fact]
    public async Task The_members_online_hear_the_invitation_and_a_player_without_a_clan_or_a_room_is_refused()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var bob = lounges.Enter("Bob");
        var cid = lounges.Enter("Cid");
        bob.Client.Listen("gameInvitation");
        var founded = ann.Client.Request(
            Route("createClan"),
            new JsonObject
            {
                ["clanName"] = "Wolves",
                ["description"] = "",
                ["symbol"] = 11000,
                ["country"] = "EN",
                ["requiredScore"] = 0,
                ["clanType"] = (int)ClanType.Open,
            }
        );
        var clanId = (long)founded["clan"]!["clanId"]!;
        Assert.Equal(1, (int)bob.Client.Request(Route("joinClan"), new JsonObject { ["clanId"] = clanId })["code"]!);

        // Outside a room there is nothing to invite to; without a clan there is nobody to invite.
        Assert.NotEqual(1, (int)ann.Client.Request(Invite, [])["resultCode"]!);
        Assert.Equal(ClanCodes.NotFoundClanMember, (int)cid.Client.Request(Invite, [])["resultCode"]!);

        var made = ann.Make(
            "createFriendlyLounge",
            new JsonObject
            {
                ["gameMode"] = 1,
                ["useTeamMode"] = 1,
                ["isPVE"] = 0,
            }
        );
        Assert.Equal(1, (int)made["resultCode"]!);
        // The leader's seat names the clan.
        Assert.Equal(("Wolves", 11000), ((string)made["0"]!["clanName"]!, (int)made["0"]!["clanSymbol"]!));
        var sent = ann.Client.Request(Invite, []);
        Assert.Equal(1, (int)sent["resultCode"]!);
        Assert.Equal(1, (int)sent["invited"]!);
        Assert.Equal("Ann", (string)bob.Client.NextPush("gameInvitation")["name"]!);
    }
}
