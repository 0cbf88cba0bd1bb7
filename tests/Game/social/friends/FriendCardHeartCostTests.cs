using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.LocalServer.Accounts;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>
/// A heart given is one of the giver's own: the player card says so beside its heart button, with the hearts
/// the server counts for the giver, before and after the heart goes.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class FriendCardHeartCostTests
{
    private static PlayerAccount Enter(TitleServer server, int id, string name)
    {
        var text = $"{id}|UNKNOWN|{name}|_";
        return server
            .Host.Accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "heart-cost"))
            .Account!;
    }

    private static UIPopUp_Friend OpenCard(long uid, string name) =>
        UIPopUp_Friend.Open<FriendItem_Info>(
            UIClickablePicture.FriendParamOf(new NetPlayerProfile { uid = uid, name = name })
        )!;

    private static string? CostLine(UIPopUp_Friend card) =>
        card.FriendItem.LblHeartCost is { SceneObject.ActiveSelf: true } label ? label.Text : null;

    private static bool HeartButtonEnabled(UIPopUp_Friend card) =>
        card.FriendItem.BtnGiveHeart!.GetBehaviour<Engine.UI.UIButton>()!.IsEnabled;

    [Fact]
    public async Task The_card_says_a_heart_costs_one_of_the_givers_and_counts_down_when_given()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var wren = Enter(server, 9, "Wren");
        var full = HeartActions.Giveable;

        var card = OpenCard(wren.Uid, "Wren");
        world.Run(0.5);
        Assert.Equal(AFriendItem.HeartCostText(full), CostLine(card));
        Assert.Contains($"{full}/{UIHeartTimer.HEART_MAX}", CostLine(card));
        Assert.True(HeartButtonEnabled(card));

        card.FriendItem.OnClickBtnGiveHeart();
        Assert.True(TitleServer.RunUntil(world, () => HeartActions.Giveable == full - 1));
        world.Run(0.3);
        Assert.Equal(AFriendItem.HeartCostText(full - 1), CostLine(card));
        // One heart a day to each player: the button rests greyed, also on the card opened again.
        Assert.False(HeartButtonEnabled(card));
        card.Quit();
        world.Run(0.3);
        card = OpenCard(wren.Uid, "Wren");
        world.Run(0.5);
        Assert.False(HeartButtonEnabled(card));
        card.Quit();
        world.Run(0.3);

        // The own card has no heart to give, and so no word of its cost.
        var own = PlayerManager.Instance.PlayerInfo!;
        card = OpenCard(own.uid, "Me");
        world.Run(0.5);
        Assert.Null(CostLine(card));
        card.Quit();
        world.Run(0.3);
        Assert.Empty(world.Errors);
    }
}
