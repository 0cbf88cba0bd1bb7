/*
 * Exercises a developer scene behaviour inside a full application world: three list runs that log
 * their timings, a task nested in another, and a click counter. Each test opens a world on its own
 * profile and reads the results from the scene's fields and from the world's log lines. The world
 * is closed at the end of the test, before Dispose deletes the profile.
 */
using Velmorak.App;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The developer's test scene: its list runs, its nested tasks' order and its click counter.</summary>
[Collection(AppCollection.Name)]
public sealed class TestSceneTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void The_list_runs_log_their_times_and_leave_what_they_say()
    {
        using var world = new AppWorld(_profile);
        var scene = new SceneObject("Test").AddBehaviour<TestSceneManager>();
        scene.count = 5;
        scene.AddRemoveList();
        scene.AddRemoveElist();
        scene.AddRemoveBlist();
        // Only the first request finds the 0.
        Assert.Equal([1, 2, 3, 4], scene.list);
        Assert.Equal([1, 2, 3, 4], scene.elist.Elements);
        Assert.Equal([1, 2, 3, 4], scene.blist);
        scene.SortList();
        scene.SortEList();
        scene.SortBList();
        // Sorting first adds 0 to 4 again: the four left over and five new ones make nine, with 0
        // single and the others in pairs.
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4, 4], scene.blist);
        Assert.Equal(scene.list, scene.elist.Elements);
        foreach (var prefix in (string[])["list", "Elist", "Blist"])
        {
            // The measured time varies, so only the start of the line is compared. Matching from
            // the start with exact case keeps "list" from also counting the "Elist" and "Blist"
            // lines.
            Assert.Single(
                world.Lines,
                l => l.Text.StartsWith(prefix + " Total Add Remove - ", StringComparison.Ordinal)
            );
            Assert.Single(world.Lines, l => l.Text.StartsWith(prefix + " Total Sort - ", StringComparison.Ordinal));
        }
        Assert.Equal(
            (1, -1, 0),
            (
                TestSceneManager.CompareClass(2, 1),
                TestSceneManager.CompareClass(1, 2),
                TestSceneManager.CompareClass(3, 3)
            )
        );
    }

    [Fact]
    public void The_nested_task_ends_before_the_outer_one_goes_on()
    {
        using var world = new AppWorld(_profile);
        var scene = new SceneObject("Test").AddBehaviour<TestSceneManager>();
        world.Step();
        // Lines logged up to here belong to the start and are skipped. Said reads the log afresh
        // at each call.
        var first = world.Lines.Count;
        scene.OnClickCoTest();
        string[] Said() =>
            [
                .. world
                    .Lines.Skip(first)
                    .Select(l => l.Text)
                    .Where(t => t is "CoTest" or "CoTest1" or "test1" or "test0"),
            ];
        // Both tasks have started within the click itself, before any step.
        Assert.Equal(["CoTest", "CoTest1"], Said());
        for (var i = 0; i < 3; i++)
            world.Step();
        // After three steps the inner task has spoken and the outer one has not; its "test0" comes
        // within the next four.
        Assert.Equal(["CoTest", "CoTest1", "test1"], Said());
        for (var i = 0; i < 4; i++)
            world.Step();
        Assert.Equal(["CoTest", "CoTest1", "test1", "test0"], Said());

        scene.OnClickSprite();
        scene.OnClickSprite();
        Assert.Equal(2, scene.num);
    }
}
