/*
 * Plays a fixed list of moves for the tutorial's units. Initialize reads the character ids and
 * builds the script for the arena mode; each PlayAI call then runs one entry. The entry's action
 * looks up the unit's slot skill and passes it to ActiveShellSkill or ActiveSummonSkill, which
 * refill the action points, select the skill and send the input commands, in that order. The GUIDs
 * are fixed when the script is built, so the characters must be registered before Initialize, and
 * calling it again restarts the script.
 */
namespace Velmorak.Battle;

/// <summary>The positions of the tutorial's units in the registry order read at the start.</summary>
public enum TutorialCharacterType
{
    /// <summary>
    /// The values index the id array directly, so renumbering one makes the scripts pick another
    /// unit.
    /// </summary>
    client = 0,
    enemyAI_1 = 1,
    teamAI_1 = 2,
    enemyAI_2 = 3,
}

/// <summary>One scripted move of the tutorial: an action, who acts, and at whom.</summary>
public readonly record struct TutorialAIControl(
    TutorialAIController.AIControlDeleagte AIControl,
    uint AIEntityGUID,
    uint TargetEntityGUID
);

/// <summary>
/// The tutorial's opponents do not think: each time the tutorial hands them the move they play the next entry
/// of a fixed script, aimed exactly (a 45 degree windless parabola through the target), so the lesson plays
/// out the same way every time. The shots go through the ordinary commands.
/// </summary>
public sealed class TutorialAIController
{
    public const float ScriptAngle = 45f;

    /// <summary>How far a scripted placement goes from the unit, across and up, in pixels.</summary>
    public const float SummonDistanceX = 150f;

    public const float SummonDistanceY = 100f;

    public const int ShellSlot = 0;
    public const int SpecialShellSlot = 2;
    public const int SummonSlot = 3;

    private const float SlingGuide = 1f;

    public delegate void AIControlDeleagte(uint aiEntityGUID, uint targetEntityGUID);

    private TutorialAIControl[] _tutorialAIControls = [];
    private uint[] _characterIds = [];
    /// <summary>
    /// Both the number of entries played and the index of the next one; it stops at ScriptLength.
    /// </summary>
    private int _playCount;

    public int PlayCount => _playCount;

    public int ScriptLength => _tutorialAIControls.Length;

    public void Initialize(ArenaMode arenaMode)
    {
        // The ids must be read before the script is built, because Entry resolves its GUIDs from
        // this array. A null registry becomes an empty array, and each position then resolves to
        // EntityGuid.None.
        _characterIds = CharacterManager.Instance.GetCharacters() ?? [];
        _playCount = 0;
        // A mode not listed gets an empty script, so PlayAI does nothing in it.
        _tutorialAIControls = arenaMode switch
        {
            ArenaMode.RealMode => InitializeRealTurnMode(),
            ArenaMode.IndividualMode => InitializeTacticalTurnMode(),
            ArenaMode.TeamTurnMode => InitializeTeamTurnMode(),
            ArenaMode.ClassicTurnMode => InitializeClassicMode(),
            _ => [],
        };
    }

    /// <summary>Plays the next script entry; a used-up script does nothing.</summary>
    public void PlayAI()
    {
        if (_playCount >= _tutorialAIControls.Length)
            return;
        var entry = _tutorialAIControls[_playCount];
        // The count moves on before the action runs, so an entry whose unit or target is gone is
        // still used up and the next call goes on with the following one.
        _playCount++;
        entry.AIControl(entry.AIEntityGUID, entry.TargetEntityGUID);
    }

    public void FireShell(uint aiEntityGUID, uint targetEntityGUID) =>
        ActiveShellSkill(SlotSkill(aiEntityGUID, ShellSlot), aiEntityGUID, targetEntityGUID);

    public void FireSpecialShell(uint aiEntityGUID, uint targetEntityGUID) =>
        ActiveShellSkill(SlotSkill(aiEntityGUID, SpecialShellSlot), aiEntityGUID, targetEntityGUID);

    public void SummonGear(uint aiEntityGUID, uint targetEntityGUID) =>
        ActiveSummonSkill(SlotSkill(aiEntityGUID, SummonSlot), aiEntityGUID, targetEntityGUID);

    /// <summary>
    /// Uses the same slot as SummonGear, so what gets placed depends on the skill the unit carries
    /// there.
    /// </summary>
    public void SummonShield(uint aiEntityGUID, uint targetEntityGUID) =>
        ActiveSummonSkill(SlotSkill(aiEntityGUID, SummonSlot), aiEntityGUID, targetEntityGUID);

    /// <summary>
    /// The unit, its cartridge and both bodies are checked before anything is changed or sent, so a
    /// missing one skips the shot entirely and leaves the action points alone.
    /// </summary>
    public void ActiveShellSkill(int skillTableId, uint aiEntityGUID, uint targetEntityGUID)
    {
        var characters = CharacterManager.Instance;
        if (characters.FindCharacterEntity(aiEntityGUID) is not { } unit)
            return;
        var cartridge = unit.GetComponent<ShellCartridgeComponent>();
        var own = unit.GetComponent<Box2DComponent>();
        var target = EntityManager.Instance.FindEntity(targetEntityGUID)?.GetComponent<Box2DComponent>();
        if (cartridge is null || own is null || target is null)
            return;
        // A target at exactly the same x counts as being on the left.
        var side = own.Position.x < target.Position.x ? InstanceDirection.Right : InstanceDirection.Left;
        var start = own.Position + cartridge.LocalFirePoint;
        // The power is solved from the fire point, not the body's position, and for ScriptAngle;
        // the sling command below must send the same angle and side or the shot misses.
        var power = ShellManager.Instance.GetTargetPower(start, target.Position, ScriptAngle, side);
        SetCharacterActionPoint(unit);
        SelectSkill(unit, skillTableId);
        characters.SendSlingBeginCommand(unit.GUID);
        characters.SendSlingEndCommand(unit.GUID, power, ScriptAngle, 0f, SlingGuide, side, 0f);
    }

