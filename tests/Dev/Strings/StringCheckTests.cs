/*
 * Tests that text numbers asked for by code, templates and tables have their texts. One test feeds
 * StringCheck a piece of source and compares the numbers and lines it finds; two run over the
 * repository's real content and look for problems in the areas they answer for; the last builds a
 * tiny content folder with one missing number. The checks report through the Problems of a
 * PackContext, and the packed output goes to scratch folders deleted at the end.
 */
using Velmorak.Data;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Strings;
using Velmorak.Dev.Tables;
using Velmorak.Engine.Hosting;

namespace Velmorak.Dev.Tests.Strings;

public sealed class StringCheckTests
{
    [Fact]
    public void Code_asks_for_numbers_written_out_or_through_constants_of_its_file()
    {
        const string Code = """
            public const int DayWord = 10099;
            public const int Limit = 7;
            public const int NoText = 0;
            private static readonly int[] WeekdayTexts = [90321, 90315];
            var a = GameStrings.Get(DayWord);
            var b = GameDataManager.Instance.GetTableString(50019, null, Language.EN);
            var c = GameStrings.Get((int)type is >= 0 and < Limit2 ? WeekdayTexts[(int)type] : NoText);
            var d = GetTableString(id);
            var e = GameStrings.Get(n < 7 ? 1 : 2);
            """;

        var uses = StringCheck.CodeUses("x.cs", Code).ToList();

        Assert.Equal([10099, 50019, 90321, 90315], uses.Select(u => u.Id));
        Assert.Equal([5, 6, 7, 7], uses.Select(u => u.Line));
    }

    [Fact]
    public void The_numbers_of_the_core_and_of_game_data_all_have_their_four_texts()
    {
        var root = SourceTree.Root;
        var content = Path.Combine(root, "content");
        var output = Directory.CreateTempSubdirectory("velmorak-strings-").FullName;
        try
        {
            var context = new PackContext(content, output);
            new StringCheck().Check(context);
            var ours = new[] { Path.Combine("src", "Game", "core"), Path.Combine("src", "Game", "data") };

            // A problem's file is given relative to the content folder and may climb out of it to
            // the sources, so the path is made full before the folder is looked for.
            Assert.DoesNotContain(
                context.Problems,
                p =>
                    ours.Any(folder =>
                        Path.GetFullPath(Path.Combine(content, p.File)).Contains(folder, StringComparison.Ordinal)
                    )
            );
            // These two guard the check above, which would also pass if the scan found no numbers
            // at all.
            Assert.Contains(StringCheck.Uses(content), u => u.Id == (int)StringNumber.Notice);
            Assert.Contains(StringCheck.Uses(content), u => u.Id == 90321);
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    [Fact]
    public void Every_text_number_of_the_authored_tables_has_its_texts()
    {
        var output = Directory.CreateTempSubdirectory("velmorak-table-texts-").FullName;
        try
        {
            var context = new PackContext(Path.Combine(SourceTree.Root, "content"), output);
            // Tables and strings are packed first, into the same context, so that the reference
            // check has both sides to compare.
            new TablePacker().Pack(context);
            new StringPacker().Pack(context);
            new TableReferenceCheck().Check(context);

            Assert.DoesNotContain(context.Problems, p => p.Cause.Contains("string_table", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    [Fact]
    public void A_number_without_its_texts_is_a_problem_at_the_place_that_asks_for_it()
    {
        var root = Directory.CreateTempSubdirectory("velmorak-check-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            Directory.CreateDirectory(Path.Combine(content, "templates"));
            File.WriteAllText(
                Path.Combine(content, "templates", "w.yaml"),
                "children:\n  - { label: { string: 123456 } }\n  - { label: { string: 0 } }\n"
            );
            var context = new PackContext(content, Path.Combine(root, "out"));

            new StringCheck().Check(context);

            Assert.Contains(context.Problems, p => p.Line == 2 && p.Cause.Contains("123456", StringComparison.Ordinal));
            // Every named number is asked for, and none is authored in this empty tree; number 0 is no text.
            Assert.Equal(Enum.GetValues<StringNumber>().Length + 1, context.Problems.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
