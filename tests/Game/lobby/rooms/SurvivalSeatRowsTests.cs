/*
 * Covers how a survival room places its seats, first as plain arithmetic and then on a built room.
 * The arithmetic tests pass authored positions to BattleRoom.SeatRows and its result to
 * BattleRoom.CardGrowth, with no world needed. The room tests enter a custom lounge through
 * RoomsWorld, run the interface for half a second, and then measure the seats, cards, name plates
 * and kick buttons. Pixel limits are turned into world units through the screen's scale before
 * boxes are compared.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.UI;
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

    /// <summary>
    /// The expected X values follow from a spacing of at most 338, which is 1.3 times the authored
    /// 260, and a row no wider than the authored 2340. Four seats span 3 * 338 = 1014, so they run
    /// from -507 to 507. Eight would need 2366, so they are spaced 2340 / 7 = 334.286 instead. Past
    /// ten seats both rows are used and the upper takes the odd one: 15 gives 8 and 7.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 0 }, new float[0])]
    [InlineData(4, new float[] { -507, -169, 169, 507 }, new float[0])]
    [InlineData(
        8,
        new float[] { -1170, -835.714f, -501.429f, -167.143f, 167.143f, 501.429f, 835.714f, 1170 },
        new float[0]
    )]
    [InlineData(10, new float[] { -1170, -910, -650, -390, -130, 130, 390, 650, 910, 1170 }, new float[0])]
    [InlineData(12, new float[] { -845, -507, -169, 169, 507, 845 }, new float[] { -845, -507, -169, 169, 507, 845 })]
    [InlineData(
        15,
        new float[] { -1170, -835.714f, -501.429f, -167.143f, 167.143f, 501.429f, 835.714f, 1170 },
        new float[] { -1014, -676, -338, 0, 338, 676, 1014 }
    )]
    public void Seats_share_the_rows_each_row_centred_and_a_short_row_spread(int count, float[] top, float[] bottom)
    {
        var placed = BattleRoom.SeatRows(Authored, count);

        Assert.Equal(count, placed.Length);
        // Exact comparison of Y works because seats keep their authored row height; only X moves.
        // The values are compared in placement order, so each row must also run from left to
        // right.
        AssertNear(top, placed.Where(p => p.Y == 205).Select(p => p.X));
        AssertNear(bottom, placed.Where(p => p.Y == -290).Select(p => p.X));
        Assert.Equal(count, placed.Distinct().Count());
        // A spread row's cards grow by half its extra room; a row at the authored spacing keeps the seats' size.
        var growth = BattleRoom.CardGrowth(Authored, placed);
        for (var i = 0; i < count; i++)
        {
            // Growth depends on the seat's own row, so the spacing is measured from its row mates:
            // the row's span divided by its number of gaps. A lone seat has no gap and counts as
            // authored spacing.
            var mates = placed.Where(p => p.Y == placed[i].Y).Select(p => p.X).Order().ToList();
            var spacing = mates.Count > 1 ? (mates[^1] - mates[0]) / (mates.Count - 1) : 260f;
            // At spacing 338 the ratio is 1.3, so the card grows to 1.15; at 334.286 it grows to
            // about 1.143. At 260 it stays 1, and the maximum keeps it from shrinking below that.
            Assert.Equal(Math.Max(1f, 1f + (spacing / 260f - 1f) / 2f), growth[i], 3);
        }
    }

    private static void AssertNear(float[] expected, IEnumerable<float> actual)
    {
        var got = actual.ToList();
        Assert.Equal(expected.Length, got.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], got[i], 0.01f);
    }

    [Fact]
    public void A_full_room_stands_as_authored_and_rows_of_uneven_length_hand_their_rest_on()
    {
        Assert.Equal(Authored, BattleRoom.SeatRows(Authored, Authored.Length));

        // The upper row has room for only two, so of nine seats the other seven go to the lower
        // row. The two stay at -100 and 100, the row's authored ends.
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
        // The seats are centred on their parent node, so its world X is the reference rather than
        // zero.
        var middle = layout.SceneObject.FindChild("Seats")!.Transform.Position.X;
        var xs = seats.Select(seat => seat.Transform.Position.X).ToList();
        Assert.Equal(middle, xs.Average(), 1f);
        // The slot list itself must run from left to right, since slot order is seat order.
        Assert.Equal(xs.Order(), xs);
        Assert.Single(seats.Select(seat => seat.Transform.Position.Y).Distinct());
        var cards = screen
            .SceneObject.GetBehavioursInChildren<BattleUserInfo>()
            .Where(card => card.Transform.Position != BattleRoomUI.HiddenPosition)
            .Select(card => card.Transform.Position.X)
            .Order();
        // Two players are in the room but four cards are expected, each at exactly its seat's X:
        // empty seats keep theirs.
        Assert.Equal(xs, cards);
    }

    /// <summary>
    /// A full free-for-all room of long names: the name plates stood edge to edge, the names run together. Every
    /// plate keeps a clear gap from the next, every name stays within its plate, and it shows at a size that reads.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("kr")]
    public void A_full_room_of_long_names_keeps_its_plates_apart_and_its_names_inside(string language)
    {
        // The number of sample names also sets the room's seats, so the room is full whatever that
        // number is.
        var names = BattleRoomUI.SurvivalSampleNames(
            language == "kr" ? Velmorak.Data.Language.KR : Velmorak.Data.Language.EN
        );
        using var world = new RoomsWorld(language);
        var players = names
            .Select(
                (name, i) => RoomsWorld.Player(i == 0 ? RoomsWorld.Mine : 100 + i, i, name, 2 + i % 3, mine: i == 0)
            )
            .ToArray();
        var screen = world.EnterCustomLounge(ArenaMode.SurvivalMode, names.Length, true, players);
        world.UI.Run(0.5);
        world.UI.SavePicture("survival-room-" + language);

        var cards = screen
            .SceneObject.GetBehavioursInChildren<BattleUserInfo>()
            .Where(card => card.Transform.Position != BattleRoomUI.HiddenPosition && card.SceneObject.ActiveInHierarchy)
            .OrderBy(card => card.Transform.Position.X)
            .ToList();
        Assert.Equal(names.Length, cards.Count);
        var plates = cards
            .Select(card => Box(card.SceneObject.FindChild("Root/_spBackGround")!.GetBehaviour<UIWidget>()!))
            .ToList();
        var gap = UnitsPerPixel(screen) * MinGapPixels;
        // The cards were sorted by X, so comparing each plate with the one before it covers all
        // neighbours. This relies on the cards standing in a single row.
        for (var i = 1; i < plates.Count; i++)
            Assert.True(
                plates[i].Left - plates[i - 1].Right >= gap,
                $"plates {i - 1} and {i} stand {(plates[i].Left - plates[i - 1].Right) / UnitsPerPixel(screen):0} px apart"
            );
        var pedestals = BattleRoomScreens
            .Layout!.SlotList.Where(slot => slot.SceneObject.ActiveInHierarchy)
            .Select(slot => Box(slot.SceneObject.FindChild("Seat")!.GetBehaviour<UIWidget>()!, vertical: true))
            .ToList();
        // Without this, an empty pedestal list would let the kick check below pass without
        // comparing anything.
        Assert.NotEmpty(pedestals);
        // 960 is half the width of a 1920-pixel screen, turned into world units and measured from
        // the screen's middle.
        var halfScreen = UnitsPerPixel(screen) * 960f;
        var middle = screen.Transform.Position.X;
        var kicks = 0;
        foreach (var card in cards)
        {
            var label = card.SceneObject.FindChild("Root/_lblNickName")!.GetBehaviour<UILabel>()!;
            Assert.Contains(label.Text, names);
            // Half a unit of tolerance absorbs rounding in the measured text.
            Assert.True(label.PrintedSize.X <= label.Width + 0.5f, $"{label.Text} runs past its plate");
            // The leader's kick on another's plate stands clear of the name.
            if (card.SceneObject.FindChild("Root/_objOut") is { ActiveInHierarchy: true } kick)
            {
                var k = Box(kick.GetBehaviour<UIWidget>()!, vertical: true);
                var n = Box(label, vertical: true);
                kicks++;
                Assert.False(
                    k.Left < n.Right && n.Left < k.Right && k.Bottom < n.Top && n.Bottom < k.Top,
                    $"the kick lies over {label.Text}"
                );
                // Nor does it cover a seat's pedestal, and the outer seats' stay inside the screen.
                Assert.DoesNotContain(
                    pedestals,
                    p => k.Left < p.Right && p.Left < k.Right && k.Bottom < p.Top && p.Bottom < k.Top
                );
                Assert.True(
                    k.Left >= middle - halfScreen && k.Right <= middle + halfScreen,
                    $"{label.Text}'s kick runs past the screen"
                );
            }
            // The final font size is scaled to world units and then divided by the units of one
            // pixel, so any shrinking of the card counts. A size of 24 on a card at 0.8 of the
            // screen's scale shows at 19.2 pixels and passes.
            var shown = label.FinalFontSize * label.Transform.LossyScale.X / UnitsPerPixel(screen);
            Assert.True(shown >= MinNamePixels, $"{label.Text} shows at {shown:0.0} px");
        }
        // The local player leads the room and has no kick on their own card, so one fewer than the
        // names is expected. The count also proves that the checks inside the branch ran.
        Assert.Equal(names.Length - 1, kicks);
    }

    // On the 1080-line reference screen: the least gap between two plates, and the least height a name shows at.
    private const float MinGapPixels = 24f;
    private const float MinNamePixels = 16f;

    /// <summary>
    /// The screen's world scale serves as the size of one reference pixel in world units.
    /// </summary>
    private static float UnitsPerPixel(BattleRoomUI screen) => screen.Transform.LossyScale.X;

    /// <summary>
    /// Horizontal edges only, for the gaps between plates. C# cannot overload on return type alone,
    /// so the bool parameter tells the two methods apart.
    /// </summary>
    private static (float Left, float Right) Box(UIWidget widget)
    {
        var b = Box(widget, vertical: true);
        return (b.Left, b.Right);
    }

    private static (float Left, float Bottom, float Right, float Top) Box(UIWidget widget, bool vertical)
    {
        var c = widget.WorldCorners;
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }
}
