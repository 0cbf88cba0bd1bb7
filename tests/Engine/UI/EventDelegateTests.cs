/*
 * Checks how lists of event delegates fire: by method name on a target or through a plain action,
 * in list order, with arguments read at the time of the call. Handlers append to a list of calls,
 * which is then compared with the expected sequence. The other tests change the list while it
 * fires, and put a destroyed target and a throwing handler ahead of a working one.
 */
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class EventDelegateTests
{
    private sealed class Window : Behaviour
    {
        public readonly List<string> Calls = [];
        public int Level { get; set; }

        /// <summary>
        /// Private on purpose of the test: a delegate finds it by its name, as it does the public
        /// one below.
        /// </summary>
        private void OnClickOK() => Calls.Add("ok");

        private void OnPick(int index, string name) => Calls.Add($"pick {index} {name}");

        public void OnLevel(int level) => Calls.Add($"level {level}");
    }

    [Fact]
    public void ATargetMethodGetsConstantsLiveMembersAndHeldValues()
    {
        using var engine = new EngineFixture();
        var window = new SceneObject("w").AddBehaviour<Window>();
        // Held by the test as well as by the delegate, so its value can change between two firings
        // without rebuilding the list.
        var holder = new EventDelegateParameter();
        List<EventDelegate> list =
        [
            new(window, "OnClickOK"),
            new(window, "OnPick", new EventDelegateParameter(3), holder),
            new(window, "OnLevel", new EventDelegateParameter(window, nameof(Window.Level))),
            new(),
        ];
        Assert.False(list[3].IsValid);
        // One usable entry is enough for the list to count as valid; the empty delegate in it is
        // passed over when the list fires.
        Assert.True(EventDelegate.IsValidList(list));

        holder.Value = "first";
        window.Level = 7;
        EventDelegate.Execute(list);
        holder.Value = "second";
        window.Level = 8;
        EventDelegate.Execute(list);

        Assert.Equal(["ok", "pick 3 first", "level 7", "ok", "pick 3 second", "level 8"], window.Calls);
    }

    [Fact]
    public void HandlersMayEditTheListThatIsFiring()
    {
        using var engine = new EngineFixture();
        var calls = new List<string>();
        var list = new List<EventDelegate>();
        // Declared before the first handler so that its closure can name it. The assignment below
        // comes before the list fires, so the removal sees the real delegate.
        Action? second = null;
        EventDelegate.Add(
            list,
            () =>
            {
                calls.Add("first");
                EventDelegate.Remove(list, second!);
                EventDelegate.Add(list, () => calls.Add("added"));
            }
        );
        second = () => calls.Add("second");
        EventDelegate.Add(list, second);
        EventDelegate.Add(list, () => calls.Add("once"), oneShot: true);

        EventDelegate.Execute(list);
        // The removed handler is skipped and the added one runs in the same pass, at the end.
        Assert.Equal(["first", "once", "added"], calls);
        calls.Clear();
        // The first handler adds again, but its new delegate has the same method and closure and
        // so equals the one already listed. A single "added" shows that an equal handler is not
        // called twice.
        EventDelegate.Execute(list);
        Assert.Equal(["first", "added"], calls);

        list.Clear();
        EventDelegate.Execute(list);
        Assert.Equal(["first", "added"], calls);
    }

    [Fact]
    public void ADestroyedTargetOrAFailingHandlerDoesNotStopTheRest()
    {
        using var engine = new EngineFixture { ErrorsExpected = true };
        var gone = new SceneObject("gone").AddBehaviour<Window>();
        var calls = new List<string>();
        List<EventDelegate> list =
        [
            new(gone, "OnClickOK"),
            new(() => throw new InvalidOperationException("boom")),
            new(() => calls.Add("after")),
        ];
        EngineObject.Destroy(gone.SceneObject);
        // A frame runs before the firing, so the list meets a target whose destruction has been
        // carried through.
        engine.Frame();

        EventDelegate.Execute(list);
        Assert.Empty(gone.Calls);
        Assert.Equal(["after"], calls);
        Assert.Contains(engine.Errors, e => e.Contains("boom"));
        // Equality goes by target and method and still holds once the target is destroyed. The
        // dead entry also keeps its place in the list.
        Assert.Equal(new EventDelegate(gone, "OnClickOK"), list[0]);
    }
}
