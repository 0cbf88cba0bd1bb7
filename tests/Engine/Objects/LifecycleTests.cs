/*
 * Pins down when the engine calls a behaviour's callbacks as objects are created, switched on and
 * off, destroyed, or replaced by a scene change. Recorder behaviours append a line to one shared
 * list for each callback, and the tests compare that list with the expected order after driving
 * frames through the engine fixture. Some steps act at once inside the call that causes them,
 * others wait for the next frame, so where a test calls Frame matters as much as what it asserts.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so the lines of several recorders fall into one sequence that shows their order.
        /// It outlives a single test and has to be emptied before the next.
        /// </summary>
        public static readonly List<string> Calls = [];
        /// <summary>
        /// The hooks run after their callback has written its line, so whatever a hook sets off is
        /// logged behind it.
        /// </summary>
        public Action<Recorder>? DuringCreate;
        public Action<Recorder>? DuringShow;
        public Action<Recorder>? DuringHide;

        private string Tag => SceneObject.Name;

        protected override void OnCreate()
        {
            Calls.Add($"{Tag}.create");
            DuringCreate?.Invoke(this);
        }

        protected override void OnShow()
        {
            Calls.Add($"{Tag}.show");
            DuringShow?.Invoke(this);
        }

        protected override void OnStart() => Calls.Add($"{Tag}.start");

        protected override void OnFrame() => Calls.Add($"{Tag}.frame");

        protected override void OnLateFrame() => Calls.Add($"{Tag}.late");

        protected override void OnHide()
        {
            Calls.Add($"{Tag}.hide");
            DuringHide?.Invoke(this);
        }

        protected override void OnDestroy() => Calls.Add($"{Tag}.destroy");
    }

    private sealed class Finder : Behaviour
    {
        /// <summary>
        /// Filled inside OnCreate, so it shows what a search finds at that moment and not later.
        /// </summary>
        public Recorder? FoundInCreate;

        protected override void OnCreate() => FoundInCreate = GetBehaviour<Recorder>();
    }

    /// <summary>
    /// xUnit creates the class anew for each test case, so this clears the lines left by the one
    /// before.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Callbacks_come_in_order_across_frames_and_teardown()
    {
        using var engine = new EngineFixture();
        var obj = new SceneObject("a");
        obj.AddBehaviour<Recorder>();
        // The object is active, so both callbacks run inside AddBehaviour, before any frame.
        Assert.Equal(["a.create", "a.show"], Recorder.Calls);

        engine.Frame();
        engine.Frame();
        EngineObject.Destroy(obj);
        // Destroy only marks the object: it still compares unequal to null here, and the next
        // frame gives it its frame and late callbacks before hide and destroy.
        Assert.False(obj == null);
        engine.Frame();

        Assert.Equal(
            [
                "a.create",
                "a.show",
                "a.start",
                "a.frame",
                "a.late",
                "a.frame",
                "a.late",
                "a.frame",
                "a.late",
                "a.hide",
                "a.destroy",
            ],
            Recorder.Calls
        );
        Assert.True(obj == null);
    }

    [Fact]
    public void Creation_runs_at_once_and_search_by_type_already_finds_the_new_behaviour()
    {
        using var engine = new EngineFixture();
        var obj = new SceneObject("a");
        obj.AddBehaviour<Recorder>();
        var finder = obj.AddBehaviour<Finder>();
        Assert.NotNull(finder.FoundInCreate);

        var recorder = obj.AddBehaviour<Recorder>();
        recorder.DuringCreate = null;
        // With two recorders on the object, the search returns the one added first, which is also
        // the one the finder saw.
        Assert.Same(obj.GetBehaviour<Recorder>(), finder.FoundInCreate);
    }

    [Fact]
    public void Inactive_objects_defer_creation_until_first_shown_and_children_follow_parents()
    {
        using var engine = new EngineFixture();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        parent.SetActive(false);
        child.AddBehaviour<Recorder>();
        // The child's own switch is on, but its inactive parent holds back even the create
        // callback.
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(["c.create", "c.show"], Recorder.Calls);

        Recorder.Calls.Clear();
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        // The single hide comes from switching the child off. Toggling the parent adds nothing,
        // because the child's own switch stays off.
        Assert.Equal(["c.hide"], Recorder.Calls);
    }

    [Fact]
    public void A_child_switched_off_from_its_parents_hide_goes_hidden_with_it_and_stays_off()
    {
        using var engine = new EngineFixture();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var grandchild = new SceneObject("g", child.Transform);
        var p = parent.AddBehaviour<Recorder>();
        var c = child.AddBehaviour<Recorder>();
        var g = grandchild.AddBehaviour<Recorder>();
        // A window that clears its pieces as it goes off: the pieces are switched off while the window hides.
        p.DuringHide = _ => child.SetActive(false);
        Recorder.Calls.Clear();

        parent.SetActive(false);
        // Each behaviour hides once, parent first, although the child is switched off while its
        // parent is still in the middle of hiding.
        Assert.Equal(["p.hide", "c.hide", "g.hide"], Recorder.Calls);
        Assert.False(c.IsActiveAndEnabled);
        Assert.False(g.IsActiveAndEnabled);
        engine.Frame();
        Assert.DoesNotContain("c.frame", Recorder.Calls);

        // Shown again, the window keeps the piece it switched off hidden.
        p.DuringHide = null;
        Recorder.Calls.Clear();
        parent.SetActive(true);
        // The grandchild's own switch was never turned off, yet it stays hidden because the child
        // above it is off.
        Assert.Equal(["p.show"], Recorder.Calls);
    }

    [Fact]
    public void An_object_that_switches_itself_off_while_shown_ends_hidden()
    {
        using var engine = new EngineFixture();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        // Added while the object is off, so OnShow has not run yet and the hook can still be set.
        // On an active object the show would already be over.
        var r = obj.AddBehaviour<Recorder>();
        r.DuringShow = self => self.SceneObject.SetActive(false);
        obj.SetActive(true);

        Assert.False(obj.ActiveSelf);
        Assert.False(r.IsActiveAndEnabled);
        // Switching off from inside OnShow still gives a matching hide, and the nested call
        // decides the final state.
        Assert.Equal(["a.create", "a.show", "a.hide"], Recorder.Calls);
        engine.Frame();
        Assert.DoesNotContain("a.frame", Recorder.Calls);
    }

    private sealed class Spawner : Behaviour
    {
        public bool Spawn;

        protected override void OnFrame()
        {
            Recorder.Calls.Add("spawner.frame");
            if (!Spawn)
                return;
            // Cleared before spawning, so that a single object appears; left set, each later frame
            // would add another.
            Spawn = false;
            new SceneObject("late").AddBehaviour<Recorder>();
        }
    }

    [Fact]
    public void A_behaviour_shown_during_a_frame_starts_next_frame_before_its_first_frame_callback()
    {
        using var engine = new EngineFixture();
        var spawner = new SceneObject("s").AddBehaviour<Spawner>();
        // Gets the spawner's own first frame out of the way, so the lists below hold only what the
        // spawn causes.
        engine.Frame();
        Recorder.Calls.Clear();

        spawner.Spawn = true;
        engine.Frame();
        // The new behaviour is created and shown inside the spawner's callback, but gets no start,
        // frame or late call in the frame that is already running.
        Assert.Equal(["spawner.frame", "late.create", "late.show"], Recorder.Calls);

        Recorder.Calls.Clear();
        engine.Frame();
        // The start comes ahead of the frame callbacks, even that of the older spawner.
        Assert.Equal(["late.start", "spawner.frame", "late.frame", "late.late"], Recorder.Calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var engine = new EngineFixture { ErrorsExpected = true };
        var bad = new SceneObject("bad").AddBehaviour<Thrower>();
        var good = new SceneObject("good").AddBehaviour<Recorder>();
        engine.Frame();

        // The thrower was added first, so this line shows that the loop went on past the
        // exception.
        Assert.Contains("good.frame", Recorder.Calls);
        Assert.Single(engine.Errors);
        Assert.Contains("Thrower.OnFrame", engine.Errors[0]);
        _ = bad;
        _ = good;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Destroyed_objects_equal_null_but_plain_null_checks_see_the_reference()
    {
        using var engine = new EngineFixture();
        var obj = new SceneObject("a");
        var behaviour = obj.AddBehaviour<Recorder>();
        EngineObject.DestroyImmediate(obj);

        Assert.True(obj == null);
        // Destroying an object takes its behaviours with it. The == operator of engine objects
        // reports a destroyed one as null, while "is null" looks only at the reference, which is
        // still there.
        Assert.True(behaviour == null);
        Assert.False(obj is null);
        Assert.False(EngineObject.IsAlive(behaviour));
    }

    [Fact]
    public void Scene_change_destroys_all_but_kept_objects()
    {
        using var engine = new EngineFixture();
        engine.Runtime.Scenes.Register("one", _ => new SceneObject("in-one"));
        engine.Runtime.Scenes.Register("two", _ => new SceneObject("in-two"));
        engine.Runtime.Scenes.LoadNow("one");
        var kept = new SceneObject("kept");
        kept.KeepAcrossScenes();
        var first = engine.Runtime.Scenes.Find("in-one");

        engine.Runtime.Scenes.Load("two");
        // Load only asks for the change, so the old scene is still in place until the next frame;
        // LoadNow above switched at once.
        Assert.NotNull(engine.Runtime.Scenes.Find("in-one"));
        engine.Frame();

        Assert.True(first == null);
        Assert.False(kept == null);
        Assert.NotNull(engine.Runtime.Scenes.Find("in-two"));
        Assert.Equal("two", engine.Runtime.Scenes.Active.Name);
    }
}
