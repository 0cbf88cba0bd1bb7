using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The registry of the battle's characters and the door between them and what drives them: executed commands
/// reach a unit through the receive family, found by GUID; a GUID that is not a registered unit is ignored
/// alike on every client.
/// </summary>
public sealed partial class CharacterManager : MonoSingleton<CharacterManager>, IBattleClear, IBattleEventHandler
{
    // Insertion order: the opening walks the units in the order they were made.
    private readonly OrderedDictionary<uint, Character> _characters = [];

    /// <summary>
    /// Makes a unit's entity from its row, owner, server instance, level and spawn point; the unit code sets it.
    /// Without one no unit is made.
    /// </summary>
    public static Func<uint, int, uint, int, int, SpawnPoint, Character?>? CharacterCreator { get; set; } =
        CreateCharacterEntity;

    public const string UnitSortingLayer = "Unit";

    private readonly List<Character> _clientCharacters = [];
    private readonly bool[] _controllerEnableFlags = CreateFlags();
    private CharacterTableData? _characterData;

    /// <summary>The character table, read from the packed table on first use.</summary>
    public CharacterTableData CharacterData
    {
        get => TableHolders.OnFirstUse(ref _characterData, TableName.character_table);
        set => _characterData = value;
    }

    /// <summary>The first of the unit type names in the string table; a type's name is this plus the type.</summary>
    public const int TypeStringBase = 20132;

    /// <summary>A unit type's name in the player's language.</summary>
    public static string GetCharacterTypeString(CharacterType type) => GameStrings.Get(TypeStringBase + (int)type);

    /// <summary>The control state the panel shows: bit i set while reason i disables the controls.</summary>
    public int ControlState { get; private set; }

    public IReadOnlyList<Character> ClientCharacters => _clientCharacters;

    public uint FocusedUnitGUID { get; private set; } = EntityGuid.None;

    /// <summary>The unit an observing client follows; none until it picks one.</summary>
    public uint ObserverFocusGUID { get; private set; } = EntityGuid.None;

    public bool IsObserving { get; private set; }

    // The collection itself, not an interface over it: walked by several systems every tick, where a boxed
    // enumerator would be garbage each time. Insertion order, as before.
    public OrderedDictionary<uint, Character>.ValueCollection Characters => _characters.Values;

    /// <summary>
    /// Makes a unit from its row: the entity of the class the game asks for, registered, then built. A row
    /// that cannot be built (no row, no body, a skill that names nothing) fails the load, naming the row.
    /// </summary>
    public static Character? CreateCharacterEntity(
        uint entityGUID,
        int tableId,
        uint ownerGUID,
        int serverInstanceId,
        int level,
        SpawnPoint spawnPoint
    )
    {
        // The classic and signature turn games have units of their own kinds; every other game the plain unit.
        // A tutorial game has units of its own that take the lesson's health and aim.
        var modes = GameModeManager.Instance;
        var tutorial = IngameTutorialManager.IsTutorial;
        var entities = EntityManager.Instance;
        var character =
            tutorial && (modes.IsSignatureMode() || modes.IsClassicMode())
                ? entities.CreateEntity<TutorialClassicCharacter>(entityGUID, ownerGUID)
            : tutorial ? entities.CreateEntity<TutorialCharacter>(entityGUID, ownerGUID)
            : modes.IsSignatureMode() ? entities.CreateEntity<SignatureClassicCharacter>(entityGUID, ownerGUID)
            : modes.IsClassicMode() ? entities.CreateEntity<ClassicCharacter>(entityGUID, ownerGUID)
            : entities.CreateEntity<Character>(entityGUID, ownerGUID);
        if (character is null)
            return null;
        if (GameModeManager.Instance.IsSurvivalMode())
            character.SurvivalTableId = tableId;
        try
        {
            character.Initialize(tableId, ownerGUID, serverInstanceId, level, spawnPoint);
        }
        catch
        {
            character.ReleaseCharacter();
            character.RemoveAllComponent();
            EntityManager.Instance.DestroyEntity(entityGUID);
            throw;
        }
        return character;
    }

