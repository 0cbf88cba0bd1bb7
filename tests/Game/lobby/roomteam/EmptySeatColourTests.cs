using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// An empty seat that belongs to a side wears that side's colour on its free plate, as a taken seat of it does:
/// a team survival room of eight shows its four teams in pairs before anyone sits there.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class EmptySeatColourTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // mode, seats, layout, the team of each seat (by its colour index)
    [InlineData(ArenaMode.SurvivalTeamMode, 8, "3", new[] { 0, 0, 1, 1, 2, 2, 3, 3 })]
    [InlineData(ArenaMode.RealMode, 1, "1", new[] { 0, 1 })]
    public void Each_empty_seat_shows_its_sides_colour(ArenaMode mode, int seats, string layout, int[] teams)
    {
        Network.Game.Receive.OnEnterLoungeResult(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["maxPlayer"] = seats,
                ["isLeader"] = 1,
                ["isPrivateLounge"] = 1,
                ["gameMode"] = (int)mode,
                ["useTeamMode"] = layout,
                ["count"] = 1,
                ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            }
        );
        _world.UI.Step();
        _world.UI.Step();
        var cards = BattleRoomScreens.Screen!.Cards;
        Assert.Equal(BattleUserInfo.GetTeamColor(teams[0]), cards[0].BackgroundColor);
        for (var slot = 1; slot < teams.Length; slot++)
        {
            Assert.True(cards[slot].IsEmptyShown, $"seat {slot} shows no empty plate");
            Assert.Equal(
                BattleUserInfo.EmptyPlateColor(BattleUserInfo.GetTeamColor(teams[slot])),
                cards[slot].EmptyColor
            );
        }
        // Seats of different sides never look alike.
        Assert.Equal(
            teams.Skip(1).Distinct().Count(),
            Enumerable.Range(1, teams.Length - 1).Select(slot => cards[slot].EmptyColor).Distinct().Count()
        );
    }

    /// <summary>
    /// A tapped name plate comes back to its side's colour, as every other plate of the room shows it, not to a
    /// plain white one.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.SurvivalMode, 8, "0", 1)]
    [InlineData(ArenaMode.SurvivalTeamMode, 8, "3", 0)]
    public void A_tapped_name_plate_keeps_its_sides_colour(ArenaMode mode, int seats, string layout, int team)
    {
        Network.Game.Receive.OnEnterLoungeResult(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["maxPlayer"] = seats,
                ["isLeader"] = 1,
                ["gameMode"] = (int)mode,
                ["useTeamMode"] = layout,
                ["count"] = 2,
                ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
                ["1"] = RoomsWorld.Player(RoomsWorld.Mine + 1, 1, "Rivet"),
            }
        );
        _world.UI.Step();
        _world.UI.Step();
        var card = BattleRoomScreens.Screen!.Cards[1];
        var side = BattleUserInfo.GetNameBGColor(team);
        Assert.Equal(side, card.NameColor);
        // A pointer resting on it, pressing it and leaving it.
        var button = card.NamePlate.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIButton>()!;
        foreach (var step in new Action[] { () => button.OnHover(true), () => button.OnPress(true) })
        {
            step();
            _world.UI.Run(0.5);
            Assert.True(card.NameColor == side || card.NameColor == BattleUserInfo.PressedNameColor(side));
        }
        button.OnPress(false);
        button.OnHover(false);
        _world.UI.Run(0.5);
        Assert.Equal(side, card.NameColor);
        button.OnHover(true);
        _world.UI.Run(0.5);
        Assert.Equal(side, card.NameColor);
    }
}
