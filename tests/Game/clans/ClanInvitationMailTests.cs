using Velmorak.Clans;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Accounts;
using Velmorak.UI;
using VX.Net;
using ServerClans = Velmorak.LocalServer.Clans;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// Two players on one server: a clan's invitation waits in the invited player's mailbox, and accepting that mail
/// makes the clan the player's on the server and in the lobby.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ClanInvitationMailTests
{
    [Fact]
    public async Task An_invitation_reaches_the_mailbox_and_accepting_it_joins_the_clan_once()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        ClanManager.Instance.Clear();
        var alfa = LobbyWorld.Players.NetPlayer!.uid;
        var text = "9|UNKNOWN|Bravo|_";
        var bravo = server
            .Host.Accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "clan-invite"))
            .Account!;
        server.Host.Accounts.Transact(l => l.Credit(bravo.Uid, Currency.Cring, ServerClans.ClanRules.FoundingPrice));
        var clans = new ServerClans.ClanStore(server.Host.Accounts, ServerClans.ClanRules.Defaults);
        var founded = clans.Create(
            bravo.Uid,
            "Sky7",
            new ServerClans.ClanSettings("", 1, 1, "", 0, ServerClans.ClanType.Open)
        );
        Assert.True(founded.Done);
        Assert.True(clans.Invite(bravo.Uid, alfa, GameStrings.Get(606)).Done);

        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickMail();
        var mailbox = UIPopupWindow<UIMail>.Instance!;
        Assert.True(TitleServer.RunUntil(world, () => mailbox.Items.Any(i => i.SceneObject.ActiveSelf), 10));
        var row = Assert.Single(mailbox.Items, i => i.SceneObject.ActiveSelf);
        Assert.Equal("Bravo", row.SenderText);
        Assert.Equal("[Sky7] Come and join our clan!", row.MessageText);
        Assert.True(row.AcceptShown);

        // Accepting answers the clan: the server makes Alfa a member, and the lobby takes the clan.
        row.OnReceiveMail();
        Assert.True(TitleServer.RunUntil(world, () => ClanManager.Instance.IsJoinClan, 10));
        Assert.Equal("Sky7", ClanManager.Instance.NetMyClanInfo.name);
        Assert.Equal(founded.ClanId, clans.Member(alfa)?.ClanId);
        world.Run(0.5);
        Assert.Equal(0, mailbox.Items.Count(i => i.SceneObject.ActiveSelf));

        // Opened again, the mailbox holds no invitation, and a replayed accept admits no one twice.
        mailbox.Quit();
        LobbyWorld.Root.UILobbyBottomMenuBar!.OnClickMail();
        Assert.True(TitleServer.RunUntil(world, () => mailbox.IsEmptyShown, 10));
        Assert.False(clans.ReplyInvite(alfa, founded.ClanId, true).Done);
        mailbox.Quit();
        ClanManager.Instance.Clear();
    }
}
