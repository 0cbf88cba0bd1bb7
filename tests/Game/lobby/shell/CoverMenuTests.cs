/*
 * Exercises CoverMenuGrid on a small hand-built hierarchy, without the lobby around it. Grid
 * builds the entries and steps the world once so that they are laid out; the tests then call
 * SetSelect, step again and read positions, widths and the chosen look. The step matters, because
 * a choice shows only on the next frame.
 */
using Velmorak.App;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The cover menu lays its entries across its width and widens the chosen one, sliding the row.</summary>
[Collection(UICollection.Name)]
public sealed class CoverMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own world and
    /// disposes it.
    /// </summary>
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Menus is assigned before the step, so the returned grid is already laid out. Entries start
    /// at Y 40 to show later that the layout moves them along X only.
    /// </summary>
    private CoverMenuGrid Grid(int count)
    {
        var holder = new SceneObject("Grid", _world.Manager.UIDynamicRepository);
        var menus = new CoverMenu[count];
        for (var i = 0; i < count; i++)
        {
            var entry = new SceneObject("Entry" + i, holder.Transform);
            entry.Transform.LocalPosition = new System.Numerics.Vector3(0, 40, 0);
            entry.AddBehaviour<UIWidget>();
            var menu = entry.AddBehaviour<CoverMenu>();
            menu.Select = new SceneObject("Select", entry.Transform).AddBehaviour<UISprite>();
            menu.SelectActive = new SceneObject("Chosen", entry.Transform);
            menus[i] = menu;
        }
        var grid = holder.AddBehaviour<CoverMenuGrid>();
        grid.Menus = menus;
        _world.Step();
        return grid;
    }

    /// <summary>
    /// With no choice made, an entry is neither framed nor chosen. After a choice the chosen entry
    /// loses its frame and the others gain one.
    /// </summary>
    private static (float X, int Width, bool Framed, bool Chosen) Look(CoverMenu menu) =>
        (
            menu.SceneObject.Transform.LocalPosition.X,
            menu.Widget!.Width,
            menu.Select!.Enabled,
            menu.SelectActive!.ActiveSelf
        );

    [Fact]
    public void Four_entries_share_the_width_until_one_is_chosen_then_it_doubles_and_the_others_narrow()
    {
        var grid = Grid(4);
        // Four entries share 1920 at 480 each, so the first is centred at -960 + 240 = -720.
        Assert.Equal([-720f, -240f, 240f, 720f], grid.Positions);
        Assert.All(grid.Menus, m => Assert.Equal(480, m.Widget!.Width));
        Assert.All(
            grid.Menus,
            m => Assert.Equal((480, false, false), (m.Widget!.Width, m.Select!.Enabled, m.SelectActive!.ActiveSelf))
        );
        Assert.All(grid.Menus, m => Assert.Equal(40, m.SceneObject.Transform.LocalPosition.Y));

        // The choice lands on the next frame: the first entry doubles in its place and the row slides by half.
        grid.SetSelect(0);
        Assert.Equal(480, grid.Menus[0].Widget!.Width);
        _world.Step();
        Assert.Equal((-720f, 960, false, true), Look(grid.Menus[0]));
        // The chosen entry takes 960, which leaves 960 for three others, 320 each.
        Assert.All(
            grid.Menus.Skip(1),
            m => Assert.Equal((320, true, false), (m.Widget!.Width, m.Select!.Enabled, m.SelectActive!.ActiveSelf))
        );
        // The first entry grew by 480, so the row moves right by half of that, 240, and the
        // entry's left edge stays at -960.
        Assert.Equal(240f, grid.SceneObject.Transform.LocalPosition.X);

        // Choosing another moves the choice: only one entry wears the chosen look.
        grid.SetSelect(2);
        _world.Step();
        Assert.Equal((240f, 960, false, true), Look(grid.Menus[2]));
        Assert.Single(grid.Menus, m => m.SelectActive!.ActiveSelf);
        Assert.Equal(0f, grid.SceneObject.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_hidden_menu_ignores_a_choice_and_one_without_entries_stays_unlaid()
    {
        var grid = Grid(3);
        grid.SceneObject.SetActive(false);
        // The choice is made while the grid is inactive and must be dropped, not kept until the
        // grid is shown again.
        grid.SetSelect(1);
        grid.SceneObject.SetActive(true);
        _world.Step();
        Assert.All(grid.Menus, m => Assert.False(m.SelectActive!.ActiveSelf));

        // With no entries there is nothing to divide the width by, so the positions stay empty and
        // the step must not throw.
        var empty = Grid(0);
        Assert.Empty(empty.Positions);
    }
}
