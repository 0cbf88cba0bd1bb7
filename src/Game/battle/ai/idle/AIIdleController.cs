namespace Velmorak.Battle;

/// <summary>
/// The wait between actions, counted in ticks of controllable time. A real-time battle's first action comes
/// at least five seconds in; in the turn modes the wait after an action is five ticks and each turn start
/// draws the start wait again.
/// </summary>
public sealed class AIIdleController : AIBaseController
{
    /// <summary>Five seconds: the extra first wait of a real-time battle.</summary>
    public const int RealTimeStartExtraTick = 150;

    public const int DefaultWaitReworkTick = 5;

    private int _aiDelay = 30;
    private int _deltaDelay;
    private int _aiStartTickMin;
    private int _aiStartTickMax;
    private int _aiReworkTickMin;
    private int _aiReworkTickMax;
    private bool _isWaitRework;
    private readonly int _defaultWaitReworkTick = DefaultWaitReworkTick;

    public int AIDelay => _aiDelay;

    public int DeltaDelay => _deltaDelay;

    public override void Initialize(Entity? entity, AIControlInfo? info, AIControlState aiControlState)
    {
        base.Initialize(entity, info, aiControlState);
        _aiStartTickMin = TickController.SecondToTick(info?.AIStartCoolTimeMin ?? 0f);
        _aiStartTickMax = TickController.SecondToTick(info?.AIStartCoolTimeMax ?? 0f);
        _aiDelay = AIRandom.Range(_aiStartTickMin, _aiStartTickMax);
        if (IsTurnArena(GameModeManager.Instance.GetGameArenaMode()))
        {
            _aiReworkTickMin = _defaultWaitReworkTick;
            _aiReworkTickMax = _defaultWaitReworkTick;
        }
        else
        {
            _aiReworkTickMin = Math.Max(
                _defaultWaitReworkTick,
                TickController.SecondToTick(info?.AIRealReworkCoolTimeMin ?? 0f)
            );
            _aiReworkTickMax = Math.Max(
                _defaultWaitReworkTick,
                TickController.SecondToTick(info?.AIRealReworkCoolTimeMax ?? 0f)
            );
            _aiDelay += RealTimeStartExtraTick;
        }
        _isWaitRework = true;
    }

    public override void BeginController()
    {
        _deltaDelay = 0;
        if (!_isWaitRework)
            _aiDelay = _defaultWaitReworkTick;
        _isWaitRework = true;
    }

    public override void UpdateController()
    {
        if (GameModeManager.Instance.IsReenter() || Unit is not { IsControlable: true } unit)
            return;
        _deltaDelay++;
        if (_deltaDelay >= _aiDelay && !AIControlComponent.IsFallingState(unit))
            Component?.ChangeState(AIControlState.TargetSelect);
    }

    public override void EndController() => _aiDelay = AIRandom.Range(_aiReworkTickMin, _aiReworkTickMax);

    public void SetIsWaitRework(bool value) => _isWaitRework = value;

    public void SetAIDelay(int ticks) => _aiDelay = ticks;

    public void SetAIStartDelay() => _aiDelay = AIRandom.Range(_aiStartTickMin, _aiStartTickMax);

    public void ClearIdleState() => _deltaDelay = 0;

    /// <summary>The arena modes that are played in turns, whose wait after an action is short.</summary>
    public static bool IsTurnArena(ArenaMode mode) =>
        mode
            is ArenaMode.IndividualMode
                or ArenaMode.TeamTurnMode
                or ArenaMode.ClassicTurnMode
                or ArenaMode.SignatureClassicMode;
}
