/*
 * Compares what the cube information window tells the player with what a cube really gives. Some
 * tests build a parameter object from a table row, open the window with it and read its note and
 * counts; others call the unit and item split directly and set it against the server's own draws
 * or hand-made cards. The window is a singleton living in the results world, so the tests share a
 * collection, and each one leaves the window closed before its world goes away.
 */
using System.Globalization;
using Velmorak.Competition;
using Velmorak.Economy;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.Results;
using Velmorak.UI;
using Server = Velmorak.LocalServer.Boxes.Contents;

namespace Velmorak.Game.Tests.Economy.Cubes;

/// <summary>
/// What a cube's information window says it holds is what its opening gives: a cube that also draws growth
/// sparks counts them in its contents note, one that draws none keeps the plain note, and Enter presses the
/// window's one button.
/// </summary>
[Collection(ResultsCollection.Name)]
public sealed class CubeContentsTests : IDisposable
{
    private const int WoodBox = 100;
    private const int SilverBox = 102;
    private const int CrystalBox = 104;
    private const int IronCube = 1;

    private readonly ResultsWorld _world = new();

    /// <summary>
    /// The window has to quit while its world still exists, so the world is disposed last.
    /// IsInstance is asked before Instance is read, because the tests that only compare counts
    /// never open a window.
    /// </summary>
    public void Dispose()
    {
        if (CubeInfoWindow.IsInstance() && CubeInfoWindow.Instance is { } window && window.IsOpen(false))
            window.Quit();
        _world.Dispose();
    }

