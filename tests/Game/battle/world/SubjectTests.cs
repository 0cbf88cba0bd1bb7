/*
 * Pins how GameEventManager delivers notifications: the order of observers, what happens when they
 * are added, removed or nested during delivery, and how long a subject lives. Damage fills the
 * manager's one DamageSubject and notifies it; the observers First, Second, Third and LeaveFirst
 * write to _heard, whose order the tests compare. Because the observers read a shared subject and
 * not a copy, a nested notification changes what later ones see.
 */
using ObserverDelegator;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class SubjectTests : IDisposable
{
    private readonly BattleFixture _battle = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _battle.Dispose();

    private static GameEventManager Events => GameEventManager.Instance;

    private void First(DamageSubject subject) => _heard.Add("first:" + subject.FixedDamage);

    private void Second(DamageSubject subject) => _heard.Add("second:" + subject.FixedDamage);

    private void Third() => _heard.Add("third");

    /// <summary>
    /// Removes itself while the notification that called it is still going through the list.
    /// </summary>
    private void LeaveFirst(DamageSubject subject)
    {
        _heard.Add("leaving");
        Events.RemoveObserver<DamageSubject>(LeaveFirst);
    }

    /// <summary>
    /// Only the fixed damage varies, as the mark by which the log tells one notification from
    /// another; the other arguments are fillers.
    /// </summary>
    private static void Damage(int fixedDamage) =>
        Events
            .GetSubject<DamageSubject>()
            .SetParams(
                1,
                EntityGuid.None,
                EntityGuid.None,
                0,
                fixedDamage,
                0f,
                0f,
                Point.MaxValue,
                0,
                int.MaxValue,
                GameDamageInfo.GameDamageType.Default,
                false,
                -1,
                false,
                ExplosionDirection.MAX,
                false
            )
            .Notify();

    [Fact]
    public void Observers_run_in_registration_order_inside_the_tick_that_notifies()
    {
        Events.AddObserver<DamageSubject>(First);
        // Third takes no subject, yet it keeps its place between the two that do: both kinds of
        // callback share one order.
        Events.AddObserverChain<DamageSubject>(Third).AddObserverChain<DamageSubject>(Second);
        var unit = TestUnit.Create(EntityManager.Instance.GetGUID(), EntityGuid.None, new SpawnPoint());
        CharacterManager.Instance.AddCharacter(unit);
        // Set after Create, which clears OnReceive. The unit's line is logged before Damage runs,
        // so it must come first in _heard.
        unit.OnReceive = line =>
        {
            _heard.Add(line);
            Damage(7);
        };
        CommandEventManager.Instance.SendCommand(
            InstancePoolManager
                .Instance.Spawn<TouchBeginCommandEvent>()
                .SetArgs(CommandEventIds.TouchBegin, 0, unit.GUID)
        );
        // The command reaches the unit at tick 30, so the run has to go past that tick.
        _battle.TickTo(31);
        Assert.Equal(["TouchBegin@30", "first:7", "third", "second:7"], _heard);
    }

    [Fact]
    public void An_observer_that_leaves_while_told_skips_the_next_one_once()
    {
        Events.AddObserver<DamageSubject>(LeaveFirst);
        Events.AddObserver<DamageSubject>(First);
        Events.AddObserver<DamageSubject>(Second);
        Damage(1);
        Damage(2);
        // LeaveFirst stands at index 0. When it removes itself, First slides into index 0 while
        // delivery moves on to index 1, now Second, so First misses damage 1. Damage 2 reaches
        // both.
        Assert.Equal(["leaving", "second:1", "first:2", "second:2"], _heard);
    }

    [Fact]
    public void The_same_callback_twice_runs_twice_and_removal_finds_it_by_method()
    {
        Events.AddObserver<DamageSubject>(First);
        Events.AddObserver<DamageSubject>(First);
        Damage(3);
        // A new delegate for the same method on the same object equals the registered one. One
        // removal takes out one of the two entries, so damage 4 is heard once.
        Events.RemoveObserver<DamageSubject>(new NotifyCallback<DamageSubject>(First));
        Damage(4);
        Assert.Equal(["first:3", "first:3", "first:4"], _heard);
        // Second was not registered, but the subject exists, so nothing is logged.
        Events.RemoveObserver<DamageSubject>(Second);
        Assert.False(_battle.Logged(GameEventManager.NotContainsLog));
    }

    [Fact]
    public void Removing_from_a_subject_never_used_logs_and_makes_nothing()
    {
        Events.RemoveObserver<KillSubject>(_ => { });
        Assert.True(_battle.Logged(GameEventManager.NotContainsLog));
        Assert.False(Events.HasSubject<KillSubject>());
        Events.SetSubjectNotify<KillSubject>();
        Assert.True(_battle.Logged(GameEventManager.NotExistLog));
        // A null callback still brings the subject into being.
        Events.AddObserver<KillSubject>((NotifyCallback?)null);
        Assert.True(Events.HasSubject<KillSubject>());
    }

    [Fact]
    public void A_check_stops_at_the_first_no_and_the_world_end_drops_every_subject()
    {
        var asked = 0;
        Assert.True(Events.GetCheckSubject<RayCastCheckSubject>().Check());
        Events.AddCheckObserver<RayCastCheckSubject>(_ => ++asked > 0);
        Events.AddCheckObserver<RayCastCheckSubject>(_ => ++asked < 0);
        Events.AddCheckObserver<RayCastCheckSubject>(_ => ++asked > 0);
        Assert.False(Events.GetCheckSubject<RayCastCheckSubject>().Check());
        // The second observer returns false, so the third is not asked and the count stays at 2.
        // With no observers at all, the check above says yes.
        Assert.Equal(2, asked);

        var before = Events.GetSubject<DamageSubject>();
        Assert.Same(before, Events.GetSubject<DamageSubject>());
        _battle.Restart();
        Assert.NotSame(before, Events.GetSubject<DamageSubject>());
    }

    [Fact]
    public void A_notification_inside_an_observer_overwrites_what_later_observers_read()
    {
        Events.AddObserver<DamageSubject>(s =>
        {
            if (s.FixedDamage == 1)
                Damage(9);
        });
        Events.AddObserver<DamageSubject>(First);
        Damage(1);
        // The inner Damage(9) logs "first:9" and leaves 9 in the shared subject, so the outer
        // delivery logs 9 as well, not 1. The condition on 1 keeps the lambda from calling itself
        // without end.
        Assert.Equal(["first:9", "first:9"], _heard);
    }

    [Fact]
    public void Format_arguments_are_copied_into_the_subjects_own_list()
    {
        var arguments = new[] { "a", "b" };
        var subject = Events.GetSubject<SetMessageByIDAndFormatStringSubject>().SetParams(5, arguments);
        arguments[0] = "changed";
        Assert.Equal(["a", "b"], subject.FormatString);
        // An empty array replaces the earlier arguments; it does not leave "a" and "b" in place.
        subject.SetParams(6, []);
        Assert.Empty(subject.FormatString);
        Assert.Same(Events.GetSubject<GameStartSubject>(), Events.GetSubject<GameStartSubject>().State);
        Assert.Null(Events.GetSubject<SetSignatureFireSubject>().State);
    }
}
