using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The local player's aim, forwarded from the control panels to the unit's aiming control, and the turn that a
/// control asks of the unit: a tick later the avatar turns on the ground and the direction change is sent.
/// </summary>
public partial class Character
{
    /// <summary>The background darkens with the pull, twice as fast as the pull grows, up to this alpha.</summary>
    public const float SlingBlackoutLimit = 0.9f;

    private const int DirectionChangeDelayTick = 1;
    private const float HalfTurnDegrees = 180f;

    // The turn asked by this client's own controls: only the driving client holds it, and the others take the
    // turn from the direction change it sends.
    [Local("the step of a turn the driving client's controls asked for")]
    private ActionDelegate? _directionChangeStep;

    [Local("the facing of that turn")]
    private InstanceDirection _pendingDirection;

    [Local("whether that turn waits for the unit's turn")]
    private bool _pendingDirectionCheck;

    /// <summary>What the HUD says when an aim or a placement is begun while the unit is not on the ground.</summary>
    public const int NotOnGroundMessage = 100082;

    [Local("the driving client's notice, said once for each press the unit's fall refuses")]
    private bool _offGroundSaid;

    /// <summary>
    /// Whether the game is paused only while it waits for the server's tick grant (a late ping reply, a world run
    /// up to its limit tick); a world driven without a network controller (a test) says so itself.
    /// </summary>
    public static Func<bool> IsHeldForNetwork { get; set; } =
        () => IngameUtil.GameController is NetworkGameController { IsNetworkDelay: true };

    /// <summary>A sling input, in the screen's frame: a reversed screen mirrors angle and side.</summary>
    public void SetUserControlCharacterSling(
        float power,
        float angle,
        bool finish,
        bool microSling,
        InstanceDirection direction
    )
    {
        if (!TakesAimInput(finish, true, GetComponent<ShellControlComponent>()))
            return;
        if (GetComponent<ShellControlComponent>() is { } control)
        {
            if (GameModeManager.Instance.IsReverseScreen())
            {
                angle = (float)(HalfTurnDegrees - angle);
                direction = direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
            }
            control.SetControl(power, angle, finish, microSling, direction);
        }
        var environment = EnvironmentManager.Instance;
        if (finish)
            environment.RemoveBGBlackout();
        else
            environment.SetBGBlackoutAlpha(
                PlatformMath.Min((float)((float)(power + power) * SlingBlackoutLimit), SlingBlackoutLimit),
                false
            );
    }

    /// <summary>
    /// The control gate, but the release of an aim under way passes a pause that only waits for the network: the
    /// shot's command is stamped ahead of the world and runs when the grant reaches its tick. Refused, the lifted
    /// finger would fire nothing and cancel nothing, and the unit would stay in its aim for everyone.
    /// </summary>
    private bool TakesAimInput(bool finish, bool checkStandOnTerrain, ShellAimControlComponent? control)
    {
        var taken =
            IsControllableSkill(checkStandOnTerrain)
            || (
                finish
                && IsHeldForNetwork()
                && CharacterManager.IsUserControlOpen()
                && IsSkillControlOpen(checkStandOnTerrain)
                && control is { State: ShellControlState.Update }
            );
        SayIfOffGround(taken, checkStandOnTerrain, finish);
        return taken;
    }

    /// <summary>
    /// A press refused only because the unit is falling or sliding would otherwise be lost without a word: the
    /// HUD says why, once for each press (a pull reports every frame), and a new press may say it again.
    /// </summary>
    private void SayIfOffGround(bool taken, bool checkStandOnTerrain, bool finish)
    {
        if (!taken && checkStandOnTerrain && !_offGroundSaid && IsControllableSkill(false))
        {
            _offGroundSaid = true;
            GameEventManager.Instance.GetSubject<SetMessageByIDSubject>().SetParams(NotOnGroundMessage).Notify();
        }
        if (taken || finish)
            _offGroundSaid = false;
    }

    /// <summary>Whether a new aim would be refused only because the unit is falling or sliding.</summary>
    public bool IsAimRefusedOffGround => !IsControllableSkill(true) && IsControllableSkill(false);

    /// <summary>A touch of the field while touch-aiming; only the first touch needs the unit on the ground.</summary>
    public void SetUserControlCharacterTouchSling(Vector2 worldPosition, bool start, bool finish)
    {
        var control = GetComponent<ShellTouchControlComponent>();
        if (!TakesAimInput(finish, start, control) || control is null)
            return;
        if (GameModeManager.Instance.IsReverseScreen())
            worldPosition.X = -worldPosition.X;
        control.SetControl(StageManager.Instance.VectorToPoint(worldPosition), start, finish);
    }

    /// <summary>A touch of a gear placement: the world point as a field pixel, mirrored on a reversed screen.</summary>
    public void SetUserControlCharacterGearTouch(float x, float y, UI.UIGameControlManager.TouchState state)
    {
        if (TryGetPlacementPoint(new Vector2(x, y), state, out var point))
            GetComponent<GearTouchControlComponent>()?.SetControl(point, state);
    }

    /// <summary>A touch of a shield placement, as for a gear.</summary>
    public void SetUserControlCharacterShieldTouch(Vector2 worldPosition, UI.UIGameControlManager.TouchState state)
    {
        if (TryGetPlacementPoint(worldPosition, state, out var point))
            GetComponent<ShieldTouchControlComponent>()?.SetControl(point, state);
    }

    /// <summary>A touch of a prop placement, as for a gear.</summary>
    public void SetUserControlCharacterPropTouch(Vector2 worldPosition, UI.UIGameControlManager.TouchState state)
    {
        if (TryGetPlacementPoint(worldPosition, state, out var point))
            GetComponent<PropTouchControlComponent>()?.SetControl(point, state);
    }

    /// <summary>
    /// The field pixel of a placement touch while the skill may be controlled; only the first touch needs the unit
    /// on the ground.
    /// </summary>
    private bool TryGetPlacementPoint(Vector2 worldPosition, UI.UIGameControlManager.TouchState state, out Point point)
    {
        point = Point.zero;
        var start = state == UI.UIGameControlManager.TouchState.Start;
        var taken = IsControllableSkill(start);
        SayIfOffGround(taken, start, state != UI.UIGameControlManager.TouchState.Drag && !start);
        if (!taken)
            return false;
        if (GameModeManager.Instance.IsReverseScreen())
            worldPosition.X = -worldPosition.X;
        point = StageManager.Instance.VectorToPoint(worldPosition);
        return true;
    }

    /// <summary>
    /// Turns the unit a tick later, on the ground only and never during a skill or a forced move; with
    /// <paramref name="checkControlable"/>, only while it is the unit's turn.
    /// </summary>
    public void SetDirectionChange(InstanceDirection direction, bool checkControlable)
    {
        _pendingDirection = direction;
        _pendingDirectionCheck = checkControlable;
        _directionChangeStep ??= DirectionChangeStep;
        DelayActionManager.Instance.AddLocalDelayAction(_directionChangeStep, DirectionChangeDelayTick, GUID);
    }

    private void DirectionChangeStep()
    {
        if (!HasAvatar())
            CreateAvatar();
        if (_isSkillSequence || (_pendingDirectionCheck && !IsControlable) || _fixedMoveCount > 0)
            return;
        var avatar = _avatarEntity?.GetComponent<TransformComponent>();
        if (avatar is null || !IsAvatarStandOnTerrain())
            return;
        avatar.Direction = _pendingDirection;
        avatar.Angle = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(
            avatar.Position.x,
            avatar.Position.y,
            _pendingDirection
        );
        SendDirectionChangeCommand(_pendingDirection);
    }
}
