/*
 * Replaces a unit's form through two delayed actions that Create schedules together: ChangeNow
 * swaps the form, and RemoveSelf later takes the buff off its holder. Their handles are kept so
 * that Destroy can cancel whatever has not run yet, and each action clears its own handle as it
 * starts. Create also stuns the unit and lowers its isChangeAnimation flag, and Destroy undoes
 * both. GetChangeCharacter turns a name and a grade into the table id to change to.
 */
namespace Velmorak.Battle;

/// <summary>
/// Turns the unit for good into another unit of its own grade: it charges, stunned, for the row's first time,
/// changes, and the buff ends after the row's second time. The new form stays.
/// </summary>
public sealed class CharacterChangeCharacterBuff : EnchantBuff
{
    public const string ChargeAnimation = "fire_charge0";

    /// <summary>The unit-name suffixes by character grade.</summary>
    private static readonly string[] _grade = ["_n", "_r", "_h", "_l", "_w", "_t"];

    [Simulated]
    private ActionDelegate? _characterChangeDelegate;

    [Simulated]
    private ActionDelegate? _removeDelegate;

    [Simulated]
    private string _characterName = string.Empty;

    /// <summary>
    /// True only after Create has raised the stun count, so Destroy lowers the count once at most,
    /// and only if this buff raised it.
    /// </summary>
    [Simulated]
    private bool _isStunned;

    [Simulated]
    private readonly ActionDelegate _change;

    [Simulated]
    private readonly ActionDelegate _remove;

    public CharacterChangeCharacterBuff()
    {
        _change = ChangeNow;
        _remove = RemoveSelf;
    }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isStunned = false;
        _characterName = TextValue(0) ?? string.Empty;
        var delay = TickController.SecondToTick(Value(1));
        var length = TickController.SecondToTick(Value(2));
        _characterChangeDelegate = DelayActionManager.Instance.AddDelayAction(_change, delay, targetGUID);
        // Both delays count from now, so the second includes the first: a charge of 30 ticks and a
        // length of 20 change the unit after 30 ticks and remove the buff after 50.
        _removeDelegate = DelayActionManager.Instance.AddDelayAction(_remove, delay + length, targetGUID);
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { } unit)
            return;
        PlayTargetFireAnimation(unit);
        unit.isChangeAnimation = false;
        unit.SetCharacterStunCount(true);
        _isStunned = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        // Ending before the charge is over cancels the change, and the unit keeps its old form.
        DelayActionManager.Instance.RemoveDelayAction(_characterChangeDelegate);
        DelayActionManager.Instance.RemoveDelayAction(_removeDelegate);
        _characterChangeDelegate = _removeDelegate = null;
        if (_isStunned && CharacterManager.Instance.FindCharacterEntity(TargetGUID) is { } unit)
        {
            unit.isChangeAnimation = true;
            var machine = unit.GetComponent<CharacterStateComponent>();
            machine?.GetState(machine.CurrentState)?.PlayAnimation();
            unit.SetCharacterStunCount(false);
        }
        _isStunned = false;
    }

    /// <summary>The unit of the name in the grade of <paramref name="tableId"/>, else of the bare name; none as int.MaxValue.</summary>
    public static int GetChangeCharacter(string characterName, int tableId)
    {
        var data = CharacterManager.Instance.CharacterData;
        if (data.FindCharacterInfo(tableId) is not { } info)
            return int.MaxValue;
        // The grade indexes the suffix list, so a value outside it gives int.MaxValue without
        // trying the bare name. Grade 2 with the name abc looks up abc_h first, then abc.
        var grade = (int)info.Grade;
        if (grade < 0 || grade >= _grade.Length)
            return int.MaxValue;
        var id = data.FindCharacterMappingKey(characterName + _grade[grade]);
        return id != int.MaxValue ? id : data.FindCharacterMappingKey(characterName);
    }

    private static void PlayTargetFireAnimation(Character unit) =>
        Character.PlayAnimation(unit.GetAvatarEntity() ?? unit, ChargeAnimation, true, true);

    private void ChangeNow()
    {
        _characterChangeDelegate = null;
        if (CharacterManager.Instance.FindCharacterEntity(TargetGUID) is not { } unit)
            return;
        var tableId = GetChangeCharacter(_characterName, unit.TableId);
        // The flag is up for the swap and the restarted charge animation, then down again until
        // Destroy. With no matching id the unit keeps its form, but the animation still restarts.
        unit.isChangeAnimation = true;
        if (tableId != int.MaxValue)
            unit.ChangeCharacter(tableId, true);
        PlayTargetFireAnimation(unit);
        unit.isChangeAnimation = false;
    }

    private void RemoveSelf()
    {
        _removeDelegate = null;
        EntityManager.Instance.FindEntity(TargetGUID)?.GetComponent<BuffComponent>()?.RemoveBuff(this);
    }
}
