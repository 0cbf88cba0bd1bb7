/*
 * Checks by geometry that nothing drawn for a survival room's seats or player cards lies over the
 * chat's invite button. The test hands an enter reply to the network receive handler, lets the
 * interface run for half a second, then reads the room from the static BattleRoomScreens. World
 * boxes from Bounds go to Overlaps and Within, so all comparisons share one coordinate space. The
 * RoomsWorld must exist before the reply is handled.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// A survival room, full or with its seats mostly empty: the seats and the cards under them leave the chat's
/// invite button free to press, and the button keeps clear of the chat's tabs and lines.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class SurvivalRoomLayoutTests
{
    [Theory]
    [InlineData(8, 8)]
    [InlineData(4, 1)]
    public void The_seats_of_survival_leave_the_chats_invite_button_uncovered(int seats, int players)
    {
        using var world = new RoomsWorld();
        var reply = new JsonObject
        {
            ["resultCode"] = 1,
            ["maxPlayer"] = seats,
            ["maxObserver"] = 4,
            ["isLeader"] = 1,
            ["isPrivateLounge"] = 1,
            ["isPVE"] = 0,
            ["gameMode"] = (int)ArenaMode.SurvivalMode,
            ["useTeamMode"] = "0",
            ["mapId"] = "map_meadow",
            ["count"] = players,
            ["friendlyGameOption"] = new JsonObject { ["useBlindPick"] = 0, ["useRandomMap"] = 0 },
        };
        // Player entries are keyed by their index as text, "0", "1" and so on. Entry 0 is the
        // local player; the others get ids from 101 up.
        for (var i = 0; i < players; i++)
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
        // Empty seats have cards too: the case of four seats and one player still expects four.
        // Cards parked at HiddenPosition were filtered out above.
        Assert.Equal(seats, cards.Count);
        var slots = BattleRoomScreens
            .Layout!.SlotList.Where(slot => slot.SceneObject.ActiveInHierarchy)
            .Select(slot => slot.SceneObject)
            .ToList();
        Assert.True(slots.Count >= seats, $"{slots.Count} seats shown");
        foreach (var owner in cards.Select(card => card.SceneObject).Concat(slots))
        foreach (var widget in owner.GetBehavioursInChildren<UIWidget>())
        {
            // Only visible sprites and labels count, so an invisible widget or one of another kind
            // may span the button without failing the test.
            if (!widget.IsVisible || widget is not (UISprite or UILabel))
                continue;
            Assert.False(
                Overlaps(Bounds(widget), button),
                $"{owner.Name}/{widget.SceneObject.Name} {Bounds(widget)} over the invite button {button}"
            );
        }
        // Inside the chat box it stands beside the tabs, above the lines.
        var chat = screen.SceneObject.FindChild("RoomChat")!;
        foreach (var part in (string[])["ChatTabAll", "ChatTabTeam", "Well"])
        {
            var widget = chat.GetBehavioursInChildren<UIWidget>().First(w => w.SceneObject.Name == part);
            Assert.False(Overlaps(Bounds(widget), button), part);
        }
        Assert.True(Within(button, Bounds(chat.GetBehaviour<UIWidget>()!)));
    }

    /// <summary>
    /// Strict comparisons let boxes touch: one ending at X 10 and another starting at X 10 do not
    /// overlap.
    /// </summary>
    private static bool Overlaps(
        (float Left, float Bottom, float Right, float Top) a,
        (float Left, float Bottom, float Right, float Top) b
    ) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>
    /// Edges may coincide here, so a box lies within itself.
    /// </summary>
    private static bool Within(
        (float Left, float Bottom, float Right, float Top) inner,
        (float Left, float Bottom, float Right, float Top) outer
    ) =>
        inner.Left >= outer.Left
        && inner.Right <= outer.Right
        && inner.Bottom >= outer.Bottom
        && inner.Top <= outer.Top;

    // The widget's corners in the interface's world (y up).
    private static (float Left, float Bottom, float Right, float Top) Bounds(UIWidget widget)
    {
        // Corners 0 and 2 are diagonally opposite; taking the minimum and maximum keeps Left at or
        // below Right whichever corner comes first.
        var c = widget.WorldCorners;
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }
}