    /// <summary>
    /// The unit's body: a scene object named after the skin's template, showing the skeleton of that name on the
    /// unit layer. The skeleton's animation lengths and event ticks time the unit's shots, so it loads without
    /// graphics too; a template without a skeleton fails the unit's creation, naming the row.
    /// </summary>
    public SceneObject SpawnCharacterPrefab(CharacterInfo table, int skinId = 0)
    {
        // The skin's look when it names one, else the row's own.
        var prefab =
            skinId != 0
            && Economy.SkinManager.Instance.GetSkinCharacterInfo(skinId, table.CharacterId).character_prefab
                is { Length: > 0 } look
                ? look
                : table.PrefabName;
        if (string.IsNullOrEmpty(prefab))
            throw new InvalidOperationException($"character_table row {table.StringKey} names no character_prefab");
        var unitObject = new SceneObject(prefab);
        var skeleton = unitObject.AddBehaviour<SkeletonAnimation>();
        skeleton.SortingLayerName = StageSortingLayers.Unit;
        // Ticks step the skeleton (two animation steps a tick), never the frame clock.
        skeleton.ManualStepping = true;
        SkeletonHelper.LoadSpineData(skeleton, prefab);
        if (skeleton.SkeletonData is null)
        {
            EngineObject.Destroy(unitObject);
            throw new InvalidOperationException(
                $"character_table row {table.StringKey}: no skeleton \"{prefab}\" in the packed content"
            );
        }
        return unitObject;
    }

    public void DespawnCharacterPrefab(SceneObject? unitObject)
    {
        if (unitObject != null)
            EngineObject.Destroy(unitObject);
    }

    public Character? CreateCharacter(
        uint guid,
        int tableId,
        uint ownerGUID,
        int instanceId,
        int level,
        SpawnPoint spawnPoint
    )
    {
        var character = CharacterCreator?.Invoke(guid, tableId, ownerGUID, instanceId, level, spawnPoint);
        if (character is not null)
            AddCharacter(character);
        return character;
    }

    public void AddCharacter(Character character)
    {
        _characters[character.GUID] = character;
        if (
            GamePlayerManager.Instance.GetPlayerComponent<PlayerInfoComponent>(character.GUID) is { } owner
            && owner.Category == PlayerCategory.ClientPlayer
            && !_clientCharacters.Contains(character)
        )
            _clientCharacters.Add(character);
    }

    public bool RemoveCharacter(uint guid)
    {
        if (!_characters.Remove(guid, out var character))
            return false;
        _clientCharacters.Remove(character);
        return true;
    }

    /// <summary>Takes a unit out of the battle: its avatar, costumes and body go, then its entity.</summary>
    public bool ForcedDestroyCharacterEntity(uint guid)
    {
        var character = FindCharacterEntity(guid);
        if (character is null)
            return RemoveCharacter(guid);
        character.ReleaseCharacter();
        RemoveCharacter(guid);
        character.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
        return true;
    }

    public int GetCharacterCount() => _characters.Count;

    public uint[]? GetCharacters() => _characters.Count == 0 ? null : [.. _characters.Keys];

    public Character? GetClientCharacter() => _clientCharacters.Count == 0 ? null : _clientCharacters[0];

    public uint[]? GetAliveCharacters() =>
        _characters.Count == 0 ? null : [.. _characters.Values.Where(c => c.IsAlive).Select(c => c.GUID)];

    public bool IsAliveCharacter(uint guid) => FindCharacterEntity(guid) is { IsAlive: true };

    public bool IsClientControlCharacter(uint guid) => FindCharacterEntity(guid)?.IsClientControlCharacter() ?? false;

    public int FindServerInstanceId(uint guid) => FindCharacterEntity(guid)?.ServerInstanceId ?? -1;

    public void ApplyOnCharacterGrid(uint guid)
    {
        var character = FindCharacterEntity(guid);
        if (character?.GetComponent<TransformComponent>() is not { } transform)
            return;
        character.ApplyOnGrid(transform.Position, 0);
        if (character.GetAvatarEntity()?.GetComponent<TransformComponent>() is { } avatar)
            character.SetAvatarCellIndex(avatar.Position, 0);
    }

    /// <summary>Hands a finished command to the lockstep: numbered, written and sent, or looped back alone.</summary>
    public void SendCharacterCommand<T>(T command)
        where T : CommandEvent => CommandEventManager.Instance.SendCommand(command);

    public void SendMoveCommand(uint guid, InstanceDirection direction, bool moveBegin, int x, int y)
    {
        var character = FindCharacterEntity(guid);
        if (character is null)
            return;
        if (moveBegin)
            character.SendMoveBeginCommand(direction, x, y);
        else
            character.SendMoveEndCommand(direction, x, y);
    }

    public void SendSelectSkillCommand(uint guid, int skillTableId) =>
        FindCharacterEntity(guid)?.SendSelectSkillCommand(skillTableId);

    public void SendSlingBeginCommand(uint guid) => FindCharacterEntity(guid)?.SendSlingBeginCommand();

    public void SendSlingEndCommand(
        uint guid,
        float power,
        float angle,
        float wind,
        float guide,
        InstanceDirection direction,
        float eventDelta
    ) => FindCharacterEntity(guid)?.SendSlingEndCommand(power, angle, wind, guide, direction, eventDelta);

