/*
 * Compares the lookups by metadata with a plain reflection scan of the game assembly. The scan is
 * the yardstick, so a reader or manager that the lookup misses, or finds in excess, makes the sets
 * differ.
 */
using Velmorak.Data;
using Velmorak.Engine;
using VX.Table;

namespace Velmorak.Game.Tests.Data.Tables;

/// <summary>The readers and managers found from the game's metadata are exactly those a scan of every type finds.</summary>
public sealed class TableDiscoveryTests
{
    private static readonly Type[] GameTypes = typeof(TableLoader).Assembly.GetTypes();

    [Fact]
    public void Every_table_reader_is_in_the_catalog_and_nothing_else()
    {
        var scanned = GameTypes
            .Where(t => t is { IsAbstract: false, IsClass: true } && t.IsSubclassOf(typeof(TableLoader)))
            .ToHashSet();
        // Guards the comparison below, which would also pass if both sets were empty.
        Assert.NotEmpty(scanned);
        Assert.Equal(scanned, TableCatalog.Loaders.Values.ToHashSet());
    }

    [Fact]
    public void The_fixed_managers_and_table_receivers_are_found_by_name()
    {
        Assert.Empty(ManagerSystem.MissingManagers);
        Assert.Empty(TableLoadSets.MissingReceivers);
        var directory = TypeDirectory.Of(typeof(TableLoader).Assembly);
        // Whole sets are compared because types in different namespaces can share a simple name.
        foreach (var name in ManagerSystem.FixedManagers)
            Assert.Equal(GameTypes.Where(t => t.Name == name).ToHashSet(), directory.Named(name).ToHashSet());
    }
}
