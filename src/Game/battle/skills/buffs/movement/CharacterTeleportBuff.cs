/*
 * Moves a unit to the point where its caster stood when the buff was made, as a state machine
 * whose Update runs one state's handler per call. Create ends rival moves, stuns the unit and
 * reads the distances and times; without a unit or a caster it stops early and Update then does
 * nothing. Each rise ends through a delayed action or at a ceiling, whichever comes first, and
 * both rises share the same handlers, told apart by the current state. Destroy gives back the stun
 * and the hold on falling, which the flags record, so it also works in mid-flight.
 */
namespace Velmorak.Battle;

/// <summary>
/// A two-stage teleport: the unit rises, reappears above the caster's cast point, rises again and drops, and the
/// buff ends once it has ground under it.
/// </summary>
public sealed class CharacterTeleportBuff : EnchantBuff, ICharacterPositionChangeBuff
{
    public const int CorrectedLandingMessage = 210013;

    // Ground this close below the unit, across its width, ends the drop.
    private const int LandingWidth = 5;

    /// <summary>
    /// The states run in this order, one pass per teleport. teleport_end also marks a buff that has
    /// not started, and Update has no case for it.
    /// </summary>
    public enum CharacterTeleportState
    {
        before_jump = 0,
        before_jump_end = 1,
        change_position = 2,
        after_jump = 3,
        after_jump_end = 4,
        wait_after_delay = 5,
        teleport_end = 6,
    }

    [Simulated]
    private Point _castPoint;

    [Simulated]
    private float _jumpValue;

    [Simulated]
    private float _deltajumpValue;

    [Simulated]
    private int _beforeDelayTick;

    [Simulated]
    private int _afterDelayTick;

    /// <summary>
    /// Used twice: as the height of the first rise and as the height above the cast point at which
    /// the unit reappears.
    /// </summary>
    [Simulated]
    private int _beforeDistance;

    [Simulated]
    private int _afterDistance;

    /// <summary>
    /// Can differ from TargetGUID, because Create falls back to the character behind a target that
    /// is not one itself. The stun and the moves go to this unit, while the delayed actions and the
    /// buff's removal use TargetGUID.
    /// </summary>
    [Simulated]
    private uint _targetCharacterGUID = EntityGuid.None;

    [Simulated]
    private CharacterTeleportState _characterTeleportState;

    /// <summary>
    /// The one pending delayed call, either the end of a rise or the buff's removal; null when
    /// nothing is waiting.
    /// </summary>
    [Simulated]
    private ActionDelegate? _actionDelegate;

    /// <summary>
    /// False makes the next OnUpdateJump set up a rise, so it has to be cleared again between the
    /// two rises.
    /// </summary>
    [Simulated]
    private bool _isInitializeJump;

    /// <summary>
    /// True while this buff holds a count that keeps the unit from changing to falling. It lets
    /// SetJumpEnd and Destroy release that count once per rise, whichever of them comes first.
    /// </summary>
    [Simulated]
    private bool _isDisableChangeFalling;

    // Whether this buff stunned the unit: a teleport that could not start gives back nothing.
    [Simulated]
    private bool _isStunned;

    [Simulated]
    private readonly ActionDelegate _endRise;

    [Simulated]
    private readonly ActionDelegate _removeAction;

    public CharacterTeleportBuff()
    {
        _endRise = EndRise;
        _removeAction = RemoveSelf;
    }

    public CharacterTeleportState State => _characterTeleportState;

    public int GetCharacterPositionChangeBuffOrder() => PositionChangeOrder.Teleport;

