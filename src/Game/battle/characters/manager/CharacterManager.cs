namespace Velmorak.Battle;

/// <summary>
/// The registry of the battle's characters and the door between them and what drives them: executed commands
/// reach a unit through the receive family, found by GUID; a GUID that is not a registered unit is ignored
/// alike on every client.
/// </summary>
public sealed class CharacterManager : MonoSingleton<CharacterManager>, IBattleClear
{
    // Insertion order: the opening walks the units in the order they were made.
    private readonly OrderedDictionary<uint, Character> _characters = [];

    /// <summary>
    /// Makes a unit's entity from its row, owner, server instance, level and spawn point; the unit code sets it.
    /// Without one no unit is made.
    /// </summary>
    public static Func<uint, int, uint, int, int, SpawnPoint, Character?>? CharacterCreator { get; set; }

    public uint FocusedUnitGUID { get; private set; } = EntityGuid.None;

    /// <summary>The unit an observing client follows; none until it picks one.</summary>
    public uint ObserverFocusGUID { get; private set; } = EntityGuid.None;

    public bool IsObserving { get; private set; }

    public IEnumerable<Character> Characters => _characters.Values;

    public Character? CreateCharacter(uint guid, int tableId, uint ownerGUID, int instanceId, int level, SpawnPoint spawnPoint)
    {
        var character = CharacterCreator?.Invoke(guid, tableId, ownerGUID, instanceId, level, spawnPoint);
        if (character is not null)
            AddCharacter(character);
        return character;
    }

    public void AddCharacter(Character character) => _characters[character.GUID] = character;

    public bool RemoveCharacter(uint guid) => _characters.Remove(guid);

    public Character? FindCharacterEntity(uint guid) => _characters.GetValueOrDefault(guid);

    public void SetFocusedUnit(uint guid) => FocusedUnitGUID = guid;

    /// <summary>This client watches: it follows the given unit and may pick another.</summary>
    public void SetObserverFocus(uint guid)
    {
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
        _characters.Clear();
        FocusedUnitGUID = EntityGuid.None;
        ObserverFocusGUID = EntityGuid.None;
        IsObserving = false;
    }
}
