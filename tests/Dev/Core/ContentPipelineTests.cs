/*
 * Exercises packing and checking on a temporary repository, with one small packer and two checks
 * in place of the real ones. A packer or check reports problems to the PackContext, and the pack
 * and check commands turn them into printed lines and an exit code. Further tests cover how
 * problem paths are shortened, how packers and checks are discovered, and how the repository is
 * found from a folder inside it.
 */
using Velmorak.Dev.Check;
using Velmorak.Dev.Commands;
using Velmorak.Dev.Core;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Core;

public sealed class ContentPipelineTests : IDisposable
{
    private readonly TempRepository _repo = new();

    /// <summary>Packs notes/*.txt upper-cased; a line saying "bad" is a problem, and its file is not written.</summary>
    internal sealed class NotesPacker : IContentPacker
    {
        public string SourceFolder => "notes";

        public void Pack(PackContext context)
        {
            foreach (var source in context.SourceFiles(SourceFolder, ".txt"))
            {
                var output = context.OutputFor(source, ".packed.txt");
                // The stale test comes before the file is read, so an unchanged source is neither
                // reread nor listed as written.
                if (!context.IsStale(output, source))
                    continue;
                var lines = File.ReadAllLines(source);
                var bad = Array.IndexOf(lines, "bad");
                if (bad >= 0)
                {
                    context.Problem(source, bad + 1, "a bad note");
                    // Goes on to the next note, so one bad file does not stop the others from
                    // being packed.
                    continue;
                }
                context.WriteOutput(output, string.Join("\n", lines).ToUpperInvariant());
            }
        }
    }

    internal sealed class EmptyNotesCheck : IContentCheck
    {
        public string Name => "empty notes";

        public void Check(PackContext context)
        {
            foreach (var source in context.SourceFiles("notes", ".txt"))
                if (new FileInfo(source).Length == 0)
                    context.Problem(source, 1, "an empty note");
        }
    }

    /// <summary>
    /// Stands for a check that itself fails, which must be reported as a problem and not end the
    /// command.
    /// </summary>
    internal sealed class BrokenCheck : IContentCheck
    {
        public string Name => "broken";

        public void Check(PackContext context) => throw new InvalidOperationException("no rule today");
    }

    /// <summary>
    /// The packer is the same in each test; only the checks differ.
    /// </summary>
    private static ContentPipeline Pipeline(params IContentCheck[] checks) => new([new NotesPacker()], checks);

    [Fact]
    public void ASecondPackDoesNothingAndAChangedSourceIsPackedAlone()
    {
        var a = _repo.Write("notes/a.txt", "alpha");
        _repo.Write("notes/deep/b.txt", "beta");
        var pipeline = Pipeline();

        var first = pipeline.Pack(_repo.Paths, force: false);
        var second = pipeline.Pack(_repo.Paths, force: false);
        // Moved five seconds ahead so that the source is clearly newer than the output packed a
        // moment ago, whatever the precision of the file system's times.
        File.SetLastWriteTimeUtc(a, DateTime.UtcNow.AddSeconds(5));
        var third = pipeline.Pack(_repo.Paths, force: false);
        var forced = pipeline.Pack(_repo.Paths, force: true);

        Assert.Equal(2, first.Written.Count);
        // The subfolder of the source is kept under the packed folder.
        Assert.Equal("BETA", File.ReadAllText(Path.Combine(_repo.Paths.Packed, "notes", "deep", "b.packed.txt")));
        Assert.Empty(second.Written);
        Assert.Equal([Path.Combine(_repo.Paths.Packed, "notes", "a.packed.txt")], third.Written);
        Assert.Equal(2, forced.Written.Count);
    }

    [Fact]
    public void PackTellsEachProblemAsFileLineCauseAndFails()
    {
        _repo.Write("notes/a.txt", "fine\nstill fine\nbad");
        var output = new StringWriter();

        var code = PackCommand.Execute(_repo.Paths, Pipeline(), force: false, output);

        Assert.Equal(1, code);
        // The path is given from the content folder, with the platform's separator, and the
        // problem is the first thing printed.
        Assert.StartsWith($"notes{Path.DirectorySeparatorChar}a.txt:3: a bad note\n", output.ToString());
        Assert.False(File.Exists(Path.Combine(_repo.Paths.Packed, "notes", "a.packed.txt")));
    }

    [Fact]
    public void AProblemInContentIsNamedFromContentAndOneInCodeFromTheRepositoryTop()
    {
        var context = new PackContext(_repo.Paths.Content, _repo.Paths.Packed);

        // Neither file exists; a problem is named from its path alone.
        context.Problem(Path.Combine(_repo.Paths.Content, "strings", "lobby.yaml"), 3, "no kr");
        context.Problem(Path.Combine(_repo.Root, "src", "Game", "Shop.cs"), 40, "no row");

        Assert.Equal(
            [
                Path.Combine("strings", "lobby.yaml") + ":3: no kr",
                Path.Combine("src", "Game", "Shop.cs") + ":40: no row",
            ],
            context.Problems.Select(p => p.ToString())
        );
    }

    [Fact]
    public void CheckEndsWithTheCountOfProblemsFromPackingAndFromEveryCheck()
    {
        _repo.Write("notes/a.txt", "bad");
        // An empty file has no lines, so the packer finds nothing bad in it and only
        // EmptyNotesCheck complains.
        _repo.Write("notes/b.txt", "");
        var output = new StringWriter();

        var code = CheckCommand.Execute(_repo.Paths, Pipeline(new EmptyNotesCheck(), new BrokenCheck()), output);

        var lines = output.ToString().TrimEnd('\n').Split('\n');
        Assert.Equal(1, code);
        // One problem from the packer, one from the empty note and one for the check that threw
        // make three.
        Assert.Equal("3 problems", lines[^1]);
        Assert.Contains(lines, l => l.EndsWith("a.txt:1: a bad note", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("b.txt:1: an empty note", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("check 'broken' failed: no rule today", StringComparison.Ordinal));
    }

    [Fact]
    public void CleanContentChecksToZeroProblems()
    {
        _repo.Write("notes/a.txt", "fine");
        var output = new StringWriter();

        var code = CheckCommand.Execute(_repo.Paths, Pipeline(new EmptyNotesCheck()), output);

        Assert.Equal(0, code);
        Assert.Equal("0 problems", output.ToString().TrimEnd('\n').Split('\n')[^1]);
    }

    [Fact]
    public void PackersAndChecksAreFoundByReflectionInNameOrder()
    {
        // Searches this test assembly, so another check or packer added to it would turn up here
        // and break the expected lists.
        var checks = ToolTypes.CreateAll<IContentCheck>(typeof(ContentPipelineTests).Assembly);

        Assert.Equal(["broken", "empty notes"], checks.Select(c => c.Name));
        Assert.IsType<NotesPacker>(
            Assert.Single(ToolTypes.CreateAll<IContentPacker>(typeof(ContentPipelineTests).Assembly))
        );
    }

    [Fact]
    public void TheRepositoryIsFoundAboveAnyFolderInsideIt()
    {
        // Two levels below the content folder, so the search has to climb more than one parent.
        var inner = Directory.CreateDirectory(Path.Combine(_repo.Paths.Content, "notes", "deep")).FullName;

        Assert.Equal(_repo.Paths, RepositoryPaths.TryFindAbove(inner));
    }

    public void Dispose() => _repo.Dispose();
}
