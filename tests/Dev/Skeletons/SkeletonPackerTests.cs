/*
 * Tests the skeleton packer on a small authored text instead of the repository's content. Each
 * test writes the fixture, or a copy with one mistake in it, as a YAML file under a scratch
 * content folder, packs it and looks at the packed JSON and at the problems and written files
 * gathered in the context. The broken copies also go through SkeletonCheck, which must report the
 * same problem as the packer. The constructor supplies the one sprite the fixture names, and
 * Dispose deletes the whole scratch tree.
 */
using Velmorak.Dev.Pack;
using Velmorak.Dev.Skeletons;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Dev.Tests.Skeletons;

public sealed class SkeletonPackerTests : IDisposable
{
    // Line numbers below are those of this text: keep them in step when it changes.
    private const string Fixture = """
        atlas: parts
        bones:
          - { name: root }
          - { name: arm, parent: root, x: 10 }
        slots:
          - { name: arm, bone: arm, attachment: dot }
        skins:
          - name: default
            attachments:
              - { slot: arm, name: dot, width: 10, height: 10 }
        events:
          - { name: shoot }
        animations:
          - name: swing
            bones:
              - bone: arm
                rotate:
                  - { time: 0, angle: 0 }
                  - { time: 0.5, angle: 90 }
            events:
              - { time: 0.35, name: shoot }
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("velmorak-skeletons-").FullName;

    /// <summary>
    /// The fixture's attachment 'dot' needs a sprite of that name in the art folder of its atlas
    /// 'parts'. Without this file the unbroken fixture would be refused as well.
    /// </summary>
    public SkeletonPackerTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "art", "parts"));
        File.WriteAllText(
            Path.Combine(_root, "content", "art", "parts", "dot.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"/>"
        );
    }

    /// <summary>
    /// Gives a fresh context over the same two folders, so problems and written files are counted
    /// per run while the packed output stays in place between runs.
    /// </summary>
    private PackContext Context() => new(Path.Combine(_root, "content"), Path.Combine(_root, "packed"));

    /// <summary>
    /// Writes the text under content/skeletons. The file name matters: it becomes the skeleton's
    /// name and that of its packed JSON.
    /// </summary>
    private string Author(string text, string name = "thing")
    {
        var path = Path.Combine(_root, "content", "skeletons", name + ".yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_sound_skeleton_packs_to_json_that_the_runtime_reads_with_its_authored_decimals()
    {
        Author(Fixture);
        var context = Context();
        new SkeletonPacker().Pack(context);

        Assert.Empty(context.Problems);
        var packed = Path.Combine(_root, "packed", "skeletons", "thing.json");
        var json = File.ReadAllText(packed);
        // The decimal must reach the JSON as authored. Passed through a float and widened to
        // double, 0.35 would come out as 0.3499999940395355.
        Assert.Contains("\"time\":0.35", json);
        var data = SkeletonJson.ReadFile(packed);
        Assert.Equal("thing", data.Name);
        Assert.Equal("skeletons/thing.yaml", data.Source);
        var swing = data.FindAnimation("swing")!;
        // The fixture gives the animation no length of its own; 0.5 s is the time of its last key.
        Assert.Equal(0.5f, swing.Duration);
        // 0.35 s x 30 is 10.5, and the event belongs to the lower tick.
        Assert.Equal(10, swing.EventTick("shoot"));
        Assert.Equal(["root", "arm"], data.Bones.Select(b => b.Name));
    }

    public static TheoryData<string, string, int, string> BrokenFiles =>
        new()
        {
            {
                "unknown bone",
                Fixture.Replace("bone: arm, attachment", "bone: leg, attachment"),
                6,
                "unknown bone 'leg'"
            },
            { "unknown parent", Fixture.Replace("parent: root", "parent: torso"), 4, "unknown parent 'torso'" },
            {
                "parent cycle",
                Fixture.Replace(
                    "  - { name: root }",
                    "  - { name: root }\n  - { name: a, parent: b }\n  - { name: b, parent: a }"
                ),
                4,
                "parent cycle"
            },
            {
                "missing slot",
                Fixture.Replace("{ slot: arm, name: dot", "{ slot: hand, name: dot"),
                10,
                "missing slot 'hand'"
            },
            { "keys out of order", Fixture.Replace("time: 0.5, angle: 90", "time: 0, angle: 90"), 19, "out of order" },
            { "animated unknown bone", Fixture.Replace("- bone: arm", "- bone: hand"), 16, "unknown bone 'hand'" },
            {
                "unknown event",
                Fixture.Replace("time: 0.35, name: shoot", "time: 0.35, name: bang"),
                21,
                "unknown event 'bang'"
            },
            {
                "missing sprite",
                Fixture.Replace("name: dot, width", "name: dot, sprite: blob, width"),
                10,
                "sprite 'blob' is not in the art folder"
            },
            { "bad number", Fixture.Replace("x: 10", "x: ten"), 4, "'x' must be a number" },
            {
                "yaml syntax",
                Fixture.Replace("  - { name: arm, parent: root, x: 10 }", "  - name: arm\n    x: 1: 2"),
                5,
                ""
            },
        };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_skeleton_is_refused_with_file_line_and_cause(string what, string yaml, int line, string cause)
    {
        Author(yaml);
        var context = Context();
        new SkeletonPacker().Pack(context);

        // One mistake must give one problem, with no further complaints that follow from it. The
        // file is named relative to the content folder.
        var problem = Assert.Single(context.Problems);
        Assert.Equal(Path.Combine("skeletons", "thing.yaml"), problem.File);
        Assert.True(problem.Line == line, $"{what}: expected line {line}, got {problem}");
        Assert.Contains(cause, problem.Cause);
        Assert.False(File.Exists(Path.Combine(_root, "packed", "skeletons", "thing.json")), what);

        // The check tells the same, without writing anything.
        var checking = Context();
        new SkeletonCheck().Check(checking);
        // The two problems come from separate contexts, so this compares file, line and cause by
        // value.
        Assert.Equal(problem, Assert.Single(checking.Problems));
    }

    [Fact]
    public void Packing_again_without_changes_writes_nothing()
    {
        Author(Fixture);
        new SkeletonPacker().Pack(Context());
        // The new context starts with nothing written, so an empty list shows that the second run
        // left the existing JSON alone.
        var again = Context();
        new SkeletonPacker().Pack(again);
        Assert.Empty(again.Written);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
