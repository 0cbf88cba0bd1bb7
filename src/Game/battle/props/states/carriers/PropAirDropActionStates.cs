namespace Velmorak.Battle;

// The carriers that drop shells of their own: an air strike passing over its target, its low-flying twin,
// one that drops as it passes, and a satellite that strikes straight down. The row's repeat frequency column
// is the spacing of the drop points in pixels × 1000, its repeat count the number of shells.

/// <summary>What the shell-dropping carriers share: the flight, the option buffs and one shell's release.</summary>
public abstract class PropShellCarrierState : PropEntityState
{
    public const string IdleAnimation = "Idle";

    protected const float MoveTime = 3f;
    private const int MaxFireCount = int.MaxValue;

    [Simulated]
    protected float _tickSpeed;

    [Simulated]
    protected float _moveDelta;

    [Local("a row of the tables, the same on every client")]
    protected ShellInfo? _shell;

    protected PropShellCarrierState() => Order = OrdinaryOrder;

    protected int Sign => Transform?.Direction == InstanceDirection.Right ? 1 : -1;

    protected Skill? ShellSkill => Prop?.SkillLink?.AddSkills is [var first, ..] ? first : null;

    /// <summary>Finds the shell row and puts every option sub-skill on the carrier as a buff its shells carry.</summary>
    protected void PrepareShells()
    {
        _shell = ShellSkill is { } skill ? ShellManager.Instance.FindShellControlInfo(skill.Id) : null;
        if (Prop is not { SkillLink: { } link } prop || prop.GetComponent<BuffComponent>() is not { } buffs)
            return;
        foreach (var option in link.AddSkills)
            if (option.Type == Skill.SkillType.option)
                buffs.AddBuff(prop.GUID, option, Level);
    }

    protected void Focus() =>
        GameEventManager.Instance.GetSubject<SetSpaceShipFocusSubject>().SetParams(PropGUID).Notify();

    protected void EndAfterFlight()
    {
        var guid = PropGUID;
        After(TickController.SecondToTick(MoveTime), () => Ask(guid, PropState.Destroy));
    }

    /// <summary>Moves the carrier along its direction by the whole pixels its speed has gathered.</summary>
    protected void Fly()
    {
        if (Transform is not { } transform)
            return;
        _moveDelta += _tickSpeed;
        if (_moveDelta < 1f)
            return;
        var n = PlatformMath.FloorToInt(_moveDelta);
        transform.SetPosition(transform.Position.x + n * Sign, transform.Position.y);
        _moveDelta %= 1f;
    }

    /// <summary>Releases one shell at the point when the carrier still lives; the first shell is the root.</summary>
    protected static void Release(uint guid, Point point, float angle, bool isRoot, ShellInfo? shell)
    {
        if (
            PropManager.Instance.FindPropEntity(guid) is not { SkillLink.AddSkills: [var skill, ..] } prop
            || prop.GetComponent<EntityInfoComponent>() is not { } info
            || prop.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        var buffs = prop.GetComponent<BuffComponent>()?.GetShellBuffs();
        GameEventManager
            .Instance.GetSubject<CreateShellSubject>()
            .SetParams(
                skill.Id,
                info.EntityLevel,
                1f,
                guid,
                info.PlayerGUID,
                shell?.DistanceStatus.GetLevelStatusToInt(info.EntityLevel) ?? 0,
                angle,
                0f,
                transform.Direction,
                point,
                0f,
                buffs,
                isRoot,
                skill,
                null,
                0f,
                0f,
                prop.CommandKey,
                MaxFireCount,
                0,
                0f
            )
            .Notify();
    }

    public override void EndState() { }
}

/// <summary>Flies 400 px over its target in three seconds and drops every shell at once halfway.</summary>
public class PropAirDropActionState : PropShellCarrierState
{
    private const float StraightDown = -90f;
    private const int _movePixel = 400;

    public override void BeginState()
    {
        if (Transform is not { } transform || Row is not { } row)
            return;
        _moveDelta = 0f;
        var p0 = transform.Position;
        PlayAnimation(IdleAnimation, true);
        var flightTicks = TickController.SecondToTick(MoveTime);
        _tickSpeed = (float)_movePixel / flightTicks;
        var d = Sign;
        var s = PlatformMath.FloorToInt(row.FunctionRepeatFrequency) * d;
        var count = row.FunctionRepeatCount;
        var first = new Point(p0.x - s * (count / 2), p0.y);
        transform.SetPosition(p0.x - _movePixel / 2 * d, p0.y);
        PrepareShells();
        var guid = PropGUID;
        var shell = _shell;
        for (var i = 0; i < count; i++)
        {
            var point = new Point(first.x + i * s, first.y);
            var isRoot = i == 0;
            After(flightTicks / 2, () => Release(guid, point, StraightDown, isRoot, shell));
        }
        EndAfterFlight();
        Focus();
    }

    public override void UpdateState() => Fly();
}

/// <summary>The low-flying twin of the air strike: it starts just over the floor.</summary>
public sealed class PropFloorClimbActionState : PropAirDropActionState;

/// <summary>Flies N + 1 spacings in three seconds and drops each shell as it passes over its point.</summary>
public sealed class PropMoveAirDropActionState : PropShellCarrierState
{
    private const float DropAngle = 80f;
    private const int _addStartPointX = -100;

    [Simulated]
    private int _movePixel;

    public override void BeginState()
    {
        if (Transform is not { } transform || Row is not { } row)
            return;
        _moveDelta = 0f;
        var p0 = transform.Position;
        PlayAnimation(IdleAnimation, true);
        var count = row.FunctionRepeatCount;
        _movePixel = PlatformMath.FloorToInt(row.FunctionRepeatFrequency * (count + 1));
        _tickSpeed = (float)_movePixel / TickController.SecondToTick(MoveTime);
        var s = PlatformMath.FloorToInt(row.FunctionRepeatFrequency);
        var d = Sign;
        var start = new Point(p0.x + d * _addStartPointX, p0.y);
        transform.SetPosition(start);
        PrepareShells();
        var guid = PropGUID;
        var shell = _shell;
        for (var i = 0; i < count; i++)
        {
            var offset = i * s * d;
            var point = new Point(start.x + offset, start.y);
            var isRoot = i == 0;
            var delay = _tickSpeed > 0f ? PlatformMath.CeilToInt(Math.Abs(offset) / _tickSpeed) : 0;
            After(delay, () => Release(guid, point, DropAngle, isRoot, shell));
        }
        EndAfterFlight();
        Focus();
    }

    public override void UpdateState() => Fly();
}

/// <summary>Hangs where it appeared, strikes straight down after two seconds and leaves after four.</summary>
public sealed class PropSatelliteActionState : PropShellCarrierState
{
    private const float StraightDown = -90f;
    private const float _destroyTime = 4f;
    private const float _actionTime = 2f;

    public override void BeginState()
    {
        if (Transform is not { } transform)
            return;
        PrepareShells();
        var point = transform.Position;
        PlayAnimation(IdleAnimation, true);
        var guid = PropGUID;
        var shell = _shell;
        After(TickController.SecondToTick(_actionTime), () => Release(guid, point, StraightDown, true, shell));
        After(TickController.SecondToTick(_destroyTime), () => Ask(guid, PropState.Destroy));
        Focus();
    }

    public override void UpdateState() { }
}
