/*
 * Checks who is told, in what order and how often, when observable values, lists, check chains and
 * data bindings change. Probes and lambdas write each call down, and the tests compare the record
 * with the expected order. Several tests change the subscriptions or set the state again from
 * inside a callback, where the outcome depends on how the pass walks its observers. Each test has
 * its own CoreWorld, which also lets a test look for a log line.
 */
using ObserverDelegator;
using Velmorak.Engine.Objects;
using VelmorakDataBind;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class ObserverTests : IDisposable
{
    private readonly CoreWorld _world = new();
    private readonly List<string> _told = [];

    public void Dispose() => _world.Dispose();

    private sealed class Subject : BaseStateObservable<int>;

    private sealed class Probe(string name, List<string> told, Action<Probe, int>? onTold = null) : IObserver<int>
    {
        public string Name => name;

        public void OnValueChange(int param)
        {
            // Recorded before the callback runs, so whatever the callback sets off shows up after
            // this entry.
            told.Add(name + param);
            onTold?.Invoke(this, param);
        }
    }

    [Fact]
    public void Observers_are_told_in_order_and_one_added_while_telling_is_told_in_the_same_pass()
    {
        var subject = new Subject();
        var c = new Probe("C", _told);
        // A adds C each time it is told. In the first pass C joins at the end and is still
        // reached.
        var a = new Probe("A", _told, (_, _) => subject.Add(c));
        Assert.True(subject.Add(a));
        Assert.False(subject.Add(a));
        subject.Add(new Probe("B", _told));
        subject.SetState(1);
        Assert.Equal(["A1", "B1", "C1"], _told);
        _told.Clear();
        // The same value is told again, as SetState does not compare. A's second attempt to add C
        // is refused as a duplicate, so C1 appears once.
        subject.SetState(1);
        Assert.Equal(["A1", "B1", "C1"], _told);
    }

    [Fact]
    public void An_observer_that_removes_itself_makes_the_next_one_miss_that_pass()
    {
        var subject = new Subject();
        // A leaves index 0 while the pass stands on it, so B slides into that place and the pass
        // goes on to index 1, which is now C. B is back in step on the next pass.
        subject.Add(new Probe("A", _told, (self, _) => subject.Remove(self)));
        subject.Add(new Probe("B", _told));
        subject.Add(new Probe("C", _told));
        subject.SetState(1);
        subject.SetState(2);
        Assert.Equal(["A1", "C1", "B2", "C2"], _told);
    }

    [Fact]
    public void A_nested_set_runs_to_its_end_before_the_outer_pass_goes_on()
    {
        var subject = new Subject();
        subject.Add(new Probe("A", _told));
        subject.Add(
            new Probe(
                "B",
                _told,
                (_, v) =>
                {
                    // Only the value 1 sets again; without the condition B would call itself
                    // without end.
                    if (v == 1)
                        subject.SetState(2);
                }
            )
        );
        subject.Add(new Probe("C", _told));
        subject.SetState(1);
        // The nested set tells A, B and C the value 2, then the outer pass goes on to C. It passes
        // the state as it is by then, so C hears 2 twice and never 1.
        Assert.Equal(["A1", "B1", "A2", "B2", "C2", "C2"], _told);
    }

    [Fact]
    public void A_null_observer_is_refused_with_a_log_line()
    {
        LogManager.Instance.ToString();
        var subject = new Subject();
        Assert.False(subject.Add(null!));
        Assert.True(_world.Logged(BaseStateObservable<int>.NullObserverLog));
        subject.Clear();
        subject.Notify();
        Assert.Empty(_told);
    }

    [Fact]
    public void Check_vetoes_at_the_first_refusal()
    {
        var check = new BaseCheckObservable<int>();
        // With nobody to ask, the check passes.
        Assert.True(check.Check());
        var asked = new List<int>();
        foreach (var answer in new[] { true, false, true })
        {
            // Each answer gets a delegator of its own, because within one delegator the last
            // answer would hide the earlier ones. The third is never asked, since the second
            // refuses.
            var delegator = new ObserverCheckDelegator<int>();
            delegator.AddDelegate(_ =>
            {
                asked.Add(answer ? 1 : 0);
                return answer;
            });
            check.Add(delegator);
        }
        Assert.False(check.Check());
        Assert.Equal([1, 0], asked);
    }

    [Fact]
    public void Delegators_run_both_chains_and_match_only_a_whole_chain()
    {
        var delegator = new ObserverDelegator<int>();
        delegator.AddDelegate(NoArgument);
        delegator.AddDelegate(WithValue);
        delegator.OnValueChange(7);
        // The chain without an argument runs before the one that takes the value, whatever value
        // is sent.
        Assert.Equal(["none", "value7"], _told);

        var subject = new Subject();
        subject.Add(delegator);
        Assert.Same(delegator, subject.Find(NoArgument));
        delegator.AddDelegate(Other);
        // The chain is now NoArgument followed by Other, which no longer equals NoArgument alone.
        // Taking Other off makes it match again, even for a newly made delegate, as delegates
        // compare by target and method.
        Assert.Null(subject.Find(NoArgument));
        delegator.RemoveDelegate(Other);
        Assert.Same(delegator, subject.Find(new NotifyCallback(NoArgument)));

        delegator.AddDelegate(NoArgument);
        // Removal takes one copy from the chain, so the copy added first still runs, once.
        delegator.RemoveDelegate(NoArgument);
        _told.Clear();
        delegator.OnValueChange(1);
        Assert.Equal(["none", "value1"], _told);

        var check = new ObserverCheckDelegator<int>();
        Assert.True(check.OnValueCheck(0));
        check.AddDelegate(_ => false);
        check.AddDelegate(_ => true);
        // Both delegates run but a multicast call returns only the last result, so the true hides
        // the false before it. With no delegate at all the answer is true too.
        Assert.True(check.OnValueCheck(0));
    }

    [Fact]
    public void Observable_values()
    {
        var number = new ObservableInt(5);
        var callbacks = 0;
        number.OnValueChanged = _ => callbacks++;
        number.Clear();
        number.Value = 5;
        number.Value = 5;
        Assert.Equal(2, callbacks);

        var text = new ObservableString("a");
        var told = 0;
        text.OnValueChanged = () => told++;
        text.Value = "a";
        Assert.Equal(0, told);
        // By default the same text is not told. With the flag false, setting "a" over "a" counts
        // as a change.
        var always = new ObservableString("a", isDiffrentChange: false);
        always.OnValueChanged = () => told++;
        always.Value = "a";
        Assert.Equal(1, told);

        var bundle = new DataBundle { Inteager = 256 };
        var observed = new ObservableDataBundle(bundle);
        observed.Float = float.NaN;
        Assert.Equal(256, bundle.Inteager);
        observed.Bool = true;
        // Bool and Inteager share storage, and setting Bool leaves the higher bits alone: 256 is
        // 0x100 and becomes 0x101. Overwriting the whole number would leave 1.
        Assert.Equal(257, bundle.Inteager);
        observed.Float = 1.0f;
        var changes = 0;
        observed.OnValueChanged = () => changes++;
        observed.Float = 1.0f;
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Observable_lists_tell_adds_and_removals()
    {
        var list = new ObservableList<string>();
        var seen = new ListProbe();
        Assert.True(list.Add(seen));
        Assert.False(list.Add(seen));
        Assert.True(_world.Logged("Already exist observer"));
        list.Clear();
        // Clearing tells a null element with true, the flag for a removal, even though the list
        // was empty.
        Assert.Equal([(null, true)], seen.Told);
        list.Add("x");
        // An absent element and an index on either side of the range are ignored: nothing is
        // thrown and nobody is told.
        list.Remove("absent");
        list.RemoveAt(-1);
        list.RemoveAt(list.Count);
        // Insert tells nobody, and it pushes "x" from index 0 to 1, which is why the next line
        // removes at 1.
        list.Insert(0, "quiet");
        list.RemoveAt(1);
        Assert.Equal([(null, true), ("x", false), ("x", true)], seen.Told);
    }

    [Fact]
    public void A_failing_list_observer_is_logged_and_spares_the_caller()
    {
        var list = new ObservableList<string>();
        list.AddNotNotify("x");
        list.Add(new Failing());
        // The observer throws during this call, yet the element is gone afterwards and the
        // exception ends as a log line.
        list.RemoveAt(0);
        Assert.Equal(0, list.Count);
        Assert.True(_world.Logged("ObservableList RemoveAt"));
    }

    [Fact]
    public void Data_binding_runs_every_callback_on_every_set()
    {
        var bind = new DataBindInt();
        var order = new List<string>();
        bind.AddEvent(() => order.Add("a")).AddEvent(() => order.Add("b"));
        bind.Value = 0;
        bind.Value = 0;
        Assert.Equal(["a", "b", "a", "b"], order);
        // Clear drops the callbacks but the value can still be set, so the record stays at four
        // entries.
        bind.Clear();
        bind.Value = 3;
        Assert.Equal(3, bind.Value);
        Assert.Equal(4, order.Count);
    }

    private void NoArgument() => _told.Add("none");

    private void WithValue(int v) => _told.Add("value" + v);

    private void Other() => _told.Add("other");

    private sealed class ListProbe : IListObserver<string>
    {
        public List<(string?, bool)> Told { get; } = [];

        public void OnValueChange(IList<string> list, string element, bool isBool) => Told.Add((element, isBool));
    }

    private sealed class Failing : IListObserver<string>
    {
        public void OnValueChange(IList<string> list, string element, bool isBool) =>
            throw new InvalidOperationException("broken screen");
    }
}
