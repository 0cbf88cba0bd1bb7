using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Friends;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>
/// Two players on one server, and the player cards between them: each card offers what the server holds of the
/// relation (a request to send, one sent, one to answer, a friendship), follows each answer at once, and a
/// request the server refuses is told in words.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class FriendCardRelationTests
{
    private static string? Toast() =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast
        && toast.SceneObject.ActiveInHierarchy
            ? toast.Text
            : null;

    private static PlayerAccount Enter(TitleServer server, int id, string name)
    {
        var text = $"{id}|UNKNOWN|{name}|_";
        return server
            .Host.Accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "friend-card"))
            .Account!;
    }

    private static (bool Add, bool Sent, bool Remove) Buttons(UIPopUp_Friend card) =>
        (
            card.FriendItem.BtnAddFriend is { ActiveSelf: true },
            card.FriendItem.RequestSent is { ActiveSelf: true },
            card.FriendItem.BtnRemoveFriend is { ActiveSelf: true }
        );

    private static UIPopUp_Friend OpenCard(long uid, string name) =>
        UIPopUp_Friend.Open<FriendItem_Info>(
            UIClickablePicture.FriendParamOf(new NetPlayerProfile { uid = uid, name = name })
        )!;

    [Fact]
    public async Task The_friend_card_shows_a_request_sent_and_a_second_one_is_refused_in_words()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var wren = Enter(server, 9, "Wren");

        var card = OpenCard(wren.Uid, "Wren");
        world.Run(0.5);
        Assert.Equal((true, false, false), Buttons(card));
        // One who is no friend yet has a player's card, not a friend's.
        Assert.Equal(GameStrings.Get(UIPopUp_Friend.PlayerTitleString), card.TitleLabel!.Text);

        card.FriendItem.OnClickBtnAddFriend();
        Assert.True(TitleServer.RunUntil(world, () => Buttons(card) == (false, true, false)));
        Assert.Equal(GameStrings.Get(UIPopUp_Friend.PlayerTitleString), card.TitleLabel!.Text);
        card.Quit();
        world.Run(0.3);

        // A fresh run knows nothing of the request: the card asks the server, which holds it.
        FriendManager.Instance.Clear();
        card = OpenCard(wren.Uid, "Wren");
        Assert.True(TitleServer.RunUntil(world, () => Buttons(card) == (false, true, false)));

        // A request sent again all the same is refused in words, and the card keeps saying it was sent.
        FriendManager.Instance.Clear();
        FriendActions.Request(wren.Uid, "hi", null);
        Assert.True(TitleServer.RunUntil(world, () => Toast() == GameStrings.Get(160122)));
        Assert.Equal(FriendManager.FriendType.Follow, FriendManager.Instance.RelationOf(wren.Uid));
        Assert.Equal((false, true, false), Buttons(card));
        card.Quit();
        world.Run(0.3);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task A_request_received_is_answered_from_the_profile_card_and_the_card_follows_the_answer()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var wren = Enter(server, 9, "Wren");
        var me = PlayerManager.Instance.NetPlayer!.uid;
        // Wren asks the local player while the requests list is not loaded.
        var store = new FriendStore(server.Host.Accounts, () => DateTime.UtcNow);
        Assert.Equal(FriendCodes.Ok, store.Request(wren.Uid, me, "hi").Code);
        FriendManager.Instance.Clear();

        var popup = UIPopupWindow<UIPopUp_Profile>.Instance!;
        popup.Open(null, (ulong)wren.Uid);
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => popup.Profile.uid == wren.Uid && popup.FriendButtons == (false, true, true, false)
            )
        );

        // The request's row shows the player's points whatever sort the friend list left behind: the real-time
        // points, or the classic ones under the classic sort.
        var sample = FriendSamples.Player(wren.Uid, "Wren", 2);
        foreach (
            var (sort, shown) in new[]
            {
                (FriendManager.Type_Sort.HeartRanking, 1240),
                (FriendManager.Type_Sort.BattleRoyal_solo, 1240),
                (FriendManager.Type_Sort.Real, 1240),
                (FriendManager.Type_Sort.Classic, 980),
            }
        )
        {
            FriendManager.Instance.SelectSortType = sort;
            var row = new FriendItem_RequestFriend();
            row.SetInfo(null!, sample);
            Assert.Equal(shown, row.GetScore());
        }
        FriendManager.Instance.SelectSortType = FriendManager.Type_Sort.HeartRanking;

        popup.OnClickAcceptFriend();
        Assert.True(TitleServer.RunUntil(world, () => popup.FriendButtons == (false, false, false, true)));
        Assert.True(FriendManager.Instance.IsMyFriend(wren.Uid));
        popup.Quit();
        world.Run(0.3);

        // A friend's card says so.
        var card = OpenCard(wren.Uid, "Wren");
        world.Run(0.5);
        Assert.Equal(GameStrings.Get(UIPopUp_Friend.FriendTitleString), card.TitleLabel!.Text);
        card.Quit();
        world.Run(0.3);
        Assert.Empty(world.Errors);
    }
}
