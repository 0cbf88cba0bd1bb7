namespace Velmorak.Battle;

/// <summary>
/// A battle unit as the world and its commands see it: whether it lives, its avatar, and the receivers through
/// which every executed command reaches it. The unit's movement, skill and control rules implement the receivers.
/// </summary>
public abstract class Character : Entity
{
    private Entity? _avatarEntity;

    public bool IsAlive { get; set; } = true;

    public bool HasAvatar() => _avatarEntity is not null;

    public Entity? GetAvatarEntity() => _avatarEntity;

    protected void SetAvatarEntity(Entity? avatar) => _avatarEntity = avatar;

    public abstract void ReceiveMoveBeginCharacterCommand(MoveBeginCommandEvent command);

    public abstract void ReceiveMoveEndCharacterCommand(MoveEndCommandEvent command);

    public abstract void ReceiveMoveSyncCharacterCommand(MoveSyncCommandEvent command);

    public abstract void ReceiveDirectionChange(DirectionChangeCommandEvent command);

    public abstract void ReceiveSlingBeginCharacterCommand(SlingBeginCommandEvent command);

    public abstract void ReceiveSlingEndCharacterCommand(SlingEndCommandEvent command);

    public abstract void ReceiveTouchBeginCharacterCommand(TouchBeginCommandEvent command);

    public abstract void ReceiveTouchEndCharacterCommand(TouchEndCommandEvent command);

    public abstract void ReceiveInstantEndCommand(InstantEndCommandEvent command);

    public abstract void ReceiveTargetSelectEndCommand(TargetSelectEndCommandEvent command);

    public abstract void ReceiveSelectSpawnPointCommand(SelectSpawnPointCommandEvent command);

    public abstract void ReceiveChangeItemSkillCommand(ChangeItemSkillCommandEvent command);

    public abstract void ReceiveRemoveStorageItemSkillCommand(RemoveStorageItemSkillCommandEvent command);

    public abstract void ReceiveFallMoveCommand(FallMoveCommand command);

    public abstract void ReceiveRevival(RevivalCommand command);

    /// <summary>Selects the skill; false when the unit has no slot for it.</summary>
    public abstract bool SelectSkill(int skillId);

    /// <summary>The signature variant's item choice; other units have none.</summary>
    public virtual bool SelectSlotItem(int slot) => false;

    /// <summary>Whether this client steers the unit (its player or its computer control).</summary>
    public abstract bool IsClientControl();

    /// <summary>Whether this client's computer control drives the unit.</summary>
    public abstract bool HasAIControl();

    public abstract void SetAIControl(bool enable);

    public abstract void SendMoveSyncCommand(int startTick, int x, int y);

    /// <summary>Sets up the item slots from the unit record's items, in list order.</summary>
    public abstract void InitializeItemSkill(int[] itemIds, int[] itemLevels);

    /// <summary>Shows the unit's skill slots on the control panel; only units this client steers.</summary>
    public abstract void SetCharacterSkillSlotInterface();

    public abstract void InitializeSurvival();

    /// <summary>Shows the unit's marker on the minimap.</summary>
    public abstract void SetMinimapMarker();
}
