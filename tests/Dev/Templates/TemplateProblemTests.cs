/*
 * Checks how faulty templates are reported, and at which stage. Bad types, fields, values and
 * references get through packing and are found by Library.Check, after which Load gives null; a
 * missing or cyclic use and a missing parameter are found by Pack, which leaves such templates
 * out. TemplateCheck reports both kinds straight from the content. Expected line numbers count the
 * lines of the yaml strings, so adding a line to one shifts its number. The last test covers
 * repeated packing.
 */
using Velmorak.Dev.Pack;
using Velmorak.Dev.Templates;

namespace Velmorak.Dev.Tests.Templates;

public sealed class TemplateProblemTests
{
    public static TheoryData<string, string, int, string> Broken =>
        new()
        {
            {
                "unknown-type",
                "name: X\nbehaviour: { type: NoSuchWindow }\n",
                2,
                "unknown behaviour type 'NoSuchWindow'"
            },
            {
                "unknown-field",
                "behaviour:\n  type: KindsProbe\n  _colour: 3\n",
                3,
                "unknown field '_colour' of KindsProbe"
            },
            {
                "unbound-field",
                "behaviour:\n  type: KindsProbe\n  _hidden: 2\n",
                3,
                "field '_hidden' of KindsProbe is not [Bound]"
            },
            {
                "unknown-method",
                "behaviour: { type: WindowProbe }\nchildren:\n  - { id: _title }\n  - { id: _ok, probeButton: x, onClick: OnNothing }\n",
                4,
                "unknown method 'OnNothing'"
            },
            {
                "unset-reference",
                "behaviour: { type: WindowProbe }\nchildren:\n  - { id: _ok, probeButton: x }\n",
                1,
                "WindowProbe._title is not set"
            },
            {
                "missing-template",
                "behaviour: { type: KindsProbe, _nested: kit/gone }\n",
                1,
                "missing template 'kit/gone'"
            },
            { "bad-colour", "behaviour:\n  type: KindsProbe\n  _tint: \"#12\"\n", 3, "'#12' is not a colour" },
            { "bad-enum", "behaviour:\n  type: KindsProbe\n  _mood: sleepy\n", 3, "'sleepy' is not a ProbeMood" },
            { "bad-reference", "behaviour:\n  type: KindsProbe\n  _target: \"@Nowhere\"\n", 3, "no node 'Nowhere'" },
            { "empty-value", "name: X\nchildren:\n  - { name: Y, anchor: }\n", 3, "a value is missing" },
            { "unknown-key", "name: X\nchildren:\n  - { name: Y, lable: hi }\n", 3, "unknown key 'lable'" },
            {
                "no-event-list",
                "behaviour: { type: KindsProbe }\nonClick: OnBaseClick\n",
                2,
                "no behaviour of this node has the event 'onClick'"
            },
        };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_is_refused_with_file_line_and_cause(string name, string yaml, int line, string cause)
    {
        // Loading the broken template logs an error, which would otherwise make the bed throw when
        // disposed.
        using var bed = new TemplateBed { ErrorsExpected = true };
        bed.Write("broken/" + name, yaml);
        // Packing accepts these templates; their faults show only when the settings are checked
        // against the behaviour types.
        Assert.Empty(bed.Pack().Problems);

        var problems = bed.Library.Check("broken/" + name);
        var problem = Assert.Single(problems);
        Assert.Equal($"templates/broken/{name}.yaml", problem.File);
        Assert.Equal(line, problem.Line);
        Assert.Contains(cause, problem.Cause);

        // At run time: one log line naming the place, and no template.
        Assert.Null(bed.Library.Load("broken/" + name));
        // A single entry also shows that Check returned its problem without logging it, since it
        // ran on the same bed before Load.
        var logged = Assert.Single(bed.Errors);
        Assert.Contains($"templates/broken/{name}.yaml:{line}", logged);
    }

    [Fact]
    public void A_missing_or_cyclic_use_and_a_missing_parameter_are_refused_when_packing()
    {
        using var bed = new TemplateBed();
        // The two files use each other, one through a child and the other at its root, so neither
        // can be expanded to an end.
        bed.Write("loop/a", "name: A\nchildren:\n  - { use: loop/b }\n");
        bed.Write("loop/b", "use: loop/a\n");
        bed.Write("gone", "name: G\nchildren:\n  - name: Z\n    use: kit/nothing\n");
        bed.Write("kit/needs", "name: $label\n");
        bed.Write("needy", "use: kit/needs\n");
        bed.Write("user-of-gone", "children:\n  - { use: gone }\n");
        var problems = bed.Pack().Problems.Select(p => p.ToString()).ToList();

        Assert.Contains(
            problems,
            p => p.StartsWith("templates/loop/b.yaml:1:", StringComparison.Ordinal) && p.Contains("cycle")
        );
        Assert.Contains("templates/gone.yaml:4: missing template 'kit/nothing'", problems);
        // The fault belongs to the template that leaves the parameter out. The piece with the open
        // $label is still packed, as the last assert shows, because another user may supply it.
        Assert.Contains("templates/needy.yaml:1: parameter 'label' of the used template is not given", problems);
        // A template that could not be packed whole is not packed at all, nor is one that uses it.
        Assert.False(bed.Library.Exists("gone"));
        Assert.False(bed.Library.Exists("needy"));
        Assert.False(bed.Library.Exists("loop/a"));
        Assert.False(bed.Library.Exists("user-of-gone"));
        Assert.True(bed.Library.Exists("kit/needs"));
    }

    [Fact]
    public void The_check_reports_every_problem_of_the_content_with_its_place()
    {
        using var bed = new TemplateBed();
        bed.Write("ok", "behaviour: { type: KindsProbe, _count: 1 }\n");
        // Two bad values in one file show that the check goes on after the first problem.
        bed.Write("bad", "behaviour:\n  type: KindsProbe\n  _count: many\n  _speed: fast\n");
        bed.Write("cycle", "use: cycle\n");
        // The check gets a context of its own and Pack is never called, so the problems come from
        // the content folder alone.
        var context = new PackContext(bed.Content, Path.Combine(bed.Packed, "unused"));
        new TemplateCheck().Check(context);
        var problems = context.Problems.Select(p => p.ToString()).ToList();

        Assert.Contains("templates/bad.yaml:3: 'many' is not a number", problems);
        Assert.Contains("templates/bad.yaml:4: 'fast' is not a number", problems);
        Assert.Contains(problems, p => p.StartsWith("templates/cycle.yaml:1:", StringComparison.Ordinal));
        // Neither the good template nor the copied test fixtures may appear; on failure the
        // message lists all the problems found.
        Assert.True(!problems.Any(p => p.Contains("ok.yaml") || p.Contains("/test/")), string.Join("\n", problems));
    }

    [Fact]
    public void Packing_again_rewrites_nothing_that_did_not_change_and_drops_what_was_removed()
    {
        using var bed = new TemplateBed();
        bed.Write("keep", "name: K\n");
        bed.Write("drop", "name: D\n");
        bed.Pack();
        var kept = Path.Combine(bed.Packed, "templates", "keep.json");
        var stamp = File.GetLastWriteTimeUtc(kept);
        File.Delete(Path.Combine(bed.Content, "templates", "drop.yaml"));
        // Leaves time for a needless rewrite to get a later time stamp; without the pause it could
        // fall within the clock's resolution and go unseen.
        Thread.Sleep(20);
        bed.Pack();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(kept));
        Assert.False(File.Exists(Path.Combine(bed.Packed, "templates", "drop.json")));
    }
}