    public void SendTouchBeginCommand(uint guid) => FindCharacterEntity(guid)?.SendTouchBeginCommand();

    public void SendTouchEndCommand(uint guid, Point touchPoint, InstanceDirection direction, bool isUse) =>
        FindCharacterEntity(guid)?.SendTouchEndCommand(touchPoint, direction, isUse);

    public void SendInstantEndCommand(uint guid, int slotNumber) =>
        FindCharacterEntity(guid)?.SendInstantEndCommand(slotNumber);

    public void SendTargetSelectEndCommand(uint guid, uint targetGUID) =>
        FindCharacterEntity(guid)?.SendTargetSelectEndCommand(targetGUID);

    public void SendMultiSkillSelectEndCommand(uint guid) => FindCharacterEntity(guid)?.SendMultiSelectEndCommand();

    public void SendSelectSpawnPointCommand(uint guid, Point point, bool isCancel) =>
        FindCharacterEntity(guid)?.SendSelectSpawnPointCommand(point, isCancel);

    public void SendChangeItemSkillCommand(uint guid, int targetSlot) =>
        FindCharacterEntity(guid)?.SendChangeItemSkillCommand(targetSlot);

    public void SendRemoveStorageItemSkillCommand(uint guid) =>
        FindCharacterEntity(guid)?.SendRemoveStorageItemSkillCommand();

    public void SendSelectItemCommand(uint guid, int slotNumber) =>
        FindCharacterEntity(guid)?.SendSlotSelectItemCommand(slotNumber);

    /// <summary>The player may steer: a game runs, it is no highlight, not over, and this client plays.</summary>
    public static bool IsEnableUserControlUnit() => IngameUtil.IsPlay && IsUserControlOpen();

    /// <summary>User control but for the controller's pause: not a highlight, not over, not watched as an observer.</summary>
    public static bool IsUserControlOpen() =>
        IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Highlight
        && !GameModeManager.Instance.IsGameOver()
        && !GameModeManager.Instance.IsObserver();

    /// <summary>The move button, on the focused unit; on a mirrored screen left and right swap.</summary>
    public void SetUserControlUnitMove(InstanceDirection direction, bool moveBegin)
    {
        if (!IsEnableUserControlUnit() || FindCharacterEntity(FocusedUnitGUID) is not { } character)
            return;
        if (GameModeManager.Instance.IsReverseScreen())
            direction = direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
        character.SetControlCharacterMove(direction, moveBegin);
    }

    public void SetUserContolUnitSelectSkill(int slot)
    {
        if (!IsEnableUserControlUnit() || FindCharacterEntity(FocusedUnitGUID) is not { } character)
            return;
        var skillId = character.GetCharacterSlotSkill(slot);
        if (skillId == Character.InvalidSlot || !character.SelectSkill(skillId))
            return;
        character.SendSelectSkillCommand(skillId);
    }

    public void SetUserControlUnitDeselectSkill()
    {
        if (!IsEnableUserControlUnit() || FindCharacterEntity(FocusedUnitGUID) is not { } character)
            return;
        character.DeselectSkill();
    }

    public void SetControllerEnable(ControllerEnableFlagType flag, bool enable)
    {
        _controllerEnableFlags[(int)flag] = enable;
        ControlState = ComputeControlState(_controllerEnableFlags);
        GameEventManager
            .Instance.GetSubject<SetGameControllerEnableSubject>()
            .SetParams(FocusedUnitGUID, GetControllerEnable())
            .Notify();
    }

    /// <summary>Only the local player's own unit (or no unit at all) moves the panel's flags.</summary>
    public void SetControllerEnable(Entity? entity, ControllerEnableFlagType flag, bool enable)
    {
        if (entity is Character character && !character.IsClientControlCharacter())
            return;
        SetControllerEnable(flag, enable);
    }

    public bool GetControllerEnable() => Array.TrueForAll(_controllerEnableFlags, f => f);

    /// <summary>Every control lock off, told to nobody: a battle's controls begin free.</summary>
    public void ResetControllerEnable()
    {
        Array.Fill(_controllerEnableFlags, true);
        ControlState = 0;
    }

    public bool GetControllerEnable(ControllerEnableFlagType flag) => _controllerEnableFlags[(int)flag];

    public static int ComputeControlState(bool[] flags)
    {
        var state = 0;
        for (var i = 0; i < flags.Length; i++)
            if (!flags[i])
                state |= 1 << i;
        return state;
    }

