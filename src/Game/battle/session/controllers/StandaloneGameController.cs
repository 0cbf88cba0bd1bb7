namespace Velmorak.Battle;

/// <summary>
/// The controller of games whose commands never leave the device. Its pause shifts the clock, so the paused
/// time does not count, and it can fast-forward the world towards the moment of the pause.
/// </summary>
public class StandaloneGameController : BaseGameController
{
    protected DateTime _pauseStartTime;

    /// <summary>
    /// Whether a stall of the device (a frame longer than the engine steps over) is left out of the battle's
    /// clock, as it is left out of the game time that the dice, the start count and the camera run on. Without
    /// it a stall while the opening shows would spend the first turn's seconds before the player sees the turn.
    /// A replay and the highlight keep the clock they were given.
    /// </summary>
    protected virtual bool SkipsStalls => true;

    public override void UpdateGame()
    {
        if (SkipsStalls && !_isFinish && _isPlay && _tickController is { } clock)
        {
            var stalled = Runtime.Current.Time.StalledSeconds;
            if (stalled > 0f)
                SetGameTick(clock.GetStartTime() + TimeSpan.FromSeconds(stalled));
        }
        base.UpdateGame();
        if (SkipsStalls)
            DropBacklog();
    }

    /// <summary>The most ticks a game on this device may stand behind its clock after a frame.</summary>
    public const int MaxBacklogTicks = 3;

    /// <summary>
    /// A world whose ticks cost more than their time (a computer aiming, a field torn up on a slow machine) falls
    /// behind its clock, and would catch up later at many ticks a frame: the turn clock then runs off in a moment,
    /// and the player's turn opens with its time all but gone. Nobody else plays a game on this device, so what
    /// it could not tick in time is left out of its clock instead, as a stall is: the game goes slower for a
    /// moment, and every second of a turn stays a second the player has.
    /// </summary>
    private void DropBacklog()
    {
        if (_isFinish || !_isPlay || _world is not { } world || _tickController is not { } clock)
            return;
        var behind = GetRealTimeTick() - world.GetCurrentTick() - MaxBacklogTicks;
        if (behind > 0)
            SetGameTick(
                clock.GetStartTime() + TimeSpan.FromSeconds(behind / (double)TickController.FPS),
                TickController.FPS
            );
    }

    public void PauseForSingleGame()
    {
        if (!_isPlay)
            return;
        _pauseStartTime = GameClocks.ServerNow();
        Pause();
    }

    /// <summary>
    /// Moves the clock's start later by the paused span, so the real-time tick resumes where it stood. The new
    /// clock keeps the tick rate of the old one: a replay paused at double speed goes on at double speed from
    /// the tick it stood at, where a clock back at 30 a second would have read half the elapsed ticks.
    /// </summary>
    public void PlayForSingleGame()
    {
        if (_isPlay)
            return;
        if (_tickController is { } clock)
            SetGameTick(clock.GetStartTime() + (GameClocks.ServerNow() - _pauseStartTime), TickController.FPS);
        Play();
    }

    /// <summary>Runs the world up to and including the tick of the pause stamp, with no limit per call.</summary>
    public void PlaySimulationToPuaseTime() => PlaySimulationToPuaseTime(int.MaxValue);

    /// <summary>
    /// The same run, at most <paramref name="limitTick"/> ticks: false when it stopped at the limit, true once
    /// the world has passed the pause tick.
    /// </summary>
    public bool PlaySimulationToPuaseTime(int limitTick)
    {
        if (_tickController is not { } clock)
            return true;
        var pauseTick = clock.CalculateCurrentTick(_pauseStartTime);
        var count = 0;
        while (_world is { } world && pauseTick >= world.GetCurrentTick())
        {
            world.Update();
            world.AddTick();
            if (++count >= limitTick)
                return false;
        }
        return true;
    }
}
