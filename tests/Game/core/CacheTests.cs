/*
 * Checks how CacheDataManager keeps values as text files by name, and how GDSerializer turns
 * records into XML and back. xUnit builds a new instance for each test, so each one gets its own
 * CoreWorld, whose folders hold the files and whose collected lines the failure cases search. The
 * cache folder and the authored content path are static, which is why the class joins the
 * collection that runs without parallel tests and puts them back afterwards.
 */
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class CacheTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose()
    {
        // This setting is static and would outlive the test, so it is cleared before the world
        // goes.
        CacheDataManager.DocumentsFolder = null;
        _world.Dispose();
    }

    public sealed class Recent
    {
        /// <summary>
        /// The initial value is how the tests recognise a fresh object: a load that found nothing
        /// usable gives exactly this one entry.
        /// </summary>
        public List<string> Groups = ["default"];
        public int Count { get; set; }
    }

    public sealed class Other
    {
        public int Value = 3;
    }

    [Fact]
    public void A_missing_file_is_made_with_a_default_value_and_a_saved_one_reads_back()
    {
        Assert.True(CacheDataManager.Load<Recent>("RecentlyGroupChattingList", out var fresh));
        Assert.Equal(["default"], fresh.Groups);
        Assert.True(File.Exists(CacheDataManager.PathOf("RecentlyGroupChattingList")));
        fresh.Groups.Add("clan");
        fresh.Count = 2;
        Assert.True(CacheDataManager.Save("RecentlyGroupChattingList", fresh));
        Assert.True(CacheDataManager.Load<Recent>("RecentlyGroupChattingList", out var read));
        Assert.Equal(["default", "clan"], read.Groups);
        Assert.Equal(2, read.Count);
    }

    /// <summary>
    /// The cases are text that is no JSON, the right type name with an array where the members
    /// belong, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"type\":\"Velmorak.Game.Tests.Core.CacheTests+Recent\",\"value\":[1,2]}")]
    [InlineData("")]
    public void A_corrupt_file_is_replaced_by_a_fresh_value(string content)
    {
        var path = CacheDataManager.PathOf("damaged");
        File.WriteAllText(path, content);
        Assert.True(CacheDataManager.Load<Recent>("damaged", out var data));
        Assert.Equal(["default"], data.Groups);
        // The first load must also have rewritten the file, so a second load succeeds and the text
        // now holds the type's name.
        Assert.True(CacheDataManager.Load<Recent>("damaged", out _));
        Assert.Contains("Recent", File.ReadAllText(path));
    }

    [Fact]
    public void A_value_of_another_type_counts_as_missing()
    {
        CacheDataManager.Save("shared", new Other { Value = 9 });
        Assert.True(CacheDataManager.Load<Recent>("shared", out var data));
        Assert.Equal(["default"], data.Groups);
        // Asking for Recent overwrote the stored Other, so its 9 is lost and this load starts
        // again from the initial 3.
        Assert.True(CacheDataManager.Load<Other>("shared", out var other));
        Assert.Equal(3, other.Value);
    }

    [Fact]
    public void Folders_along_the_name_are_made()
    {
        Assert.True(CacheDataManager.Create<Recent>("a/b/c", out _));
        // Slashes in the name become folders, and ".txt" is added to the last part.
        Assert.True(File.Exists(Path.Combine(_world.Host.Folders.Cache, "a", "b", "c.txt")));
    }

    [Fact]
    public void Delete_answers_true_for_no_file_and_false_when_it_fails()
    {
        Assert.True(CacheDataManager.Delete("never"));
        CacheDataManager.Save("gone", new Other());
        Assert.True(CacheDataManager.Delete("gone"));
        Assert.False(File.Exists(CacheDataManager.PathOf("gone")));
        // A folder standing at the file's path makes the deletion fail, which must come back as
        // false and not as an exception.
        Directory.CreateDirectory(CacheDataManager.PathOf("folder"));
        Assert.False(CacheDataManager.Delete("folder"));
        Assert.True(_world.Logged("not found local data"));
    }

    [Fact]
    public void Records_go_to_xml_field_by_field_and_back()
    {
        var text = GDSerializer.ToXml(new Other { Value = 12 });
        Assert.Contains("<Value>12</Value>", text);
        Assert.Equal(12, GDSerializer.FromXml<Other>(text)!.Value);
        Assert.False(GDSerializer.Load<Other>("game_datas_absent", out var missing));
        Assert.Null(missing);
        Assert.True(_world.Logged(GDSerializer.MissingText));
    }

    [Fact]
    public void A_damaged_record_text_reads_as_none_with_a_line()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Directory.CreateDirectory(Path.Combine(folder, "xml"));
        // The text is cut off before its closing tags and has a word where an integer belongs.
        File.WriteAllText(Path.Combine(folder, "xml", "game_datas_damaged.xml"), "<Other><Value>twelve");
        var authored = BuiltInResources.AuthoredContent;
        BuiltInResources.AuthoredContent = folder;
        try
        {
            Assert.False(GDSerializer.Load<Other>("game_datas_damaged", out var damaged));
            Assert.Null(damaged);
            Assert.True(_world.Logged(GDSerializer.UnreadableText + "game_datas_damaged"));
        }
        finally
        {
            // Later tests read the real content through this static path, so it is restored even
            // when an assertion fails.
            BuiltInResources.AuthoredContent = authored;
            Directory.Delete(folder, true);
        }
    }
}
