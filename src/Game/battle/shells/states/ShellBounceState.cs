/*
 * Searches for a bounce target through collision events and hands the result to the explosion
 * state in shell.BounceTarget. BeginState puts a Detect circle of radius BounceArea[0] on the
 * shell and subscribes OnDetectCollision, which collects the acceptable targets. UpdateState then
 * takes the nearest one and re-aims the shell, or gives up, and requests Action either way. Circle
 * and subscription belong together; RemoveDetection takes both away when the search ends or the
 * state is destroyed.
 */
namespace Velmorak.Battle;

/// <summary>
/// After a hit, the shell looks for the nearest enemy inside its bounce area and re-aims a 45-degree
/// parabola at it; the explosion itself happens in the Action state, which then sends it on.
/// </summary>
public sealed class ShellBounceState : ShellStateBase
{
    private const float BounceAngle = 45f;
    /// <summary>
    /// The first update without a detection waits, the second gives up.
    /// </summary>
    private const int SearchTicks = 2;
    private const int FirstLevel = 1;

    private static readonly EntityCategory[] BounceTargets = [EntityCategory.Character, EntityCategory.Gear];

    [Simulated]
    private readonly List<Entity> _bounceTargets = [];

    [Simulated]
    private bool _isBounce;

    [Simulated]
    private int _deltaTick;

    [Simulated]
    private bool _bInitialize;

    public override void BeginState()
    {
        var shell = Shell;
        // Stays false when there is no bounce area, so UpdateState idles while the delayed action
        // below makes the state change.
        _bInitialize = false;
        if (shell is null)
            return;
        if (shell.BounceArea.Count == 0)
        {
            var guid = shell.GUID;
            // The GUID is looked up when the action runs, so a shell without a state component by
            // then is skipped.
            DelayActionManager.Instance.AddDelayAction(
                () => EntityUtil.GetComponent<ShellStateComponent>(guid)?.ChangeState(ShellState.Action, false),
                1,
                guid
            );
            return;
        }
        shell
            .GetComponent<Box2DComponent>()
            ?.AddCircleCollider(
                EntityCategory.Shell,
                ColliderType.Detect,
                shell.BounceArea[0],
                System.Numerics.Vector2.Zero,
                BounceTargets,
                null,
                false
            );
        GameEventManager.Instance.AddObserver<DetectCollisionSubject>(OnDetectCollision);
        // RemoveDetection leaves this flag alone: still true from an earlier bounce, it would end
        // the new search on its first tick without a target.
        _isBounce = false;
        _deltaTick = 0;
        _bounceTargets.Clear();
        PlayBounceEffect(shell);
        _bInitialize = true;
    }

    // The look of the bounce: a plain bounce buff's, else a forward bounce buff's.
    private static void PlayBounceEffect(Shell shell)
    {
        if (shell.GetComponent<BuffComponent>() is not { } buffs)
            return;
        var bounce =
            buffs.FindBuffs(SkillOptionFunction.shell_bounce) is { Length: > 0 } plain ? plain[0]
            : buffs.FindBuffs(SkillOptionFunction.shell_foward_bounce) is { Length: > 0 } forward ? forward[0]
            : null;
        bounce?.PlayHitEffect(shell.GUID);
    }

    /// <summary>A detection of this shell's bounce circle; any detection ends the search, accepted or not.</summary>
    public void OnDetectCollision(DetectCollisionSubject? ev)
    {
        var shell = Shell;
        if (shell is null || ev?.EventCollider?.EntityGUID != shell.GUID)
            return;
        _isBounce = true;
        var target = EntityManager.Instance.FindEntity(ev!.TargetCollider?.EntityGUID ?? EntityGuid.None);
        var category = EntityUtil.GetEntityCategory(target);
        if (target is null || category is not (EntityCategory.Character or EntityCategory.Gear))
            return;
        if (target.GUID == shell.ExplosionTarget)
            return;
        var team = shell.GetComponent<TeamInfoComponent>();
        var targetTeam = target.GetComponent<TeamInfoComponent>();
        // A target is dropped only when both sides have a team and it is the same; one without a
        // team stays eligible.
        if (team is not null && targetTeam is not null && team.Team == targetTeam.Team)
            return;
        if (shell.IsFowardBounce)
        {
            var x = EntityUtil.GetCollisionBody(shell)?.Position.x ?? shell.Transform?.Position.x ?? 0;
            var targetX = EntityUtil.GetCollisionBody(target)?.Position.x ?? 0;
            // A target level with the shell counts as ahead only when it faces right: at x 100,
            // right accepts 100 and above, any other direction only values below 100.
            var ahead = shell.Transform?.Direction == InstanceDirection.Right ? targetX >= x : targetX < x;
            if (!ahead)
                return;
        }
        _bounceTargets.Add(target);
    }

