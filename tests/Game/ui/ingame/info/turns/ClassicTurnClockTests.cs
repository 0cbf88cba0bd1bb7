using ObserverDelegator;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;
using VX.HotKey;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// The classic turn's clock as the player sees it: the seconds show through the own turn, a shot is never
/// called a time up, even one that leaves after the turn's last tick while the turn still takes late commands,
/// a turn that ran out with no shot is, and the turns count one by one.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class ClassicTurnClockTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static GameUIRootController Root => GameUIRootController.Instance!;

    private static readonly string TimeUp = GameStrings.Get(UITurnMarker.TimeUpString);

    private static bool TimeUpShows()
    {
        var marker = Root.GetGameUI<UITurnMarker>();
        var banner = Root.GetGameUI<UIGameProcessInfoEvent>();
        return marker is { } m && m.SceneObject.ActiveInHierarchy && m.CountText == TimeUp
            || banner is { } b && b.SceneObject.ActiveInHierarchy && b.Message == TimeUp;
    }

    // The power key is let go this many ticks before the turn's time is up. A shot leaves some while after its
    // release: at 90 well within the time, at 60 and 40 only after the last tick, while the turn waits for late
    // commands; at 3 too late, so the charge is dropped and the time is up.
    [Theory]
    [InlineData(false, 90, true)]
    [InlineData(false, 60, true)]
    [InlineData(false, 40, true)]
    [InlineData(true, 40, true)]
    [InlineData(false, 3, false)]
    public void A_shot_is_never_called_a_time_up_and_the_clock_shows_through_the_own_turn(
        bool slowComputer,
        int releaseTicksBeforeEnd,
        bool shotLeaves
    )
    {
        SingleGameController.FixedSeed = 1;
        try
        {
            _world.StartSingle(mode: IngameConfig.GameMode.Classic);
            Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        }
        finally
        {
            SingleGameController.FixedSeed = null;
        }
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>()!;
        var mine = CharacterManager.Instance.Characters.Single(u => u.IsClientControlCharacter());
        var info = mine.GetComponent<TurnInfoComponent>()!;
        var top = Root.GetGameUI<UIGameTopIndicator>()!;
        var opening = (int)(turns.LocalTurnLimitTime * TickController.BaseFPS);
        NotifyCallback<SetTurnTimeCountSubject> slow = _ =>
        {
            if (turns.GetCurrentTurnEntity() is var current && current != mine.GUID && current != EntityGuid.None)
                _world.Host.Clock.Advance(2.0 / TickController.BaseFPS);
        };
        var fired = false;
        NotifyCallback<ReceiveFireEventSubject> fire = e => fired |= e.GUID == mine.GUID;
        GameEventManager.Instance.AddObserver(fire);
        if (slowComputer)
            GameEventManager.Instance.AddObserver(slow);
        // Charged for this many ticks before the release.
        const int chargeTicks = 12;
        var ownTurns = 0;
        var lastGlobal = -1;
        var pressed = false;
        var released = false;
        var calledTimeUp = false;
        var wasOwn = false;
        for (var t = 0.0; t < 240 && ownTurns < 3; t += SessionWorld.FrameSeconds)
        {
            _world.Step();
            var own = turns.GetCurrentTurnEntity() == mine.GUID;
            if (wasOwn && released && !own)
            {
                // The own turn is over: a shot that left was never a time up; a turn with none was.
                Assert.Equal(shotLeaves, fired);
                Assert.True(calledTimeUp != fired, $"own turn {ownTurns}: shot {fired}, time up called {calledTimeUp}");
                released = false;
            }
            if (own && !wasOwn)
            {
                ownTurns++;
                var global = turns.GetGlobalTurn();
                Assert.True(lastGlobal < 0 || global == lastGlobal + 1, $"turn {lastGlobal} was followed by {global}");
                lastGlobal = global;
                pressed = released = fired = calledTimeUp = false;
            }
            wasOwn = own;
            if (!own)
                continue;
            calledTimeUp |= pressed && TimeUpShows();
            // From the turn's first counted tick until its last second the strip shows the seconds.
            if (info.State == TurnState.Waiting && info.TurnDeltaTime is > 30 && info.TurnDeltaTime < opening)
                Assert.True(
                    top.TimeText.Length > 0,
                    $"own turn {ownTurns}: no seconds at {info.TurnDeltaTime} ticks left, strip '{top.TurnText}'"
                );
            if (released || info.State != TurnState.Waiting || !mine.IsControlTurn)
                continue;
            if (!pressed && info.TurnDeltaTime <= releaseTicksBeforeEnd + chargeTicks)
            {
                _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
                pressed = true;
            }
            else if (pressed && info.TurnDeltaTime <= releaseTicksBeforeEnd)
            {
                _world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Space));
                released = true;
            }
        }
        GameEventManager.Instance.RemoveObserver(slow);
        GameEventManager.Instance.RemoveObserver(fire);
        Assert.True(ownTurns >= 3, $"only {ownTurns} own turns came");
        Assert.Empty(_world.Errors);
    }
}
