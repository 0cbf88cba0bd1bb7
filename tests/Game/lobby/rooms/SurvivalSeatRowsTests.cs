using System.Numerics;
using Velmorak.Battle;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// A survival room stands its seats for the room's own number: the seats it uses share the layout's rows, each
/// row centred, so that a room of four does not stand at the left of a row of ten.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class SurvivalSeatRowsTests
{
    // The survival layout's two rows of ten, 260 apart, as its template authors them.
    private static readonly Vector3[] Authored =
    [
        .. Enumerable.Range(0, 10).Select(i => new Vector3(-1170 + 260 * i, 205, 0)),
        .. Enumerable.Range(0, 10).Select(i => new Vector3(-1170 + 260 * i, -290, 0)),
    ];

    [Theory]
    [InlineData(1, new float[] { 0 }, new float[0])]
    [InlineData(4, new float[] { -390, -130, 130, 390 }, new float[0])]
    [InlineData(10, new float[] { -1170, -910, -650, -390, -130, 130, 390, 650, 910, 1170 }, new float[0])]
    [InlineData(12, new float[] { -650, -390, -130, 130, 390, 650 }, new float[] { -650, -390, -130, 130, 390, 650 })]
    [InlineData(
        15,
        new float[] { -910, -650, -390, -130, 130, 390, 650, 910 },
        new float[] { -780, -520, -260, 0, 260, 520, 780 }
    )]
    public void Seats_share_the_rows_each_row_centred(int count, float[] top, float[] bottom)
    {
        var placed = BattleRoom.SeatRows(Authored, count);

        Assert.Equal(count, placed.Length);
        Assert.Equal(top, placed.Where(p => p.Y == 205).Select(p => p.X));
        Assert.Equal(bottom, placed.Where(p => p.Y == -290).Select(p => p.X));
        Assert.Equal(count, placed.Distinct().Count());
    }

    [Fact]
    public void A_full_room_stands_as_authored_and_rows_of_uneven_length_hand_their_rest_on()
    {
        Assert.Equal(Authored, BattleRoom.SeatRows(Authored, Authored.Length));

        Vector3[] uneven = [new(-100, 10, 0), new(100, 10, 0), .. Authored[10..]];
        var placed = BattleRoom.SeatRows(uneven, 9);
        Assert.Equal([-100f, 100f], placed.Where(p => p.Y == 10).Select(p => p.X));
        Assert.Equal(7, placed.Count(p => p.Y == -290));
    }

    [Fact]
    public void A_room_of_four_stands_its_seats_and_cards_in_the_middle_of_the_layout()
    {
        using var world = new RoomsWorld();
        var screen = world.EnterCustomLounge(
            ArenaMode.SurvivalMode,
            4,
            true,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "P0", mine: true),
            RoomsWorld.Player(101, 1, "P1")
        );
        world.UI.Run(0.5);
        var layout = BattleRoomScreens.Layout!;

        var seats = layout.SlotList.Where(slot => slot.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(4, seats.Count);
        var middle = layout.SceneObject.FindChild("Seats")!.Transform.Position.X;
        var xs = seats.Select(seat => seat.Transform.Position.X).ToList();
        Assert.Equal(middle, xs.Average(), 1f);
        Assert.Equal(xs.Order(), xs);
        Assert.Single(seats.Select(seat => seat.Transform.Position.Y).Distinct());
        var cards = screen
            .SceneObject.GetBehavioursInChildren<BattleUserInfo>()
            .Where(card => card.Transform.Position != BattleRoomUI.HiddenPosition)
            .Select(card => card.Transform.Position.X)
            .Order();
        Assert.Equal(xs, cards);
    }
}
