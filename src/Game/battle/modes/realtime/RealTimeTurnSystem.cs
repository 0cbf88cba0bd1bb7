using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// The phase clock of the real-time modes: every unit acts at once, so there are no turns to hand out. Once a
/// second of game time it moves through ready, main game, second half and extension, keeps the clock on the
/// HUD, counts the last ten seconds of the extension down and ends the game by time.
/// </summary>
public class RealTimeTurnSystem : BaseTurnSystem
{
    public enum RealTimeTurnState
    {
        Init = 0,
        GameReady = 1,
        MainGame = 2,
        SecondHalf = 3,
        Extend = 4,
        MAX = 5,
    }

    public const string EndCountSound = "sys_endcount";
    public const int SuddenDeathNoticeString = 200551;
    public const float SuddenDeathNoticeLead = 7f;

    private const int EndCountSeconds = 10;

    private ActionDelegate? _suddenDeathNotice;

    protected int CurrentTick { get; set; }

    public float GameReadyTime { get; set; } = 5f;

    public float MainGameTime { get; set; }

    public float SecondHalfTime { get; set; }

    public float ExtendTime { get; set; }

    public RealTimeTurnState CurrentState { get; private set; }

    public override void Initialize() => CheckTypes = [typeof(EntityInfoComponent)];

    public override Entity? Add(BaseComponent component) => AddHoldingTurn(component);

    public override Entity? Remove(BaseComponent component) => RemoveHoldingTurn(component);

    public override void Execute()
    {
        CurrentTick++;
        if (CurrentTick % TickController.BaseFPS != 0)
            return;
        var elapsed = TickController.TickToSecond(CurrentTick);
        var modes = GameModeManager.Instance;
        if (CurrentState == RealTimeTurnState.Init)
        {
            // A room that revives its units lands the revived from the air.
            if (modes.IsRevival())
                InitialzeAirDrop();
            ChangeState(RealTimeTurnState.GameReady);
            modes.SetGameTime(MainGameTime);
            return;
        }
        if (CurrentState == RealTimeTurnState.GameReady)
        {
            if (elapsed < GameReadyTime)
                return;
            CurrentTick = 0;
            elapsed = 0f;
        }
        if (elapsed < SecondHalfTime)
            ExecuteMainGame();
        else if (elapsed < MainGameTime)
            ExecuteSecondHalf();
        else if (ExtendTime > 0f && elapsed < MainGameTime + ExtendTime)
            ExecuteExtend(elapsed, CurrentTick);
        else
        {
            ExecuteTimeOver();
            return;
        }
        modes.SetGameTime(
            CurrentState == RealTimeTurnState.Extend ? MainGameTime + ExtendTime - elapsed : MainGameTime - elapsed
        );
    }

    /// <summary>Gives every unit the landing record that the air drop of a revival works with.</summary>
    public void InitialzeAirDrop()
    {
        foreach (var entity in Entities)
            if (entity is Character && entity.GetComponent<AirDropTargetInfoComponent>() is null)
                entity.AddComponent<AirDropTargetInfoComponent>();
    }

    public void ExecuteMainGame()
    {
        if (CurrentState != RealTimeTurnState.MainGame)
            ChangeState(RealTimeTurnState.MainGame);
    }

    public virtual void ExecuteSecondHalf()
    {
        if (CurrentState == RealTimeTurnState.SecondHalf)
            return;
        ChangeState(RealTimeTurnState.SecondHalf);
        ScheduleSuddenDeathNotice(ref _suddenDeathNotice, MainGameTime - SecondHalfTime);
    }

    public void ExecuteExtend(float elapsedTime, int currentTick)
    {
        if (CurrentState != RealTimeTurnState.Extend)
        {
            ChangeState(RealTimeTurnState.Extend);
            GameModeManager.Instance.SetSuddenDeathMode(true);
        }
        var end = MainGameTime + ExtendTime;
        if (elapsedTime + EndCountSeconds < end)
            return;
        var left = TickController.SecondToTick(end) - currentTick;
        if (left % TickController.BaseFPS != 0)
            return;
        var seconds = PlatformMath.FloorToInt(TickController.TickToSecond(left));
        if (seconds is >= 1 and <= EndCountSeconds)
            ModeSounds.PlaySystem(EndCountSound + seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Time is up; the state stays, so the end repeats at every later evaluation while the world ticks.</summary>
    public void ExecuteTimeOver() => EndByTime();

    /// <summary>Stops the clock at zero and ends the game by time.</summary>
    internal static void EndByTime()
    {
        var modes = GameModeManager.Instance;
        modes.SetGameTime(0f);
        modes.SetTimeOver();
        modes.SetGameResult();
    }

    /// <summary>
    /// At the start of the second half: the notice that sudden death is near, seven seconds before the
    /// extension, where the second half is longer than that. One delegate a system, kept in
    /// <paramref name="notice"/>, so the notice is pending once.
    /// </summary>
    /// <summary>
    /// At the second half's start, schedules the notice for <see cref="SuddenDeathNoticeLead"/> seconds before
    /// the sudden death, which begins when the game's own time is over: <paramref name="secondHalfLength"/> on
    /// from here, the same moment the clock reads down to.
    /// </summary>
    internal static void ScheduleSuddenDeathNotice(ref ActionDelegate? notice, float secondHalfLength)
    {
        if (secondHalfLength > SuddenDeathNoticeLead)
        {
            notice ??= NotifySuddenDeathAhead;
            DelayActionManager.Instance.AddDelayAction(notice, secondHalfLength - SuddenDeathNoticeLead);
        }
    }

    /// <summary>Seven seconds before the extension, the notice that sudden death is near.</summary>
    public static void NotifySuddenDeathAhead() =>
        GameEventManager
            .Instance.GetSubject<SetProcessInfoEventSubject>()
            .SetParams(
                Data.GameDataManager.Instance.GetTableString(SuddenDeathNoticeString),
                UI.ProcessInfoEventType.SuddenDeath7
            )
            .Notify();

    private void ChangeState(RealTimeTurnState state)
    {
        CurrentState = state;
        GameModeManager.Instance.SetRealTimeTurnState(state);
    }
}