    public override void UpdateState()
    {
        var shell = Shell;
        if (!_bInitialize || shell is null)
            return;
        _deltaTick++;
        if (_isBounce)
        {
            var picked = Nearest(shell);
            shell.BounceTarget = picked?.GUID ?? EntityGuid.None;
            var body = EntityUtil.GetCollisionBody(picked);
            // A target without a body can't be aimed at. With BounceTarget empty, the Action state
            // skips its bounce step and the radius stays in BounceArea.
            if (picked is not null && body is not null)
                Reaim(shell, body.Position);
            else
            {
                shell.BounceTarget = EntityGuid.None;
                _bounceTargets.Clear();
            }
            Request(ShellState.Action);
            RemoveDetection();
            // Kept here because the Action state may clear ExplosionTarget.
            shell.PrevBounceTarget = shell.ExplosionTarget;
        }
        else if (_deltaTick >= SearchTicks)
        {
            shell.BounceTarget = EntityGuid.None;
            Request(ShellState.Action);
            RemoveDetection();
        }
    }

    public override void EndState() { }

    public override void OnDestory() => RemoveDetection();

    private Entity? Nearest(Shell shell)
    {
        var from = EntityUtil.GetCollisionBody(shell)?.Position ?? shell.Transform?.Position ?? Point.zero;
        Entity? best = null;
        var bestDistance = float.MaxValue;
        // In detection order; a later target wins only when strictly nearer.
        foreach (var target in _bounceTargets)
        {
            // A target without a body gets the largest distance, so it is returned only when no
            // target has one.
            var body = EntityUtil.GetCollisionBody(target);
            var distance = body is null ? float.MaxValue : Point.Distance(from, body.Position);
            if (best is null || distance < bestDistance)
            {
                best = target;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static void Reaim(Shell shell, Point target)
    {
        var position = shell.Transform?.Position ?? Point.zero;
        var direction = target.x >= position.x ? InstanceDirection.Right : InstanceDirection.Left;
        var power = ShellManager.Instance.GetTargetPower(position, target, BounceAngle, direction);
        var row = shell.Row;
        // When no usable power comes out, the row's distance value for level 1 is taken, or 0
        // without a row.
        if (float.IsNaN(power))
            power = row?.DistanceStatus.GetLevelStatusToInt(FirstLevel) ?? 0;
        // GetTargetPower is not given the wind, so the new path gets 0 for it; with shell.Wind it
        // could drift off the computed target. A shell without a parabola component keeps its
        // path.
        shell
            .GetComponent<ShellParabolaComponent>()
            ?.Intitalize(
                power,
                BounceAngle,
                direction,
                row?.ShellSpeed ?? shell.Speed,
                0f,
                shell.MultipleOffset,
                shell.RepeatOffset
            );
        shell.IsCheckSky = false;
        if (ShellManager.FindOwnerCharacter(shell.GUID) is not { } owner)
            return;
        // The shot's first path no longer tells where it goes.
        shell.IsRoot = false;
        if (owner.GetComponent<PreviewLineComponent>() is { } preview)
        {
            preview.DisplayPreviousLine(false);
            preview.DisplayShellRouteLine(false);
        }
    }

    private void RemoveDetection()
    {
        // Tested first so that a teardown through OnDestory does not reach for an event manager
        // that is already gone.
        if (!GameEventManager.IsNull())
            GameEventManager.Instance.RemoveObserver<DetectCollisionSubject>(OnDetectCollision);
        Entity?.GetComponent<Box2DComponent>()?.RemoveCollider(ColliderType.Detect);
        _bounceTargets.Clear();
    }
}
