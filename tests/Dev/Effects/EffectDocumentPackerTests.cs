/*
 * Tests the packing of the YAML effect table into the XML that the game's own parser reads. Pack
 * writes a YAML text into a temporary content tree, runs the packer over it and hands back the
 * context, whose Problems collect what went wrong. A test then either reads the packed XML through
 * EffectTableData or passes the same context on to EffectDocumentCheck, which adds its findings to
 * that list. The last test takes the authored content instead, but still packs into the temporary
 * folder.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Velmorak.Battle;
using Velmorak.Dev.Effects;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Tests.Effects;

public sealed class EffectDocumentPackerTests : IDisposable
{
    private readonly string _root = Path.Combine(
        Path.GetTempPath(),
        "velmorak-effects-" + Guid.NewGuid().ToString("N")
    );

    public void Dispose()
    {
        // A test that fails before it writes leaves no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private string Content => Path.Combine(_root, "content");

    /// <summary>
    /// A second call in one test overwrites the YAML but starts a new context, so problems told for
    /// the first text do not carry over.
    /// </summary>
    private PackContext Pack(string yaml)
    {
        var folder = Path.Combine(Content, "tables", "battle");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "effect_define.yaml"), yaml);
        var context = new PackContext(Content, Path.Combine(_root, "out"));
        new EffectDocumentPacker().Pack(context);
        return context;
    }

    private string Packed => Path.Combine(_root, "out", "tables", "battle", "effect_define.xml");

    [Fact]
    public void EntriesAndTheirItemsTakeTheDefaultsThatTheyDoNotGiveAndReadAsTheGameReadsThem()
    {
        var context = Pack(
            """
            defaults:
              entry: { Duration: 2, MaxCount: 5 }
              part: { ResourceType: effect, SubordinateType: "False" }
            rows:
              - Name: blast
                MaxCount: 9
                items:
                  - { ID: 0, FileName: "fx_a & b" }
                  - { ID: 1, ResourceType: audio, FileName: boom }
              - { Name: quiet }
            """
        );
        Assert.Empty(context.Problems);
        var table = new EffectTableData();
        table.ParseData(new TextAsset("effect_define", File.ReadAllBytes(Packed)));
        var blast = table.FindEffectInfo(0)!;
        // The row's own MaxCount 9 wins over the default 5, while Duration, which the row leaves
        // out, comes from the defaults as 2.
        Assert.Equal((2f, 9), (blast.Duration, blast.MaxCount));
        // The ampersand has to come through XML escaping unchanged, and the default given as the
        // text "False" has to read back as a boolean.
        Assert.Equal(("fx_a & b", false), (blast.EffectItems[0][0].FileName, blast.EffectItems[0][0].SubordinateType));
        Assert.Equal(EffectItemType.audio, blast.EffectItems[1][0].ResourceType);
        Assert.Equal(5, table.FindEffectInfo(1)!.MaxCount);
        // Rows are numbered by position: blast is 0 and quiet is 1, both in the table and in the
        // name mapping.
        Assert.Equal(1, table.ParseMapping(new TextAsset("effect_define", File.ReadAllBytes(Packed)))!["quiet"]);
    }

    [Theory]
    [InlineData("rows:\n  - { Name: a }\n  - { Name: a }\n", "twice")]
    [InlineData("rows:\n  - { Duration: 1 }\n", "needs a Name")]
    [InlineData("rows:\n  - { Name: a, Duration: [1, 2] }\n", "plain attribute")]
    [InlineData("rows: { Name: a }\n", "'rows'")]
    public void AnEntryThatCannotBeWrittenIsToldWithItsLineAndNothingIsPacked(string yaml, string cause)
    {
        var context = Pack(yaml);
        var problem = Assert.Single(context.Problems);
        Assert.Contains(cause, problem.Cause);
        Assert.True(problem.Line > 0);
        // In the duplicate case the first row is good by itself, yet one bad row keeps the whole
        // table from being written.
        Assert.False(File.Exists(Packed));
    }

    [Fact]
    public void TheCheckTellsAPictureWithoutATemplateASoundWithoutARecipeAndAValueTheGameRefuses()
    {
        var context = Pack(
            """
            rows:
              - Name: blast
                Duration: 1
                MaxCount: 1
                items:
                  - { ID: 0, ResourceType: effect, FileName: nowhere }
                  - { ID: 1, ResourceType: audio, FileName: silence }
                  - { ID: 2, ResourceType: line, FileName: only_a_point }
            """
        );
        new EffectDocumentCheck().Check(context);
        // The temporary content holds no templates or sounds, so both names fail to resolve; the
        // item of type line adds no problem. Sorting keeps the test independent of the order in
        // which they are told.
        Assert.Equal(
            ["no effect template 'nowhere'", "no sound 'silence'"],
            context.Problems.Select(p => p.Cause).Order()
        );
        var refused = Pack("rows:\n  - { Name: a, Duration: 1, MaxCount: many }\n");
        new EffectDocumentCheck().Check(refused);
        Assert.Contains(refused.Problems, p => p.Cause.Contains("MaxCount", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAuthoredEffectTablesPackWithoutProblemsAndNameOnlyTemplatesAndSoundsThatExist()
    {
        // SourceRoot climbs from this source file's folder through Effects, Dev and tests to the
        // root, so the source tree must still be at the path it was compiled from.
        var content = Path.Combine(SourceRoot(), "content");
        var context = new PackContext(content, Path.Combine(_root, "out"));
        new EffectDocumentPacker().Pack(context);
        new EffectDocumentCheck().Check(context);
        Assert.Empty(context.Problems);
        // An empty problem list would also result from packing nothing, so a known entry is looked
        // for in the output.
        Assert.Contains("<Effect Name=\"explosion_small\"", Encoding.UTF8.GetString(File.ReadAllBytes(Packed)));
    }

    // The tree these tests were written in, wherever they were built.
    private static string SourceRoot([CallerFilePath] string file = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, "..", "..", ".."));
}
