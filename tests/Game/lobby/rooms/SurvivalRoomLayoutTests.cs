using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The survival room full of players: the cards under the seats leave the chat's buttons free to press.</summary>
[Collection(RoomsCollection.Name)]
public sealed class SurvivalRoomLayoutTests
{
    [Fact]
    public void Eight_seats_of_survival_leave_the_chats_invite_button_uncovered()
    {
        using var world = new RoomsWorld();
        var reply = new JsonObject
        {
            ["resultCode"] = 1,
            ["maxPlayer"] = 8,
            ["maxObserver"] = 4,
            ["isLeader"] = 1,
            ["isPrivateLounge"] = 1,
            ["isPVE"] = 0,
            ["gameMode"] = (int)ArenaMode.SurvivalMode,
            ["useTeamMode"] = "0",
            ["mapId"] = "map_meadow",
            ["count"] = 8,
            ["friendlyGameOption"] = new JsonObject { ["useBlindPick"] = 0, ["useRandomMap"] = 0 },
        };
        for (var i = 0; i < 8; i++)
            reply[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = RoomsWorld.Player(
                i == 0 ? RoomsWorld.Mine : 100 + i,
                i,
                "P" + i,
                mine: i == 0
            );
        Network.Game.Receive.OnEnterFriendlyLoungeResult(reply);
        world.UI.Run(0.5);
        var screen = Assert.IsType<BattleRoomUI>(BattleRoomScreens.Screen);

        var invite = screen.SceneObject.FindChild("RoomChat")!.FindChild("InviteChannel")!.GetBehaviour<UIWidget>()!;
        var button = Bounds(invite);
        var cards = screen
            .SceneObject.GetBehavioursInChildren<BattleUserInfo>()
            .Where(card => card.SceneObject.ActiveInHierarchy && card.Transform.Position != BattleRoomUI.HiddenPosition)
            .ToList();
        Assert.Equal(8, cards.Count);
        foreach (var card in cards)
        foreach (var widget in card.SceneObject.GetBehavioursInChildren<UIWidget>())
        {
            if (!widget.IsVisible || widget is not (UISprite or UILabel))
                continue;
            var drawn = Bounds(widget);
            var overlaps =
                drawn.Left < button.Right
                && button.Left < drawn.Right
                && drawn.Bottom < button.Top
                && button.Bottom < drawn.Top;
            Assert.False(
                overlaps,
                $"{card.SceneObject.Name}/{widget.SceneObject.Name} {drawn} over the invite button {button}"
            );
        }
    }

    // The widget's corners in the interface's world (y up).
    private static (float Left, float Bottom, float Right, float Top) Bounds(UIWidget widget)
    {
        var c = widget.WorldCorners;
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }
}
