using System.Numerics;
using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>
/// What the sling and the touch aim share. Both run only on the client of the player who aims, outside the
/// lockstep: they take at most one input a tick, send the sling-begin command with the first, draw the
/// predicted flight, keep the aim to themselves and, when the finger lifts, fire or cancel. Only the sling-end
/// command that the fire sends reaches the simulation: it fills the unit's cartridge on every client alike.
/// </summary>
public abstract class ShellAimControlComponent : BaseComponent
{
    protected const float RadianToDegree = 57.29578f;
    protected const float FullTurn = 360f;
    protected const float HalfTurn = 180f;

    private const ShellMoveSimulateInfo.CollisionType NoCollision = ShellMoveSimulateInfo.CollisionType.MAX;

    /// <summary>Whether the player's aim guide is on: the preview then ignores the wind of the own unit's shot.</summary>
    public static Func<bool> IsAimGuideOn { get; set; } = () => GameOptions.Aim != 0;

    [Simulated]
    public ShellControlState State { get; protected set; }

    protected Character? Unit => CharacterManager.Instance.FindCharacterEntity(EntityGUID);

    /// <summary>
    /// How many aims have finished (fired or cancelled) on this control since it was added: a finish waiting on
    /// something else is still this aim's own while the count stands.
    /// </summary>
    [Local("the aims the driving client's controls have finished")]
    protected int Finishes { get; private set; }

    public override void OnAdd(Type componentType)
    {
        State = ShellControlState.Begin;
        Finishes++;
        base.OnAdd(componentType);
    }

    /// <summary>Outside code ends the aim; the next input starts a new one.</summary>
    public void EndControl() => State = ShellControlState.End;

    /// <summary>
    /// At most one input a simulation tick counts, unless it lifts the finger; the tick is kept on the unit's
    /// skill control. False without a skill control.
    /// </summary>
    protected static bool TakeInput(Character unit, bool finish)
    {
        if (unit.GetComponent<SkillControlComponent>() is not { } control)
            return false;
        var tick = IngameUtil.GetCurrentTick();
        if (!finish && control.GetLastTick() == tick)
            return false;
        control.SetLastTck(tick);
        return true;
    }

    /// <summary>The shell row of the skill the unit directs, through its script's main entry.</summary>
    protected static ShellInfo? DirectedShellRow(Character unit)
    {
        var id = unit.GetComponent<SkillControlComponent>()?.GetSkillTableID() ?? SkillManager.InvalidSkillId;
        return SkillManager.FindSkillInfo(id)?.Script.MainSkill is { } main
            ? ShellManager.Instance.FindShellControlInfo(main.Id)
            : null;
    }

    /// <summary>The first input of an aim: the sling begins for everyone, and the cancel area shows.</summary>
    protected void BeginAim(Character unit)
    {
        CharacterManager.Instance.SendSlingBeginCommand(unit.GUID);
        // The last shot's path goes at the next aim, so that the new aim's dots are the one line on the field;
        // the aim assist keeps it, drawn in faint rings, as a guide to aim against.
        if (App.GameOptions.AimAssist != App.GameOptions.CompareOn)
            unit.GetComponent<PreviewLineComponent>()?.DisplayPreviousLine(false);
        State = ShellControlState.Update;
        var events = GameEventManager.Instance;
        events.GetSubject<SetAimPositionSubject>().SetParams(Vector2.Zero, true).Notify();
        events.GetSubject<SetCancelButtonEnableSubject>().SetParams(true).Notify();
    }

    /// <summary>
    /// The lifted finger fires a shot that has power and a slot to pay it, and cancels anything else. Either way
    /// the aim is over, and the cancel area that its first input showed goes until the next aim begins.
    /// </summary>
    protected void FinishAim(Character unit, ShotAim aim)
    {
        State = ShellControlState.Begin;
        Finishes++;
        GameEventManager.Instance.GetSubject<SetCancelButtonEnableSubject>().SetParams(false).Notify();
        HideLeftOutWind();
        if (aim.Power > 0f && unit.GetComponent<SkillComponent>()?.SelectedSkillSlot is not null)
            unit.SetUserControlCharacterFire(aim);
        else
            unit.CancelSkill();
    }