    /// <summary>
    /// Only a missing unit stops the placement. Without a target, or with one at the same x, the
    /// point goes to the right of the unit.
    /// </summary>
    public void ActiveSummonSkill(int skillTableId, uint aiEntityGUID, uint targetEntityGUID)
    {
        var characters = CharacterManager.Instance;
        if (characters.FindCharacterEntity(aiEntityGUID) is not { } unit)
            return;
        // Rounding down comes before the sign flip, so both sides get the same distance: 12.7
        // becomes 12 or -12, where flooring after the flip would give -13.
        var dx = PlatformMath.FloorToInt((float)(PlatformMath.Cos(ScriptAngle) * SummonDistanceX));
        var dy = PlatformMath.FloorToInt((float)(PlatformMath.Sin(ScriptAngle) * SummonDistanceY));
        var own = unit.GetComponent<Box2DComponent>();
        var target = EntityManager.Instance.FindEntity(targetEntityGUID)?.GetComponent<Box2DComponent>();
        if (own is not null && target is not null && target.Position.x < own.Position.x)
            dx = -dx;
        var point = (own?.Position ?? Point.zero) + new Point(dx, dy);
        SetCharacterActionPoint(unit);
        SelectSkill(unit, skillTableId);
        var facing = AIUnits.SeenTransform(unit)?.Direction ?? InstanceDirection.Right;
        characters.SendTouchEndCommand(unit.GUID, point, facing, true);
    }

    /// <summary>
    /// Refilling to the maximum keeps a scripted move from depending on what earlier moves have
    /// spent.
    /// </summary>
    public static void SetCharacterActionPoint(Character character)
    {
        if (character.GetComponent<ActionPointComponent>() is { } ap)
            ap.ActionPoint = ap.MaxActionPoint;
    }

    /// <summary>
    /// The skill is set on the character directly and also sent as a command with the same id.
    /// Callers do this before the sling or touch command, which carries no skill id itself.
    /// </summary>
    public static void SelectSkill(Character character, int skillTableId)
    {
        character.SelectSkill(skillTableId);
        CharacterManager.Instance.SendSelectSkillCommand(character.GUID, skillTableId);
    }

    private TutorialAIControl[] InitializeRealTurnMode() =>
        Repeat(FireShell, TutorialCharacterType.enemyAI_1, TutorialCharacterType.client, 2);

    private TutorialAIControl[] InitializeTacticalTurnMode() =>
        Repeat(FireShell, TutorialCharacterType.enemyAI_1, TutorialCharacterType.client, 5);

    private TutorialAIControl[] InitializeClassicMode() =>
        Repeat(FireShell, TutorialCharacterType.enemyAI_1, TutorialCharacterType.client, 4);

    /// <summary>
    /// The entries play in this order, one per PlayAI call: on the third call the count is 2 and
    /// enemyAI_2 fires at the client. This script needs four registered characters, since enemyAI_2
    /// is index 3.
    /// </summary>
    private TutorialAIControl[] InitializeTeamTurnMode() =>
        [
            Entry(FireShell, TutorialCharacterType.teamAI_1, TutorialCharacterType.enemyAI_1),
            Entry(FireShell, TutorialCharacterType.enemyAI_1, TutorialCharacterType.client),
            Entry(FireShell, TutorialCharacterType.enemyAI_2, TutorialCharacterType.client),
            Entry(FireSpecialShell, TutorialCharacterType.teamAI_1, TutorialCharacterType.enemyAI_1),
        ];

    private TutorialAIControl[] Repeat(
        AIControlDeleagte action,
        TutorialCharacterType actor,
        TutorialCharacterType target,
        int count
    ) => [.. Enumerable.Range(0, count).Select(_ => Entry(action, actor, target))];

    private TutorialAIControl Entry(
        AIControlDeleagte action,
        TutorialCharacterType actor,
        TutorialCharacterType target
    ) => new(action, Guid(actor), Guid(target));

    /// <summary>
    /// With two characters registered, teamAI_1 (2) is past the end and gives EntityGuid.None
    /// instead of throwing.
    /// </summary>
    private uint Guid(TutorialCharacterType position) =>
        (int)position < _characterIds.Length ? _characterIds[(int)position] : EntityGuid.None;

    /// <summary>
    /// The slot is read when the entry plays, not when the script is built. A missing unit yields
    /// InvalidSkillId, and the method receiving it then returns because it cannot find that unit
    /// either.
    /// </summary>
    private static int SlotSkill(uint guid, int slot) =>
        CharacterManager.Instance.FindCharacterEntity(guid)?.GetCharacterSlotSkill(slot) ?? SkillManager.InvalidSkillId;
}
