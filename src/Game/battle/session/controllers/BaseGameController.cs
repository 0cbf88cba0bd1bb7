using System.Collections;
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Drives one battle: owns its simulation world and its clock, turns the clock into a target tick every frame
/// and runs the world up to it, draws after ticking and animates at 60 steps a second. It also starts, pauses,
/// fast-forwards and ends the game. The battle scene makes one for each battle and replaces it, never resets it.
/// </summary>
public class BaseGameController
{
    public const string NoClockError = "_tickController is null";

    /// <summary>How long after the game over the battle waits for the reward before it shows the waiting window.</summary>
    public const int GameOverDelaySeconds = 2;

    private const double TicksToMilliseconds = 0.0001;
    private const float AnimationTicksPerMillisecond = 0.06f;

    protected EntityWorld? _world;
    protected bool _isPlay;
    protected bool _isFinish;
    protected TickController? _tickController;
    protected DateTime? _setGameOverTime;

    public EntityWorld? World => _world;

    public bool IsPlay => _isPlay;

    public bool IsFinish => _isFinish;

    /// <summary>
    /// The world is being played again up to the live tick: what its ticks would send has been sent already,
    /// by the first pass or by the process before a restart, and is in the record being played.
    /// </summary>
    public bool IsCatchingUp { get; private set; }

    /// <summary>The 60-a-second animation step the controller's clock has reached; 0 without a clock.</summary>
    public int AnimationTick
    {
        get
        {
            if (_tickController is null)
                return 0;
            // The same count as the clock's own, but read from the controller's clock source.
            var ms = PlatformMath.Truncate(
                (GameClocks.ServerNow() - _tickController.GetStartTime()).Ticks * TicksToMilliseconds
            );
            return PlatformMath.FloorToInt((float)((float)ms * AnimationTicksPerMillisecond));
        }
    }

    public virtual void Initialize()
    {
        _isPlay = false;
        _isFinish = false;
        SetIngameInfo();
    }

    public virtual void Destroy()
    {
        _world?.Destroy();
        _world = null;
    }

    /// <summary>Controllers that describe their own battle write it here; the others get it from outside.</summary>
    public virtual void SetIngameInfo() { }

    public virtual void CreateGame()
    {
        _world = new EntityWorld();
        _world.Initialize();
        _world.CreateEntities(IngameUtil.CurrentIngameInfo);
        BattlePointRanking.AddPlayerComponents();
        // So that the stage shows before the first tick.
        _world.Render();
        _world.Animate();
    }

    public virtual void StartGame(bool isStartNow)
    {
        if (isStartNow)
            SetGameTickToNow();
        _isPlay = true;
        GameModeManager.Instance.SetGameStart();
        ReplayCommandManager.Instance.SaveReplayInfo(IngameUtil.CurrentIngameInfo);
    }

    /// <summary>
    /// A clock that starts now, at the tick rate asked for before it ran (a replay's speed chosen during its
    /// start count-down), else at 30 a second.
    /// </summary>
    public void SetGameTickToNow() =>
        _tickController = new TickController(GameClocks.ServerNow(), _askedTickRate ?? TickController.BaseFPS);

    private int? _askedTickRate;

    /// <summary>
    /// Changes the tick rate now, keeping the current tick; asked before the clock runs, the clock starts at it.
    /// </summary>
    public void SetTickRate(int ticksPerSecond)
    {
        _askedTickRate = ticksPerSecond;
        _tickController?.SetFrame(ticksPerSecond, GameClocks.ServerNow());
    }

    /// <summary>A new clock that starts at <paramref name="time"/>; the old one is never changed in place.</summary>
    public void SetGameTick(DateTime time) => _tickController = new TickController(time);

    /// <summary>The same, at <paramref name="fps"/> ticks a second.</summary>
    public void SetGameTick(DateTime time, int fps) => _tickController = new TickController(time, fps);

    public TickController? GetTickController() => _tickController;

    public int GetRealTimeTick()
    {
        if (_tickController is null)
        {
            Log4NetManager.LogError(this, NoClockError);
            return 0;
        }
        return _tickController.CalculateCurrentTick(GameClocks.ServerNow());
    }

    /// <summary>Stops ticking; the clock runs on, so playing again catches up with it.</summary>
    public void Pause() => _isPlay = false;

    public void Play() => _isPlay = true;