    /// <summary>
    /// The predicted flight of the shot, copied out of the simulation's shared list; none for a shell that
    /// cannot be simulated.
    /// </summary>
    protected static List<Point>? Simulate(
        ShellAimFrame frame,
        ShellInfo row,
        float power,
        float angle,
        InstanceDirection direction,
        float wind,
        bool terrainPass,
        bool shieldPass,
        out ShellMoveSimulateInfo.CollisionType collision
    )
    {
        var team = frame.Unit.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA;
        var info = EntityUtil.GetShellMoveSimulateInfo(
            row.FlightType,
            frame.FirePoint,
            power,
            angle,
            direction,
            row.ShellSpeed,
            terrainPass,
            shieldPass,
            wind,
            team,
            float.MaxValue
        );
        collision = info?.CollisionTargetType ?? NoCollision;
        return info is { } found ? [.. found.PreviewPointList] : null;
    }

    /// <summary>Tells the HUD what the predicted flight meets and where, or that it meets nothing.</summary>
    protected static void NotifyCollision(ShellMoveSimulateInfo.CollisionType collision, List<Point> points)
    {
        var subject = GameEventManager.Instance.GetSubject<SetCollisionTypeEnableSubject>();
        if (collision == NoCollision || points.Count == 0)
            subject.SetParams(false, 0, Vector2.Zero).Notify();
        else
            subject.SetParams(true, (int)collision, ScreenVector(points[^1])).Notify();
    }

    /// <summary>The world position of a field point as the screen shows it, mirrored on a reversed screen.</summary>
    protected static Vector2 ScreenVector(Point point)
    {
        var world = StageManager.Instance.PointToVector(point);
        if (GameModeManager.Instance.IsReverseScreen())
            world.X = -world.X;
        return world;
    }

    /// <summary>Where the note of the left-out wind stands over an aim point: above its ring, in field pixels.</summary>
    public static readonly Point LeftOutWindLift = new(0, 40);

    /// <summary>
    /// Beside the aim, the wind that the drawn flight leaves out: while the own unit's guide flies windless and
    /// the shot will feel a wind, the wind gauge with its note stands at <paramref name="at"/> (a field point),
    /// so that the line is not taken for the shell's whole path; with the wind in the line, or none, it goes.
    /// </summary>
    protected static void ShowLeftOutWind(float shotWind, float previewWind, Point at)
    {
        if (previewWind != 0f || shotWind == 0f || CurrentWind == 0f)
        {
            HideLeftOutWind();
            return;
        }
        // The gauge reads the wind as a share of the field's strongest, on the side it blows to on the screen.
        var share = EnvironmentManager.Instance.GetRatioWind() * (shotWind / CurrentWind);
        if (GameModeManager.Instance.IsReverseScreen())
            share = -share;
        GameEventManager
            .Instance.GetSubject<SetWindHUDEnableSubject>()
            .SetParams(true, Math.Clamp(share, -1f, 1f), ScreenVector(at + LeftOutWindLift))
            .Notify();
    }

    /// <summary>The note of the left-out wind goes with the aim.</summary>
    public static void HideLeftOutWind() =>
        GameEventManager.Instance.GetSubject<SetWindHUDEnableSubject>().SetParams(false, 0f, Vector2.Zero).Notify();

    /// <summary>The wind the predicted flight flies in: none for the own unit's shot while the aim guide is on.</summary>
    protected static float PreviewWind(Character unit, float wind) =>
        unit.IsClientControlCharacter() && IsAimGuideOn() ? 0f : wind;

    protected static float CurrentWind => EnvironmentManager.Instance.GetCurrentWind();
}
