/*
 * Walks the cube tables loaded by a lobby that has been entered against a local test server, and
 * checks each row against what the player is told. One test asks the opening window for a cube's
 * name and compares it with the row's own string; the other checks that a row's unit and item
 * counts add up to its total. Both read the tables through manager singletons, so the lobby must
 * be entered before any table is touched.
 */
using Velmorak.App;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Economy.Cubes;

/// <summary>The heading of a cube's opening show names the cube itself, whatever kind of cube it is.</summary>
[Collection(AppCollection.Name)]
public sealed class CubeShowNameTests
{
    [Fact]
    public async Task Every_cube_kind_is_named_by_its_own_row_and_never_by_an_icon_of_the_same_number()
    {
        // The server is declared first and so disposed last, after the lobby that talks to it.
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var cubes = UIManager.Instance.UICubeManager;
        var tables = new (CubeKind Kind, IEnumerable<CubeInfo> Rows)[]
        {
            (CubeKind.RewardCube, ArenaManager.Instance.Table.RewardBoxList),
            (CubeKind.BattleCube, cubes.BattlePointRewardBoxData.Infos),
            (CubeKind.ShopCube, ShopManager.Instance.ShopBoxInfoList),
            // A mailed cube, a gift's or a package's, is named as a bought one is.
            (CubeKind.MailCube, MailManager.Instance.MailRewardBoxTable.MailRewards),
        };
        foreach (var (kind, rows) in tables)
        {
            // An empty table would let its kind pass with no row checked.
            Assert.NotEmpty(rows);
            // Rows whose name number is 0 have no string to compare with.
            foreach (var row in rows.Where(r => r.Name != 0))
            {
                // Only the kind and the id are passed, so the window must find the row in that
                // kind's own table. The same id may occur in several tables, which is why the kind
                // matters.
                var name = UICubeOpenWindow.CubeName(new CubeOpenParam { Kind = kind, ID = row.Id });
                Assert.Equal(GameStrings.Get(row.Name), name);
                // Two empty strings would satisfy the comparison above, so a missing text is
                // caught here, with the kind and id in the message.
                Assert.False(string.IsNullOrEmpty(name), $"{kind} {row.Id}");
            }
        }
        // A cube known only by its icon is named by that icon; without one, by nothing rather than by a stranger.
        Assert.Equal(
            GameStrings.Get(UIManager.Instance.IconTable.GetIconInfo(BoxRewards.StarCubeIcon)!.string_id),
            UICubeOpenWindow.CubeName(new CubeOpenParam { Kind = CubeKind.StarCube, IconID = BoxRewards.StarCubeIcon })
        );
        // No mailed cube is expected to have this id, and no icon is given, so the name must come
        // back empty instead of failing.
        Assert.Equal("", UICubeOpenWindow.CubeName(new CubeOpenParam { Kind = CubeKind.MailCube, ID = 987655 }));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task Every_cube_tells_as_many_unit_and_item_cards_as_it_holds()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var tables = new (CubeKind Kind, IEnumerable<CubeInfo> Rows)[]
        {
            (CubeKind.RewardCube, ArenaManager.Instance.Table.RewardBoxList),
            (CubeKind.BattleCube, UIManager.Instance.UICubeManager.BattlePointRewardBoxData.Infos),
            (CubeKind.ShopCube, ShopManager.Instance.ShopBoxInfoList),
        };
        // Compares the raw columns, so a row with a total of 15 needs, say, 9 units and 6 items.
        // Rows with a total of 0 are skipped, as they state no count to add up to.
        foreach (var (kind, rows) in tables)
        foreach (var row in rows.Where(r => r.TotalCount > 0))
            Assert.True(
                row.CharacterCount + row.ItemCount == row.TotalCount,
                $"{kind} {row.Id}: {row.CharacterCount} units and {row.ItemCount} items of {row.TotalCount} cards"
            );
    }
}