    public virtual void UpdateGame()
    {
        if (!_isFinish && _world is not null && _isPlay)
            Update();
    }

    /// <summary>
    /// One frame of ticking. It stops as soon as the clock moves on to another tick while ticking, so a world
    /// that is behind catches up over several frames and the frames in between are drawn. It stops as well at
    /// the tick that ends the game: a frame that spans several ticks runs none past the end, so the last tick
    /// is the same at every frame rate.
    /// </summary>
    public virtual void Update()
    {
        var world = _world!;
        var target = GetRealTimeTick();
        var realTimeTick = target;
        var ran = false;
        while (!_isFinish && world.GetCurrentTick() < target && realTimeTick == target)
        {
            world.Update();
            world.AddTick();
            ran = true;
            realTimeTick = GetRealTimeTick();
        }
        if (ran)
            world.Render();
        AnimateToClock(world);
    }

    /// <summary>At most one animation step a frame, whenever the 60-a-second clock has moved on.</summary>
    protected void AnimateToClock(EntityWorld world)
    {
        var animationTick = AnimationTick;
        if (world.AnimationTick >= animationTick)
            return;
        world.AnimationTick = animationTick;
        world.Animate();
    }

    /// <summary>Waits one frame, then catches up with the running game that started at <paramref name="dateTime"/>.</summary>
    public virtual IEnumerator ChangePlayTime(DateTime dateTime)
    {
        yield return null;
        ReenterGame(dateTime);
    }

    public void ReenterGame(DateTime dateTime)
    {
        if (_world is null)
            return;
        _world.ClearCurrentTick();
        SetGameTick(dateTime);
        var reenterTick = GetRealTimeTick();
        GameModeManager.Instance.StartReenterGame(reenterTick);
        PlaySimulationToReenterTime(reenterTick);
    }

    /// <summary>Runs every tick up to and including <paramref name="reenterTick"/> within the call.</summary>
    public virtual void PlaySimulationToReenterTime(int reenterTick)
    {
        IsCatchingUp = true;
        try
        {
            while (_world is { } world && reenterTick >= world.GetCurrentTick())
            {
                world.Update();
                world.AddTick();
            }
        }
        finally
        {
            IsCatchingUp = false;
        }
    }

    public virtual void FinishGame()
    {
        if (!_isFinish)
        {
            _isFinish = true;
            SetGameOver();
            // A played battle joins the lobby's saved replays; a replay, its highlight and the tutorial do not.
            if (
                this is not ReplayGameController
                && IngameUtil.CurrentIngameInfo.PlayGameType
                    is not (GameType.Tutorial or GameType.Replay or GameType.Highlight)
            )
            {
                ReplayCommandManager.Instance.SetResult(
                    ReplayOutcome.WinningTeam(),
                    ReplayOutcome.TeamKills(),
                    ReplayOutcome.FirstTeams()
                );
                ReplayCommandManager.Instance.KeepInList();
            }
        }
        _isPlay = false;
    }

    public virtual void SetGameOver()
    {
        _isPlay = false;
        _setGameOverTime = GameClocks.LocalNow();
        IngameProcessorManager.Instance.FinishGame();
        if (GamePlayerManager.Instance.FindClientPlayer() is not { } player)
            return;
        var unit = player.GetComponent<PlayerInfoComponent>()?.ControlUnitGUID ?? EntityGuid.None;
        var events = GameEventManager.Instance;
        events
            .GetSubject<SetSlingUIEnableSubject>()
            .SetParams(unit, false, 0f, 0f, 0f, Vector2.Zero, InstanceDirection.Right)
            .Notify();
        events.GetSubject<CancelTouchSkillModeSubject>().Notify();
    }

    /// <summary>Shows the waiting window once, two whole seconds after the game over, unless the reward came first.</summary>
    public virtual void CheckGameOverDelay()
    {
        if (_setGameOverTime is not { } stamp)
            return;
        // The seconds part of the span, 0 to 59, as the waiting window has always counted it.
        if ((GameClocks.LocalNow() - stamp).Seconds < GameOverDelaySeconds)
            return;
        _setGameOverTime = null;
        GameEventManager.Instance.GetSubject<SetGameOverDelayEventSubject>().SetParams(true).Notify();
    }

    public void DisableGameOverDelayUI()
    {
        _setGameOverTime = null;
        GameEventManager.Instance.GetSubject<SetGameOverDelayEventSubject>().SetParams(false).Notify();
    }
}
