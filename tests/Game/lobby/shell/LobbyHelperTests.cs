/*
 * Checks the lobby's small behaviours by putting each on a bare scene object and reading back what
 * it did after a tab change or some simulated time. Made builds the behaviour with its fields
 * already set, Tab moves the shared tab selection, and Count searches the caught log. The test of
 * the curtain instead enters the lobby through a running title server, since it needs the real
 * arrival from the title. Tab selection and observers live in singletons, so a world must exist
 * before the helpers are used, and the shared collection keeps these tests from running alongside
 * others in it.
 */
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The small pieces the lobby's templates carry: tab rules, anchors, the seconds countdown, the tab order.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyHelperTests
{
    /// <summary>
    /// The selection is written to both the shared manager and the observer before Notify, so a
    /// listener that reads either one sees the new tab.
    /// </summary>
    private static void Tab(SelectLobby tab)
    {
        ShareManager.Instance.SelectedTap = tab;
        UIController.Instance.TapObserver.SetState(tab);
        UIController.Instance.TapObserver.Notify();
    }

    /// <summary>
    /// Matches part of the rendered message, case-sensitively; an event without a message compares
    /// null to true and is not counted.
    /// </summary>
    private static int Count(log4net.Appender.MemoryAppender caught, string text) =>
        caught.GetEvents().Count(e => e.RenderedMessage?.Contains(text, StringComparison.Ordinal) == true);

    /// <summary>
    /// The holder is switched off before the behaviour is added, so the fields filled in by set are
    /// in place by the time it becomes active. Adding it to an active object would let it start on
    /// empty fields.
    /// </summary>
    private static T Made<T>(Action<T> set)
        where T : Behaviour, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        var behaviour = holder.AddBehaviour<T>();
        set(behaviour);
        holder.SetActive(true);
        return behaviour;
    }

    [Fact]
    public void AnOnOfferFollowsItsTabsReversedOrNotAndKeepsItsDefaultInTheOtherLobbyState()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var target = new SceneObject("Target");
        var plain = Made<LobbyUIOnOffer>(o =>
        {
            o.OnOffObject = target;
            o.LobbyList = [SelectLobby.League, SelectLobby.Shop];
            o.bDefalutActive = false;
        });
        // No tab has been announced through Tab yet, so the target shows its default of false.
        Assert.False(target.ActiveSelf);
        var reversed = new SceneObject("Reversed");
        Made<LobbyUIOnOffer>(o =>
        {
            o.OnOffObject = reversed;
            o.LobbyList = [SelectLobby.League];
            o.IsReverse = true;
        });
        var stateBound = new SceneObject("StateBound");
        Made<LobbyUIOnOffer>(o =>
        {
            o.OnOffObject = stateBound;
            o.LobbyList = [SelectLobby.League];
            o.bEnable = true;
            // Outside a lobby scene the state reads as the lobby, so a room-state rule keeps the default.
            o._state = WaitSceneState.Type_State.WaitRoom;
        });
        // League is in both lists: the plain target goes on and the reversed one off. Tournament
        // is in neither, which swaps them. Shop is only in the plain list, so both are on. The
        // state-bound object stays on throughout, even for League, which its own list names.
        foreach (
            var (tab, shown) in new[]
            {
                (SelectLobby.League, true),
                (SelectLobby.Tournament, false),
                (SelectLobby.Shop, true),
            }
        )
        {
            Tab(tab);
            Assert.Equal(shown, target.ActiveSelf);
            Assert.Equal(tab != SelectLobby.League, reversed.ActiveSelf);
            Assert.True(stateBound.ActiveSelf);
        }
        // Counted just before the destroy, so the drop of exactly one shows that the destroyed
        // behaviour took itself off the observer; one left behind would still be notified.
        var observers = UIController.Instance.TapObserver.ObserverCount;
        EngineObject.Destroy(plain.SceneObject);
        world.Step();
        Assert.Equal(observers - 1, UIController.Instance.TapObserver.ObserverCount);
    }

    [Fact]
    public void TheMoverTakesTheFirstMatchingAnchorAndGoesHomeWithoutOne()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var moved = new SceneObject("Moved");
        moved.Transform.LocalPosition = new Vector3(5, 5, 0);
        var shop = new SceneObject("ShopAnchor");
        shop.Transform.LocalPosition = new Vector3(100, 0, 0);
        var late = new SceneObject("LateAnchor");
        late.Transform.LocalPosition = new Vector3(0, 200, 0);
        // Tournament matches neither anchor, being neither Shop nor bigger than itself, so the
        // mover starts out at its home of (5, 5, 0).
        Tab(SelectLobby.Tournament);
        var mover = Made<LobbyTransformMover>(m =>
        {
            m.MoveObject = moved;
            m.MoveList =
            [
                new()
                {
                    Transform = shop.Transform,
                    Compare = LobbyTransformMover.Type.Equal,
                    CompareValue = SelectLobby.Shop,
                },
                new()
                {
                    Transform = late.Transform,
                    Compare = LobbyTransformMover.Type.BiggerThan,
                    CompareValue = SelectLobby.Tournament,
                },
            ];
        });
        world.Step();
        world.Step();
        // Shop meets the Equal rule, first in the list, and goes to (100, 0, 0). League and Friend
        // fail it but rank above Tournament, so they take (0, 200, 0). Tournament between them
        // proves that home is the starting place, not the last anchor used.
        foreach (
            var (tab, at) in new[]
            {
                (SelectLobby.Shop, new Vector3(100, 0, 0)),
                (SelectLobby.League, new Vector3(0, 200, 0)),
                (SelectLobby.Tournament, new Vector3(5, 5, 0)),
                (SelectLobby.Friend, new Vector3(0, 200, 0)),
            }
        )
        {
            Tab(tab);
            world.Step();
            world.Step();
            Assert.Equal(at, moved.Transform.LocalPosition);
        }
        Assert.NotNull(mover);
    }

    [Fact]
    public void TheCountdownShowsTheSecondsOfTheMinuteAndHidesAtZero()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        // Past the logo, whose scene change would take the timer with it.
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene)));
        // The label sits on the timer's own object, so hiding the label switches off the timer's
        // object as well.
        var timer = Made<LobbyUIAnalogTimer>(t => t._label = t.SceneObject.AddBehaviour<UILabel>());
        var label = timer.GetBehaviour<UILabel>()!;
        world.Step();
        Assert.True(timer.IsStop);
        // Only the seconds within the minute are shown: 75 less 0.1 leaves 74.9, read as 14. Ten
        // seconds later 64.9 gives 04 with its leading zero, then 54.9 gives 54, and a further 60
        // runs past zero.
        timer.Set(75);
        Assert.False(timer.IsStop);
        world.Step(0.1);
        Assert.Equal("14", label.Text);
        world.Run(10);
        Assert.Equal("04", label.Text);
        world.Run(10);
        Assert.Equal("54", label.Text);
        world.Run(60);
        Assert.True(timer.IsStop);
        Assert.Equal("--", label.Text);
        Assert.False(label.SceneObject.ActiveSelf);

        // Setting a time brings the hidden object back even for zero; the next step finds nothing
        // left and hides it again.
        timer.Set(0);
        Assert.True(label.SceneObject.ActiveSelf);
        world.Step(0.1);
        Assert.True(timer.IsStop);
        Assert.Equal("--", label.Text);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FindOrderReadsOnlyExactTabNames()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var caught = LobbyWorld.CatchLog();
        var order = Made<LobbyTapUIOrderSetting>(o => o._lobbyOrder = [SelectLobby.Tournament, SelectLobby.League]);
        // Shop is a real tab missing from this order, so it gives -1 silently. Wrong case, a
        // number, an empty name and null give -1 and a log entry; "2" is listed because a plain
        // enum parse would accept it.
        foreach (
            var (name, index, logs) in new (string?, int, bool)[]
            {
                ("League", 1, false),
                ("Tournament", 0, false),
                ("Shop", -1, false),
                ("league", -1, true),
                ("2", -1, true),
                ("", -1, true),
                (null, -1, true),
            }
        )
        {
            // Taken anew for each name, so an entry logged for an earlier name cannot count for
            // this one.
            var errors = caught.GetEvents().Length;
            Assert.Equal(index, order.FindOrder(name));
            Assert.Equal(logs, caught.GetEvents().Length > errors);
        }
        Assert.True(Count(caught, "LobbyTapUIOrderSetting :: check you ui name : ") > 0);
    }

    [Fact]
    public async Task TheFirstArrivalFromTheTitleLiftsTheCurtainOffTheLobbyOnce()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var intro = LobbyWorld.Root.SceneObject.GetBehaviourInChildren<LobbyIntro>(true)!;
        var curtain = intro.SceneObject.Transform.Find("Curtain")!.SceneObject;
        // It has played, or is playing, from the title's hand-over.
        Assert.Contains(intro.GetAnimator()!.CurrentStateName, new[] { "loading", "play" });
        // Two seconds are enough for the animation to end; the state name stays "play" afterwards,
        // so the disabled animator is what tells that it is over.
        world.Run(2);
        Assert.Equal("play", intro.GetAnimator()!.CurrentStateName);
        Assert.False(curtain.ActiveSelf);
        Assert.False(intro.GetAnimator()!.Enabled);
        // Shown again later in the run, it stays down.
        intro.SceneObject.SetActive(false);
        intro.SceneObject.SetActive(true);
        world.Run(0.5);
        Assert.False(intro.GetAnimator()!.Enabled);
        Assert.False(curtain.ActiveSelf);
    }

    [Fact]
    public void TheIntroWaitsForTheLobbySceneAndItsRootAndItsAnimationEndsOnItsEvent()
    {
        using var world = new AppWorld(AppWorld.NewProfile());
        var caught = LobbyWorld.CatchLog();
        Assert.NotEqual(SceneController.SceneType.WaitScene, SceneController.CurrentSceneType);
        // Made outside the lobby scene, the controller has to hold back: waiting logs nothing,
        // while asking it to finish this early logs a complaint and leaves it unfinished.
        var controller = Made<LobbyIntroController>(_ => { });
        world.Step();
        world.Step();
        Assert.False(controller.IsFinished);
        Assert.Equal(0, Count(caught, "Intro call too fast"));
        controller.FinishIntro();
        world.Step();
        world.Step();
        Assert.False(controller.IsFinished);
        Assert.True(Count(caught, "LobbyIntroController:: Intro call too fast") > 0);

        var finished = 0;
        // The animator is added while the holder is still off, so the intro finds it on becoming
        // active.
        var intro = Made<LobbyIntro>(i => i.SceneObject.AddBehaviour<Animator>());
        var animator = intro.GetAnimator()!;
        // Not arriving from the title, the animation stays off.
        Assert.False(animator.Enabled);
        Assert.Same(intro, intro.SetFinishCB(() => finished++));
        intro.Play();
        Assert.Equal((int)LobbyIntro.AniType.play, animator.GetInteger(LobbyIntro.aniContrl));
        // Switched on by hand, so that the False below can only come from OnFinsh, called here
        // directly in place of the animation's event.
        animator.Enabled = true;
        intro.OnFinsh();
        Assert.False(animator.Enabled);
        Assert.Equal(1, finished);
    }
}
