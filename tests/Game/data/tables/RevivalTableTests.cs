/*
 * Checks that RevivalTable fills itself either from an arena_revival_loader or from a document,
 * and answers by arena mode. Passing a loader copies its records, and anything else given as an
 * object is ignored without a log line. The TableWorld collects the log and console lines that the
 * tests compare, and xUnit builds a new one for each test because it creates the class anew.
 */
using VX.Table;

namespace Velmorak.Game.Tests.Data.Tables;

[Collection(TableWorld.Collection)]
public sealed class RevivalTableTests : IDisposable
{
    private readonly TableWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fills a loader with one record per tuple. The type and the added wait are the same in each
    /// row, so only number, mode and default wait tell rows apart.
    /// </summary>
    private static arena_revival_loader Loader(params (int Idx, int Mode, int Wait)[] rows)
    {
        var loader = new arena_revival_loader();
        foreach (var (idx, mode, wait) in rows)
            loader.Infos.Add(
                new arena_revival_loader.arena_revival_data
                {
                    idx = idx,
                    game_mode = mode,
                    revival_type = 1,
                    revival_default_wait_time = wait,
                    revival_add_wait_time = 7,
                }
            );
        return loader;
    }

    [Fact]
    public void Copies_the_reader_and_answers_the_first_rule_of_a_mode()
    {
        var table = new RevivalTable();
        // Rows 1 and 3 both have mode 1. RealMode must give the wait of 150 from the first and not
        // 90 from the last; SurvivalMode matches mode 5, and no row has the mode of None.
        table.ParseData((object)Loader((1, 1, 150), (2, 5, 180), (3, 1, 90)));

        Assert.Equal(3, table.Infos.Count);
        Assert.Equal(150, table.GetInfo(ArenaMode.RealMode)!.revival_default_wait_time);
        Assert.Equal(7, table.GetInfo(ArenaMode.SurvivalMode)!.revival_add_wait_time);
        Assert.Null(table.GetInfo(ArenaMode.None));
    }

    [Fact]
    public void Another_readers_asset_or_none_changes_nothing_and_logs_nothing()
    {
        var table = new RevivalTable();
        table.ParseData((object)Loader((1, 1, 150)));

        // Neither a loader of another table nor null may clear the rule that is already held.
        table.ParseData((object)new signature_select_loader());
        table.ParseData((object?)null);

        Assert.Single(table.Infos);
        Assert.Empty(_world.Logged);
    }

    [Fact]
    public void Reads_the_document_with_the_shared_rules_and_its_own_log_name()
    {
        var table = new RevivalTable();
        // The type x is no number and the added wait is missing, so columns 2 and 4 each log a
        // line, counted from zero. The row is kept with its good cells, and mode 0 is found as
        // None.
        table.ParseData(
            TableWorld.Row(("idx", "1"), ("game_mode", "0"), ("revival_type", "x"), ("revival_default_wait_time", "60"))
        );

        Assert.Equal(60, table.GetInfo(ArenaMode.None)!.revival_default_wait_time);
        Assert.Equal(["arena_revival - 2", "arena_revival - 4"], _world.ConsoleLines);
    }
}