    public override bool IsSkipBuff(uint targetGUID) =>
        PositionChangeOrder.IsSkip(targetGUID, GetCharacterPositionChangeBuffOrder());

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _isStunned = false;
        _isDisableChangeFalling = false;
        _isInitializeJump = false;
        _actionDelegate = null;
        _targetCharacterGUID = EntityGuid.None;
        _characterTeleportState = CharacterTeleportState.teleport_end;
        base.Create(targetGUID, castingGUID, skillLink, level);
        // IsSkip refuses only for a higher order, so an earlier teleport, being of equal order,
        // can still be on the target here and is removed before this buff takes its own stun.
        RemoveCharacterPositionChangeBuff(targetGUID);
        var unit =
            CharacterManager.Instance.FindCharacterEntity(targetGUID)
            ?? CharacterManager.Instance.FindOwnerHistoryToCharacter(targetGUID);
        var caster = ForcedMoveUtil.FindTransform(castingGUID);
        if (unit is null || caster is null)
            return;
        // Copied once, so a caster that walks on during the first rise does not shift the
        // destination.
        _castPoint = caster.Position;
        _targetCharacterGUID = unit.GUID;
        unit.CancelCharacterMove(false, true);
        unit.SetCharacterStunCount(true);
        _isStunned = true;
        // Entries 0 and 1 are the first rise's distance and time, entries 2 and 3 the second's.
        // The times are scaled to seconds and then turned into ticks.
        _beforeDistance = IntValue(0);
        _beforeDelayTick = TickController.SecondToTick(GlobalDefine.TableTimeRate * IntValue(1));
        _afterDistance = IntValue(2);
        _afterDelayTick = TickController.SecondToTick(GlobalDefine.TableTimeRate * IntValue(3));
        _characterTeleportState = CharacterTeleportState.before_jump;
        CreateDirectionEffect(GetSkinSkillOptionInfo()?.buff_hit_effect, castingGUID);
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        if (!_isStunned || CharacterManager.Instance.FindCharacterEntity(_targetCharacterGUID) is not { } unit)
            return;
        switch (_characterTeleportState)
        {
            case CharacterTeleportState.before_jump:
            case CharacterTeleportState.after_jump:
                OnUpdateJump(unit);
                break;
            case CharacterTeleportState.before_jump_end:
            case CharacterTeleportState.after_jump_end:
                SetJumpEnd(unit);
                break;
            case CharacterTeleportState.change_position:
                ChangeTeleportPosition(unit);
                break;
            case CharacterTeleportState.wait_after_delay:
                WaitAfterDelay(unit);
                break;
        }
    }

    public override void Destroy()
    {
        // Drops the pending action first, so that neither EndRise nor RemoveSelf runs for a buff
        // that has ended.
        CancelAction();
        if (CharacterManager.Instance.FindCharacterEntity(_targetCharacterGUID) is { } unit)
        {
            if (_isStunned)
                unit.SetCharacterStunCount(false);
            // Still set only when the buff ends during a rise; SetJumpEnd has released the count
            // otherwise.
            if (_isDisableChangeFalling)
            {
                unit.SetDisableChangeFallingStateCount(false);
                _isDisableChangeFalling = false;
                unit.CancelCharacterMove(true, false);
            }
        }
        _isStunned = false;
        base.Destroy();
    }

    public void OnChangePositionCallback() =>
        ForcedMoveUtil.NotifyCorrectedPosition(TargetGUID, CorrectedLandingMessage);

    /// <summary>Every other move of the target ends first, as does an earlier teleport.</summary>
    private void RemoveCharacterPositionChangeBuff(uint targetGUID)
    {
        var component = EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<BuffComponent>();
        if (component is null)
            return;
        var buffs = component.GetBuffs();
        // The index stays put after a successful removal, because the next buff has then moved
        // into the same slot. This relies on RemoveBuff shrinking this very list whenever it
        // returns true; a buff that is not removed is stepped over.
        for (var i = 0; i < buffs.Count; )
        {
            var buff = buffs[i];
            var isMove =
                buff is ICharacterPositionChangeBuff
                || buff.GetSkillFunction() == SkillOptionFunction.character_teleport;
            if (buff != this && isMove && component.RemoveBuff(buff))
                continue;
            i++;
        }
    }

    private void OnUpdateJump(Character unit)
    {
        if (unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        var terrain = TerrainEntityManager.Instance;
        if (!_isInitializeJump)
            InitializeJump(unit, transform, terrain);
        // Adds up fractions of a pixel and moves only by whole ones. At 2.5 pixels a tick the unit
        // rises 2, keeps 0.5, then rises 3 and keeps 0.
        _deltajumpValue += _jumpValue;
        var count = PlatformMath.FloorToInt(_deltajumpValue);
        var position = transform.Position;
        // Goes up pixel by pixel so that a thin ceiling is not jumped over. The unit stops below
        // the first solid pixel.
        for (var i = 0; i < count; i++)
        {
            var above = new Point(position.x, position.y + 1);
            if (terrain.IsTerrainStatic(above.x, above.y))
            {
                // A timer left running from the first rise could fire during the second one and
                // cut it short.
                CancelAction();
                _characterTeleportState = EndStateOfRise();
                break;
            }
            position = above;
        }
        SetPosition(unit, transform, position);
        _deltajumpValue -= count;
    }

    private void InitializeJump(Character unit, TransformComponent transform, TerrainEntityManager terrain)
    {
        unit.SetDisableChangeFallingStateCount(true);
        _deltajumpValue = 0f;
        _isInitializeJump = true;
        _isDisableChangeFalling = true;
        var before = _characterTeleportState == CharacterTeleportState.before_jump;
        var ticks = before ? _beforeDelayTick : _afterDelayTick;
        var distance = before ? _beforeDistance : _afterDistance;
        // Spreads the distance evenly over the ticks: 100 pixels in 40 ticks give 2.5 a tick. With
        // zero ticks the whole distance is covered in a single update, which also avoids the
        // division by zero.
        _jumpValue = ticks > 0 ? (float)distance / ticks : distance;
        var p = transform.Position;
        // A unit whose own pixel and the one below are both solid is sunk in the ground, and the
        // rise would stop at once. It is first lifted to one pixel above the surface.
        if (terrain.IsTerrainStatic(p.x, p.y) && terrain.IsTerrainStatic(p.x, p.y - 1))
            SetPosition(unit, transform, new Point(p.x, terrain.GetTerrainSurfaceHeight(p.x, p.y) + 1));
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(_endRise, ticks + 1, TargetGUID);
    }

    private void SetJumpEnd(Character unit)
    {
        // Picks the next state from the current one before anything else, so the teleport goes on
        // even if the unit has no transform.
        _characterTeleportState =
            _characterTeleportState == CharacterTeleportState.before_jump_end
                ? CharacterTeleportState.change_position
                : CharacterTeleportState.wait_after_delay;
        if (unit.GetComponent<TransformComponent>() is { } transform)
        {
            var landing = TerrainEntityManager.Instance.GetCharacterTeleportPosition(
                transform.Position.x,
                transform.Position.y,
                unit.ClimbHeight,
                OnChangePositionCallback
            );
            SetPosition(unit, transform, landing);
        }
        // The hold from InitializeJump is given back before the change to Falling is requested
        // below; keep this order.
        if (_isDisableChangeFalling)
            unit.SetDisableChangeFallingStateCount(false);
        _isDisableChangeFalling = false;
        // False when the unit has no state component or the change is refused; the avatar is then
        // left in its state.
        var falls = unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, false) == true;
        unit.IsCharacterFallingException = true;
        if (falls)
        {
            unit.ChangeAvatarState(AvatarState.Falling, true);
            unit.IsAvatarFallingException = true;
        }
        CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
    }

    private void ChangeTeleportPosition(Character unit)
    {
        if (unit.GetComponent<TransformComponent>() is { } transform)
            SetPosition(unit, transform, _castPoint + new Point(0, _beforeDistance));
        _characterTeleportState = CharacterTeleportState.after_jump;
        _isInitializeJump = false;
    }

    private void WaitAfterDelay(Character unit)
    {
        if (unit.GetComponent<TransformComponent>() is not { } transform)
            return;
        // Checked again on each update until ground is found, so a long drop simply keeps the buff
        // in this state.
        if (
            !CharacterWalk.CheckTerrainOnWidth(
                transform.Position.x,
                transform.Position.y,
                unit.ClimbHeight,
                LandingWidth
            )
        )
            return;
        // Leaving the waiting state keeps the next update from scheduling the removal a second
        // time.
        _characterTeleportState = CharacterTeleportState.teleport_end;
        CancelAction();
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(_removeAction, RemoveDelayTick, TargetGUID);
    }

    /// <summary>
    /// Keeps three things in step: the transform, the unit's place in the character grid and the
    /// avatar. Moves within this buff go through here for that reason.
    /// </summary>
    private static void SetPosition(Character unit, TransformComponent transform, Point position)
    {
        transform.SetPosition(position);
        CharacterManager.Instance.ApplyOnCharacterGrid(unit.GUID);
        unit.InitializeAvatarTransform();
    }

    /// <summary>
    /// Any state but before_jump yields after_jump_end, so it may be called only during a rise.
    /// OnUpdateJump runs only then, and EndRise checks for it.
    /// </summary>
    private CharacterTeleportState EndStateOfRise() =>
        _characterTeleportState == CharacterTeleportState.before_jump
            ? CharacterTeleportState.before_jump_end
            : CharacterTeleportState.after_jump_end;

    private void EndRise()
    {
        _actionDelegate = null;
        if (_characterTeleportState is CharacterTeleportState.before_jump or CharacterTeleportState.after_jump)
            _characterTeleportState = EndStateOfRise();
    }

    private void CancelAction()
    {
        if (_actionDelegate is not null)
            DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
    }

    private void RemoveSelf()
    {
        // This action is already running, so the reference is cleared before the removal and
        // CancelAction finds nothing left to cancel.
        _actionDelegate = null;
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
