/*
 * Runs the string packer against real files: a test writes area files under strings/ in a
 * temporary repository, packs them, and inspects the XML table, the problems in the returned
 * context and the list of written files. The Pack helper builds a fresh context for each call, so
 * problems and written files belong to one run, while the packed folder keeps its files between
 * the runs of a test. Each test owns its repository and deletes it on leaving.
 */
using System.Xml.Linq;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Strings;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Strings;

public sealed class StringPackerTests
{
    private static PackContext Pack(TempRepository repository)
    {
        var context = new PackContext(repository.Paths.Content, repository.Paths.Packed);
        new StringPacker().Pack(context);
        return context;
    }

    private static string Output(TempRepository repository) =>
        Path.Combine(repository.Paths.Packed, StringPacker.OutputRelative);

    [Fact]
    public void Every_area_file_packs_into_one_table_in_number_order_with_every_column()
    {
        using var repository = new TempRepository();
        repository.Write("strings/b.yaml", "20: { en: Two, kr: 둘, cn: 二, de: Zwei }\n");
        // Number 30 stands before 10 here and 20 is in the other file, so neither reading order
        // gives 10, 20, 30; the entries must be sorted across files.
        repository.Write(
            "strings/a.yaml",
            "30:\n  type: title\n  en: \"Line\\nbreak <&>\"\n  kr: 셋\n  cn: 三\n  de: Drei\n10: { en: One, kr: 하나, cn: 一, de: Eins }\n"
        );

        var context = Pack(repository);

        Assert.Empty(context.Problems);
        var rows = XDocument.Load(Output(repository)).Root!.Elements("row").ToList();
        Assert.Equal(["10", "20", "30"], rows.Select(r => r.Element("ID")!.Value));
        // Entry 10 gives no type and no Indonesian or Thai text, yet its row must still hold those
        // elements, in this order.
        Assert.Equal(
            ["ID", "Type", "Text_Kor", "Text_Eng", "Text_Indonesia", "Text_Thailand", "Text_Chn", "Text_Ger"],
            rows[0].Elements().Select(e => e.Name.LocalName)
        );
        Assert.Equal("Line\nbreak <&>", rows[2].Element("Text_Eng")!.Value);
        Assert.Equal("title", rows[2].Element("Type")!.Value);

        // Nothing changed: nothing written. A removed area file changes the table.
        Assert.Empty(Pack(repository).Written);
        File.Delete(Path.Combine(repository.Paths.Content, "strings", "b.yaml"));
        Assert.Single(Pack(repository).Written);
        // Zwei came from b.yaml alone, so its absence shows that the table is rebuilt from the
        // present sources, not merged into the old one.
        Assert.DoesNotContain("Zwei", File.ReadAllText(Output(repository)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("10: { en: One, kr: 하나, cn: 一 }\n", 1, "no 'de' text")]
    [InlineData("10: { en: One, kr: 하나, cn: 一, de: \" \" }\n", 1, "no 'de' text")]
    [InlineData("ten: { en: One, kr: 하나, cn: 一, de: Eins }\n", 1, "not a text number")]
    [InlineData("10: { en: One, kr: 하나, cn: 一, de: Eins, fr: Un }\n", 1, "unknown key 'fr'")]
    [InlineData("10: One\n", 1, "give its texts")]
    [InlineData("\n\n10: { en: One, kr: 하나, cn: 一, de: [Eins] }\n", 3, "a plain or quoted string")]
    public void A_faulty_entry_is_told_with_its_line_and_left_out(string yaml, int line, string cause)
    {
        using var repository = new TempRepository();
        repository.Write("strings/a.yaml", yaml + "20: { en: Two, kr: 둘, cn: 二, de: Zwei }\n");

        var context = Pack(repository);

        var problem = Assert.Single(context.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(cause, problem.Cause, StringComparison.Ordinal);
        Assert.Contains("<ID>20</ID>", File.ReadAllText(Output(repository)), StringComparison.Ordinal);
        Assert.DoesNotContain("<ID>10</ID>", File.ReadAllText(Output(repository)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_number_belongs_to_one_area_file()
    {
        using var repository = new TempRepository();
        repository.Write("strings/a.yaml", "10: { en: One, kr: 하나, cn: 一, de: Eins }\n");
        repository.Write("strings/b.yaml", "# another area\n10: { en: Uno, kr: 하나, cn: 一, de: Eins }\n");

        var problem = Assert.Single(Pack(repository).Problems);

        Assert.Equal(Path.Combine("strings", "b.yaml"), problem.File);
        Assert.Equal(2, problem.Line);
        Assert.Contains("a.yaml:1", problem.Cause, StringComparison.Ordinal);
    }
}
