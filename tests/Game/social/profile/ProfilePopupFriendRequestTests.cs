using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Accounts;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Profile;

/// <summary>
/// Another player's profile card offers a friend request until the server holds one: then it says the request
/// was sent, also when the card is opened again, and never offers a request the server would refuse. An empty
/// greeting prompts only its owner.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ProfilePopupFriendRequestTests
{
    [Fact]
    public async Task A_request_sent_shows_as_sent_and_stays_so_when_the_card_is_opened_again()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        const string text = "9|UNKNOWN|Wren|_";
        var other = server
            .Host.Accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile"))
            .Account!;
        var popup = UIPopupWindow<UIPopUp_Profile>.Instance!;

        popup.Open(null, (ulong)other.Uid);
        Assert.True(TitleServer.RunUntil(world, () => popup.Profile.uid == other.Uid && popup.FriendButtons.Request));
        world.Run(0.5);
        Assert.Equal((true, false, false, false), popup.FriendButtons);
        Assert.False(popup.IsRequestSentShown);
        // Wren has written no greeting: a visitor reads that there is none yet, not the owner's prompt.
        Assert.Equal(GameStrings.Get(UIProfile_MainPhoto.NoGreetingString), popup.CommentText);

        popup.OnClickAddFriend();
        Assert.True(TitleServer.RunUntil(world, () => popup.IsRequestSentShown));
        Assert.False(popup.FriendButtons.Request);
        popup.Quit();
        world.Run(0.3);

        // A fresh run knows nothing of the request: the card asks the server, which holds it.
        FriendManager.Instance.Clear();
        popup.Open(null, (ulong)other.Uid);
        Assert.True(TitleServer.RunUntil(world, () => popup.Profile.uid == other.Uid && popup.IsRequestSentShown));
        Assert.Equal((false, false, false, false), popup.FriendButtons);
        popup.Quit();
        world.Run(0.3);

        // The own card, with no greeting, prompts its owner to write one.
        var me = PlayerManager.Instance.NetPlayer!.uid;
        popup.Open(null, (ulong)me);
        Assert.True(TitleServer.RunUntil(world, () => popup.Profile.uid == me));
        world.Run(0.5);
        Assert.Equal(GameStrings.Get(UIPopUp_Profile.CommentHintString), popup.CommentText);
        popup.Quit();
        world.Run(0.3);
        Assert.Empty(world.Errors);
    }
}