    public void SetSkillSlotInterface(SkillCategory category, int slot, SkillState state, bool enable)
    {
        switch (category)
        {
            case SkillCategory.Item:
                GameEventManager.Instance.GetSubject<SetItemStateSubject>().SetParams(slot, state, enable).Notify();
                break;
            case SkillCategory.Character:
                GameEventManager.Instance.GetSubject<SetSkillStateSubject>().SetParams(slot, state, enable).Notify();
                break;
        }
    }

    private static bool[] CreateFlags()
    {
        var flags = new bool[(int)ControllerEnableFlagType.Max];
        Array.Fill(flags, true);
        return flags;
    }

    public Character? FindCharacterEntity(uint guid) => _characters.GetValueOrDefault(guid);

    public void SetFocusedUnit(uint guid) => FocusedUnitGUID = guid;

    /// <summary>This client watches: it follows the given unit and may pick another.</summary>
    public void SetObserverFocus(uint guid)
    {
        // The aim a watcher was shown belongs to the unit it followed.
        if (guid != ObserverFocusGUID)
            FindCharacterEntity(ObserverFocusGUID)?.RemoveComponent<UI.ObserverSkillViewComponent>();
        ObserverFocusGUID = guid;
        IsObserving = true;
    }

    public void SendMoveSyncCommand(uint guid, int startTick, int x, int y) =>
        FindCharacterEntity(guid)?.SendMoveSyncCommand(startTick, x, y);

    public void ReceiveMoveBeginUnitCommand(MoveBeginCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveMoveBeginCharacterCommand(command);

    public void ReceiveMoveEndUnitCommand(MoveEndCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveMoveEndCharacterCommand(command);

    public void ReceiveMoveSyncUnitCommand(MoveSyncCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveMoveSyncCharacterCommand(command);

    public void ReceiveDirectionChange(DirectionChangeCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveDirectionChange(command);

    public void ReceiveSlingBeginUnitCommand(SlingBeginCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveSlingBeginCharacterCommand(command);

    public void ReceiveSlingEndUnitCommand(SlingEndCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveSlingEndCharacterCommand(command);

    public void ReceiveTouchBeginUnitCommand(TouchBeginCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveTouchBeginCharacterCommand(command);

    public void ReceiveTouchEndUnitCommand(TouchEndCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveTouchEndCharacterCommand(command);

    public void ReceiveInstantEndCommand(InstantEndCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveInstantEndCommand(command);

    public void ReceiveTargetSelectEndCommand(TargetSelectEndCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveTargetSelectEndCommand(command);

    public void ReceiveSelectSpawnPointCommand(SelectSpawnPointCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveSelectSpawnPointCommand(command);

    public void ReceiveChangeItemSkillCommand(ChangeItemSkillCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveChangeItemSkillCommand(command);

    public void ReceiveRemoveStorageItemSkillCommand(RemoveStorageItemSkillCommandEvent command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveRemoveStorageItemSkillCommand(command);

    public void ReceiveFallMovetCommand(FallMoveCommand command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveFallMoveCommand(command);

    public void ReceiveRevivalCommand(RevivalCommand command) =>
        FindCharacterEntity(command.EntityGUID)?.ReceiveRevival(command);

    /// <summary>
    /// The steering client selected at once when it sent the command, so it and a unit under computer control
    /// here skip the echo. A skill the unit has no slot for is refused by the unit, not fatal.
    /// </summary>
    public void ReceiveSelectSkillCommand(SelectSkillCommandEvent command)
    {
        var character = FindCharacterEntity(command.EntityGUID);
        if (character is null || character.IsClientControl() || character.HasAIControl())
            return;
        character.SelectSkill(command.SelectedSkill);
    }

    public void ReceiveSlotSelectItemCommand(SelectSlotItemCommandEvent command)
    {
        var character = FindCharacterEntity(command.EntityGUID);
        if (character is null || character.IsClientControl() || character.HasAIControl())
            return;
        character.SelectSlotItem(command.Slot);
    }

    /// <summary>The spawn group choice carries nothing that a unit acts on.</summary>
    public static void ReceiveSelectSpawnGroupCommand(SelectSpawnGroupCommandEvent command) => _ = command;

    public void Clear()
    {
        while (_characters.Count > 0)
        {
            var guid = _characters.GetAt(0).Key;
            if (!ForcedDestroyCharacterEntity(guid))
                _characters.Remove(guid);
        }
        _clientCharacters.Clear();
        ResetControllerEnable();
        FocusedUnitGUID = EntityGuid.None;
        ObserverFocusGUID = EntityGuid.None;
        IsObserving = false;
        ClearSpecialSkill();
        CharacterCollisionSheilds.Clear();
        // A banner shown in one battle says nothing about the next.
        DisplaySurvivalCenterEvent = false;
    }
}
