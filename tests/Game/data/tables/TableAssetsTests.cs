/*
 * Checks how TableAssets turns an asset path and a bundle kind into a table read from a packed
 * document. A ScriptableObject path gives a filled loader and an XML path gives the document as a
 * TextAsset. Each test gets its own temporary root with two documents, written by the constructor
 * and deleted by Dispose, so a test may move or delete files freely.
 */
using VX.AssetBundle;
using VX.Table;

namespace Velmorak.Game.Tests.Data.Tables;

[Collection(TableWorld.Collection)]
public sealed class TableAssetsTests : IDisposable
{
    private readonly TableWorld _world = new();
    private readonly string _root = Directory.CreateTempSubdirectory("velmorak-tables-").FullName;

    public TableAssetsTests()
    {
        // The documents lie in a subfolder that no asset path mentions, so the lookup has to
        // search below the tables folder by file name.
        var area = Path.Combine(_root, TableAssets.TablesFolder, "battle");
        Directory.CreateDirectory(area);
        File.WriteAllText(
            Path.Combine(area, "bush.xml"),
            "<rows><row><index>3</index><bush_name>bush_small</bush_name><bush_destruction>True</bush_destruction></row></rows>"
        );
        // One row without cells is enough, since the test that uses it only counts records and
        // checks the reader's class.
        File.WriteAllText(Path.Combine(area, "skin_skill_option.xml"), "<rows><row/></rows>");
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Both_forms_of_a_table_come_from_its_packed_document()
    {
        var asset = TableAssets.Load("ScriptableObject/Table/bush_loader", AssetBundleType.ScriptableObject, _root);
        var text = TableAssets.Load("xml/bush", AssetBundleType.XML, _root);

        Assert.Equal("bush_small", Assert.Single(Assert.IsType<bush_loader>(asset).Infos).bush_name);
        // The text form is parsed by hand into a second loader, to show that it carries the same
        // document as the ready-made one.
        var fromText = new bush_loader();
        fromText.ParseData(Assert.IsType<TextAsset>(text));
        Assert.Equal(3, Assert.Single(fromText.Infos).index);
    }

    [Fact]
    public void The_asset_name_finds_the_reader_whose_class_differs()
    {
        // The path ends in skin_skill_option_loader, but the class is
        // skin_skill_option_table_loader. The reader must be found through the asset name, not by
        // taking the last path part as a class name.
        var asset = TableAssets.Load(
            "ScriptableObject/Table/skin_skill_option_loader",
            AssetBundleType.ScriptableObject,
            _root
        );

        Assert.Single(Assert.IsType<skin_skill_option_table_loader>(asset).Infos);
    }

    [Fact]
    public void A_document_found_once_is_looked_for_again_when_it_moves_or_goes()
    {
        // This first lookup succeeds, so a path remembered from it would be out of date after the
        // move. The next lookup must return the new place, and null once the file is deleted.
        var first = TableAssets.DocumentFile("bush", _root);
        var meta = Path.Combine(_root, TableAssets.TablesFolder, "meta");
        Directory.CreateDirectory(meta);
        var moved = Path.Combine(meta, "bush.xml");
        File.Move(first!, moved);

        Assert.Equal(moved, TableAssets.DocumentFile("bush", _root));
        File.Delete(moved);
        Assert.Null(TableAssets.DocumentFile("bush", _root));
        Assert.Null(TableAssets.Load("xml/bush", AssetBundleType.XML, _root));
    }

    /// <summary>
    /// In order: a real reader with no document here, a name with neither, a loader path asked for
    /// as XML, a path that steps through a parent folder, and a kind that is no table. The third
    /// and fourth name bush, whose document does exist, so null there comes from the path or kind.
    /// </summary>
    [Theory]
    [InlineData("ScriptableObject/Table/prop_table_loader", AssetBundleType.ScriptableObject)]
    [InlineData("ScriptableObject/Table/no_such_table_loader", AssetBundleType.ScriptableObject)]
    [InlineData("ScriptableObject/Table/bush_loader", AssetBundleType.XML)]
    [InlineData("xml/../bush", AssetBundleType.XML)]
    [InlineData("Config/Config", AssetBundleType.Text)]
    public void Anything_else_is_not_found(string path, AssetBundleType kind) =>
        Assert.Null(TableAssets.Load(path, kind, _root));
}
