namespace Velmorak.Battle;

/// <summary>
/// Catches enemy shells that come near the provoker: a chain shoots out to a caught shell and, when it arrives,
/// the shell turns and homes in on the provoker. What the two kinds share: the catch tests, the chains and the
/// hand-over; each kind says how it detects, what it strips from a shell and when it is spent.
/// </summary>
public abstract class ProvokeShellBuff : ParentClampBuff
{
    public static readonly EntityCategory[] ShellTargets = [EntityCategory.Shell];
    private const int RadiusEntry = 0;
    private const int CountEntry = 1;

    [Simulated]
    private NotifyCallback<DetectCollisionSubject>? _detectObserver;

    [Simulated]
    protected int ProvokeCount { get; set; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        ProvokeCount = IntValue(CountEntry);
        if (BuffTargets.FindEntity(targetGUID) is not { } provoker)
            return;
        OpenDetection(provoker, IntValue(RadiusEntry));
        _detectObserver = OnDetectCollision;
        GameEventManager.Instance.AddObserver(_detectObserver);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_detectObserver is not null)
            GameEventManager.Instance.RemoveObserver(_detectObserver);
        _detectObserver = null;
        CloseDetection();
    }

    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (!IsOwnDetector(ev) || ev.TargetCollider is not { } other)
            return;
        var provoker = BuffTargets.FindEntity(GetTargetGUID());
        if (provoker is null || ShellManager.Instance.FindShellEntity(other.EntityGUID) is not { } shell)
            return;
        if (BuffTargets.FindEntity(shell.HomingTarget) is not null)
            return;
        if (shell.Row is not { } row || row.IsLaser || row.FlightType is FlightType.parabola_self or FlightType.beam)
            return;
        var provokerTeam = BuffTargets.TeamOf(provoker.GUID);
        var shellTeam = BuffTargets.TeamOf(shell.GUID);
        if (provokerTeam is null || shellTeam is null || provokerTeam == shellTeam || ProvokeCount < 1)
            return;
        Strip(shell);
        ProvokeCount--;
        OnCountChanged();
        var chain = new ProvokeInfo();
        var effect = GetSkinSkillOptionInfo()?.buff_hit_effect is { } id
            ? EffectEntityManager.Instance.CreateDirectionEffect(id, provoker.GUID, BuffTargets.EffectScale, true)
            : null;
        chain.Start(shell.GUID, effect, ProvokerCentre(provoker));
        chain.ProvokeDamage = shell.GetComponent<EntityInfoComponent>() is { } info
            ? row.AttackStatus.GetLevelStatusToInt(info.EntityLevel)
            : 0;
        Caught(chain);
        if (provoker is Character unit)
            unit.CancelCharacterMove(false, false);
    }

    /// <summary>The shell now flies at the provoker under its homing rules.</summary>
    public void ProvokTarget(Shell shell)
    {
        shell.HomingTarget = GetTargetGUID();
        shell.GetComponent<ShellStateComponent>()?.ChangeState((int)ShellState.Homing, false);
    }

    /// <summary>One tick of a chain: false when its shell is gone or cannot be followed.</summary>
    protected bool StepChain(ProvokeInfo chain)
    {
        if (ShellManager.Instance.FindShellEntity(chain.ProvokeTarget) is not { } shell)
        {
            chain.ProvokeTarget = EntityGuid.None;
            return false;
        }
        if (chain.CurrentPoint == System.Numerics.Vector2.Zero)
            return true;
        if (shell.GetComponent<Box2DComponent>() is not { } body)
        {
            chain.ProvokeTarget = EntityGuid.None;
            return false;
        }
        if (chain.Grow(body, GetTargetGUID()))
            ProvokTarget(shell);
        return true;
    }

    protected abstract void OpenDetection(Entity provoker, int radius);

    protected abstract void CloseDetection();

    protected abstract bool IsOwnDetector(DetectCollisionSubject ev);

    /// <summary>What the kind takes from a caught shell.</summary>
    protected abstract void Strip(Shell shell);

    protected abstract void Caught(ProvokeInfo chain);

    protected virtual void OnCountChanged() { }

    private static Point ProvokerCentre(Entity provoker) =>
        provoker.GetComponent<Box2DComponent>() is { } body
            ? body.Position + ProvokeInfo.ShellCentreOffset
            : provoker.GetComponent<TransformComponent>()?.Position ?? Point.zero;
}
