/*
 * Checks the way of a table from authored YAML to packed XML and back through the readers that
 * load it. Tests write sources into a temporary repository, pack them, and then compare the XML
 * elements, the loaded records, the problems with their lines, or the list of written files. Two
 * tests switch the thread's culture to German, because number formatting and parsing must not
 * depend on it. The sine and cosine data go through a packer of their own, and one test packs the
 * repository's authored battle tables instead of small samples.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Xml.Linq;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using Velmorak.Dev.Tests.Support;
using VX.Table;

namespace Velmorak.Dev.Tests.Tables;

public sealed class TablePackerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory case, so no two of
    /// them share this folder; Dispose then removes it.
    /// </summary>
    private readonly TempRepository _repository = new();

    public void Dispose() => _repository.Dispose();

    /// <summary>
    /// A second call in the same test sees the documents of the first on disk but reports through a
    /// new context, which is what the repeat-run test relies on.
    /// </summary>
    private PackContext Pack()
    {
        var context = new PackContext(_repository.Paths.Content, _repository.Paths.Packed);
        new TablePacker().Pack(context);
        return context;
    }

    private string Packed(string relative) => Path.Combine(_repository.Paths.Packed, relative);

    [Fact]
    public void A_source_becomes_a_document_of_every_column_that_reads_back_to_the_authored_records()
    {
        // Row 1 takes both defaults and row 2 overrides both. Row 1 gives no
        // maintain_duration_time and row 2 no icon name, so the type's own empty values are
        // covered as well.
        _repository.Write(
            "tables/battle/skill_option_table.yaml",
            """
            defaults:
              skill_target: self
              classic_option_factor: 1.25
            rows:
              - { int_key: 1, string_key: opt_repair, function_value: "[300/20/plus]" }
              - int_key: 2
                string_key: opt_slow
                skill_target: target
                maintain_duration_time: 5000
                classic_option_factor: 0.1
            """
        );
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a packer that formatted with the current culture would
        // put 0,1 into the document where 0.1 is expected.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Empty(Pack().Problems);
        }
        finally
        {
            // Restored even when the assertion throws, so the German culture covers the packing
            // and not the reading below.
            CultureInfo.CurrentCulture = culture;
        }

        var file = Packed("tables/battle/skill_option_table.xml");
        var rows = XDocument.Load(file).Root!.Elements("row").ToList();
        var columns = TableSchema.Of<skill_option_table_loader.skill_option_table_data>().Columns.Select(c => c.Name);
        // Columns that the source leaves out are still written, and in the schema's order, so both
        // the names and their sequence are compared.
        Assert.All(rows, r => Assert.Equal(columns, r.Elements().Select(e => e.Name.LocalName)));
        Assert.Equal("0.1", rows[1].Element("classic_option_factor")!.Value);

        var loader = new skill_option_table_loader();
        loader.ParseData(new TextAsset("skill_option_table", File.ReadAllBytes(file)));
        var (repair, slow) = (loader.Infos[0], loader.Infos[1]);
        Assert.Equal(
            ("opt_repair", "self", "[300/20/plus]", 1.25f, 0),
            (
                repair.string_key,
                repair.skill_target,
                repair.function_value,
                repair.classic_option_factor,
                repair.maintain_duration_time
            )
        );
        // The row's own values win over the defaults, and a text column given in neither place
        // loads as an empty string, not as null.
        Assert.Equal(
            ("target", 5000, 0.1f, ""),
            (slow.skill_target, slow.maintain_duration_time, slow.classic_option_factor, slow.buff_icon_image_name)
        );
    }

    [Fact]
    public void A_document_shared_with_a_holder_carries_the_holder_columns_that_the_reader_lacks()
    {
        _repository.Write(
            "tables/meta/star_player_reward.yaml",
            "defaults: {}\nrows:\n  - { attr_star_player_reward_idx: 7, star_player_grade: 1, reward_count: 30 }\n"
        );
        Assert.Empty(Pack().Problems);

        var file = Packed("tables/meta/star_player_reward.xml");
        var loaderColumns = TableSchema
            .Of<star_player_reward_loader.star_player_reward_data>()
            .Columns.Select(c => c.Name);
        var row = XDocument.Load(file).Root!.Element("row")!;
        // The document is a union: the loader's columns in their order, then the column that the
        // holder alone knows, at the end.
        Assert.Equal([.. loaderColumns, "attr_star_player_reward_idx"], row.Elements().Select(e => e.Name.LocalName));
        var loader = new star_player_reward_loader();
        loader.ParseData(new TextAsset("star_player_reward", File.ReadAllBytes(file)));
        Assert.Equal((1, 30), (loader.Infos[0].star_player_grade, loader.Infos[0].reward_count));
        // The holder reads its own column list strictly: a missing element would throw here.
        var holder = new Velmorak.Data.star_player_rewardData();
        holder.ParseData(new TextAsset("star_player_reward", File.ReadAllBytes(file)));
        // Both readers take the same bytes. The count 30 reaches both, while index 7 can be
        // checked through the holder, whose column it is.
        Assert.Equal((7, 30), (holder.Infos[0].attr_star_player_reward_idx, holder.Infos[0].reward_count));
    }

    [Fact]
    public void The_sine_and_cosine_data_are_copied_into_the_packed_tables_as_they_stand()
    {
        var text = "0\n0.00174532924\n-1\n";
        _repository.Write("tables/math/SinValue.txt", text);
        var context = new PackContext(_repository.Paths.Content, _repository.Paths.Packed);
        new MathTablePacker().Pack(context);

        Assert.Empty(context.Problems);
        // The whole text is compared, so digits such as 0.00174532924 and the final line break
        // must come through without being parsed and formatted again.
        Assert.Equal(text, File.ReadAllText(Packed(Velmorak.SinCosValue.SinFile)));
        var again = new PackContext(_repository.Paths.Content, _repository.Paths.Packed);
        new MathTablePacker().Pack(again);
        Assert.Empty(again.Written);
    }

    [Theory]
    [InlineData("rows:\n  - { index: 1, bush_nmae: a }\n", 2, "unknown column 'bush_nmae'")]
    [InlineData(
        "defaults:\n  bush_name: a\nrows:\n  - { index: 1 }\n  - { bush_name: b }\n",
        5,
        "the row gives no index, the table's key"
    )]
    [InlineData("rows:\n  - { index: 1 }\n  - { index: 1 }\n", 3, "index 1 is already the key of the row at line 2")]
    [InlineData("rows:\n  - index: 1.5\n", 2, "index is a whole number, not '1.5'")]
    [InlineData("rows:\n  - index: 1\n    bush_name: [1, 2]\n", 3, "bush_name takes one value")]
    [InlineData("defaults:\n  index: ~\nrows: []\n", 2, "index is a whole number, not ''")]
    [InlineData("columns: {}\nrows: []\n", 1, "unknown section 'columns'")]
    [InlineData("defaults: {}\n", 1, "no rows: section")]
    [InlineData("rows:\n  - index: 1\n  bad\n", 3, "not valid YAML")]
    public void A_broken_source_is_told_with_its_line_and_writes_nothing(string yaml, int line, string cause)
    {
        var source = _repository.Write("tables/battle/bush.yaml", yaml);

        var problem = Assert.Single(Pack().Problems);

        Assert.Equal((Path.GetRelativePath(_repository.Paths.Content, source), line), (problem.File, problem.Line));
        Assert.Contains(cause, problem.Cause, StringComparison.Ordinal);
        // One faulty row holds back the whole document, unlike the string packer, which drops the
        // faulty entry and writes the rest.
        Assert.False(File.Exists(Packed("tables/battle/bush.xml")));
    }

    [Fact]
    public void A_decimal_column_refuses_text_and_a_table_needs_one_reader_and_one_source()
    {
        _repository.Write("tables/battle/battle_point_guide.yaml", "rows:\n  - { guide_length: far }\n");
        _repository.Write("tables/battle/no_such_table.yaml", "rows: []\n");
        _repository.Write("tables/battle/bush.yaml", "rows: []\n");
        _repository.Write("tables/meta/bush.yaml", "rows: []\n");

        // The four sources are packed in one run, so a problem in one must not keep the others
        // from being examined.
        var problems = Pack().Problems.Select(p => p.ToString()).ToList();

        Assert.Contains(
            Path.Combine("tables", "battle", "battle_point_guide.yaml")
                + ":2: guide_length is a number such as 2.5, not 'far'",
            problems
        );
        Assert.Contains(
            Path.Combine("tables", "battle", "no_such_table.yaml") + ":1: no table reader is named 'no_such_table'",
            problems
        );
        // A table is named by its file name without the folder, so battle/bush and meta/bush
        // collide; the problem falls on the meta file and names the battle one.
        Assert.Contains(
            Path.Combine("tables", "meta", "bush.yaml")
                + ":1: the table 'bush' is already written in "
                + Path.Combine("tables", "battle", "bush.yaml"),
            problems
        );
    }

    [Fact]
    public void Packing_again_writes_nothing_and_files_that_are_not_table_sources_are_left_alone()
    {
        _repository.Write("tables/battle/bush.yaml", "rows:\n  - { index: 0, bush_name: bush_small }\n");
        _repository.Write("tables/math/SinValue.txt", "0\n");
        _repository.Write("tables/effects/effect_define.yaml", "rows:\n  - {}\n");

        var first = Pack();
        var second = Pack();

        // The math text and the effects source yield neither a document nor a problem here, though
        // both lie under tables/.
        Assert.Equal([Packed(Path.Combine("tables", "battle", "bush.xml"))], first.Written);
        Assert.Empty(second.Written);
        Assert.Empty(first.Problems);
    }

    [Fact]
    public void The_check_names_readers_without_a_source_as_information_only()
    {
        // An empty rows list is enough to make bush a table with a source.
        _repository.Write("tables/battle/bush.yaml", "rows: []\n");
        var context = Pack();
        // The string table's document comes from its own packer.
        Directory.CreateDirectory(Packed(Path.Combine("tables", "strings")));
        File.WriteAllText(Packed(Path.Combine("tables", "strings", "string_table.xml")), "<rows />");
        var information = new StringWriter();

        new TableSourceCheck(information).Check(context);

        // Readers without a source go to the text writer and not into the context's problems, so
        // they do not make a pack fail.
        Assert.Empty(context.Problems);
        var unsourced = TableSourceCheck.Unsourced(context);
        Assert.Contains("shell_table", unsourced);
        Assert.DoesNotContain("bush", unsourced);
        Assert.DoesNotContain("effect_define", unsourced);
        Assert.DoesNotContain("string_table", unsourced);
        Assert.StartsWith("information: ", information.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_authored_battle_tables_pack_and_load_alike_under_any_culture_without_a_line()
    {
        var authored = Path.Combine(RepositoryRoot(), "content", "tables", "battle");
        var battle = Directory.GetFiles(authored, "*.yaml");
        // Without this, an empty or moved folder would let the loops below run zero times and the
        // test pass.
        Assert.NotEmpty(battle);
        // The sources are copied so that the packed documents land in the temporary folder and not
        // in the working repository.
        foreach (var source in battle)
            _repository.Write(Path.Combine("tables", "battle", Path.GetFileName(source)), File.ReadAllText(source));
        var output = _repository.Paths.Packed;
        Assert.Empty(Pack().Problems);

        var lines = new List<string>();
        using var host = new Engine.Hosting.Headless.HeadlessHost(64, 64);
        using var runtime = new Engine.Runtime(host);
        // The listener must be attached before the loading loop, or lines logged by the readers
        // would be missed and the final check would prove nothing.
        runtime.Log.AddListener((_, text) => lines.Add(text));
        // The effect documents have a packer of their own, with its own reader's test.
        var ownDocuments = Velmorak.Dev.Effects.EffectDocumentPacker.Shapes.Select(shape => shape.Table).ToHashSet();
        foreach (var source in battle)
        {
            var table = Path.GetFileNameWithoutExtension(source);
            if (ownDocuments.Contains(table))
                continue;
            // Under German rules the dot groups thousands, so a reader that parsed with the
            // current culture could turn 1.25 into 125; comparing the two lists shows such a
            // change.
            var invariant = Cells(table, output, CultureInfo.InvariantCulture);
            // Two empty lists would be equal, so a table that loads no records has to fail before
            // the comparison.
            Assert.True(invariant.Count > 0, table + " gives no records");
            Assert.Equal(invariant, Cells(table, output, new CultureInfo("de-DE")));
        }
        Assert.Empty(lines);
    }

    /// <summary>Every field of every record of a packed table, read under the given culture.</summary>
    private static List<object?> Cells(string table, string output, CultureInfo culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var loader = TableAssets.LoadLoader(table, output)!;
            // The list is filled inside the try, before the old culture returns, so even values
            // read lazily are read under the given culture. Cells follow record by record, and
            // within a record in schema order.
            return [.. loader.Records.SelectMany(r => loader.Schema.Columns.Select(c => c.Field.GetValue(r)))];
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The compiler fills in this source file's path when the argument is left out, and the search
    /// climbs from its folder. The test therefore needs the source tree at the path it was compiled
    /// from; a failed search ends in a null reference.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Velmorak.Dev.Core.RepositoryPaths.TryFindAbove(Path.GetDirectoryName(here)!)!.Root;
}