    [Theory]
    // The wooden box draws no sparks; the silver one a draw of 1 to 2; the crystal one two draws of 1 to 4.
    [InlineData(WoodBox, "")]
    [InlineData(SilverBox, "1~2")]
    [InlineData(CrystalBox, "2~8")]
    public void An_arena_cubes_note_counts_the_growth_sparks_it_draws(int box, string sparks)
    {
        var row = ArenaManager.Instance.Table.GetCubeInfo(box)!;
        Assert.Equal(sparks, CubeInfoWindow.SparkText(row));
        var window = Open(UIManager.Instance.UICubeManager.GetInfoBuilder(row).Build());
        Assert.True(window.IsIncludeCharacterShown);
        // The expected note follows the spark text: an empty one selects the plain string,
        // anything else is put into the string that has a place for it, such as 2~8 for the
        // crystal box.
        var expected =
            sparks.Length == 0
                ? GameStrings.Get(CubeInfoWindow.IncludeCharacterString)
                : string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.Get(CubeInfoWindow.UnitsAndSparksString),
                    sparks
                );
        Assert.Equal(expected, window.NoteText);
    }

    [Fact]
    public void The_battle_cubes_note_counts_its_growth_sparks_and_enter_presses_its_button()
    {
        var row = UIManager.Instance.UICubeManager.BattlePointRewardBoxData.GetInfo(1, 1)!;
        var pressed = 0;
        // The button's delegate raises the captured counter, so the test can tell one press from
        // none or two.
        var window = Open(
            UIManager
                .Instance.UICubeManager.GetInfoBuilder(row)
                .SetKind(CubeKind.BattleCube)
                .SetPrice(CubeInfoParam.NoPrice)
                .SetOKDelegate(() => pressed++)
                .Build()
        );
        // Every string contains the empty string, so without this check the next assertion would
        // pass for a cube whose spark text is missing.
        Assert.NotEqual(string.Empty, CubeInfoWindow.SparkText(row));
        Assert.Contains(CubeInfoWindow.SparkText(row), window.NoteText);

        var input = _world.Session.Host.Input;
        // Key down and key up each get a step of their own, as in a real press. The counter must
        // then stand at exactly 1, which shows that the release does not press the button again,
        // and the press must also have closed the window.
        input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        _world.Session.Step();
        input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Enter));
        _world.Session.Step();
        Assert.Equal(1, pressed);
        Assert.False(window.IsOpen(false));
    }

    [Fact]
    public void Every_cubes_unit_and_item_cards_are_told_as_the_server_draws_them()
    {
        var content = Path.Combine(
            Velmorak.Game.Tests.AppShell.AppWorld.RepositoryRoot,
            Velmorak.Engine.Hosting.ContentLocator.PackedFolderName
        );
        var catalogue = Server.BoxCatalogue.Load(content);
        var cards = VX.Card.CardManager.Instance.CardInfoList;
        // The fixed seed repeats the same draws on every run, so a box that fails can be looked at
        // again.
        var random = new Random(7);
        // An empty catalogue would skip the loop and pass without checking anything.
        Assert.NotEmpty(catalogue.Boxes);
        // Boxes that hold no cards have no split to compare.
        foreach (var box in catalogue.Boxes.Where(b => b.CardTotal > 0))
        {
            var drawn = Server.BoxDraw.Draw(box, catalogue, random.Next);
            // Copies are summed, not distinct cards: one drawn card with an amount of 5 counts as
            // 5 units.
            var units = drawn.Cards.Where(c => c.Card.Type == Server.CardType.Character).Sum(c => c.Amount);
            var items = drawn.Cards.Where(c => c.Card.Type == Server.CardType.Item).Sum(c => c.Amount);
            // The row takes its arena and counts from the same server box that was drawn, so a
            // mismatch can only come from how the two sides split units and items.
            var row = new Velmorak.Data.CubeInfo
            {
                ArenaLevel = box.ArenaLevel,
                TotalCount = box.CardTotal,
                CharacterCount = box.CharacterCards,
                ItemCount = box.ItemCards,
            };
            Assert.True(
                (units, items) == UICubeManager.DrawnKinds(row, cards),
                $"{box.Source} {box.Idx}: drawn {units} units and {items} items"
            );
        }
    }

    [Fact]
    public void The_mailed_iron_cube_tells_units_alone_where_its_row_counts_items_no_arena_holds()
    {
        var row = MailManager.Instance.GetMailRewardBoxTable(IronCube)!;
        // This is the precondition of the test: had the row no item cards, showing zero items
        // below would prove nothing.
        Assert.True(row.ItemCount > 0);
        var window = Open(UIManager.Instance.UICubeManager.GetInfoBuilder(row).Build());
        // The whole total is expected as units, so the row's item copies move over to them and are
        // not lost.
        Assert.Equal(Format(row.GetTotalCount()), window.UnitText);
        Assert.Equal(Format(0), window.ItemText);
        Assert.True(window.IsIncludeCharacterShown);
        Assert.False(window.IsIncludeItemShown);
    }

    [Theory]
    // Item cards first appear at arena 3: a box of arena 2 gives their copies as units, one of arena 3 as its
    // row says, and one of every arena (0) too.
    [InlineData(2, 15, 0)]
    [InlineData(3, 9, 6)]
    [InlineData(0, 9, 6)]
    public void A_cubes_item_copies_go_to_units_at_an_arena_without_item_cards(int arena, int units, int items)
    {
        // Builds a card from the three columns the split depends on here: its type, its id and the
        // arena it first appears in.
        VX.Card.CardInfo Card(int type, int id, int appears) =>
            new(
                new VX.Table.card_table_loader.card_table_data
                {
                    type = type,
                    attr_idx = id,
                    apper_arena = appears,
                }
            );
        // The only item card appears at arena 3. For arena 2 the row's 6 item copies therefore
        // join its 9 units and make 15, while arenas 3 and 0 keep 9 and 6.
        var cards = new[] { Card(0, 1, 1), Card(1, 900, 3) };
        var row = new Velmorak.Data.CubeInfo
        {
            ArenaLevel = arena,
            TotalCount = 15,
            CharacterCount = 9,
            ItemCount = 6,
        };
        Assert.Equal((units, items), UICubeManager.DrawnKinds(row, cards));
    }

    /// <summary>
    /// Writes a count with the window's own string, so the comparison holds whatever wording that
    /// string has.
    /// </summary>
    private static string Format(int value) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(CubeInfoWindow.CountString), value);

    private static CubeInfoWindow Open(CubeInfoParam param)
    {
        // Every call opens the same shared instance, so a second call within a test would reuse
        // the first window.
        var window = CubeInfoWindow.Instance!;
        window.Open(param);
        return window;
    }
}
