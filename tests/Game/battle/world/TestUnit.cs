/*
 * Stands in for a real character in battle tests: it logs the commands that reach it and applies
 * small, predictable changes to its components. Tests obtain one through Create, which resets its
 * records and adds the components that the receivers rely on. Most receivers just call Note;
 * moves, move ends, falls and sling ends also change position, direction or health, so that a lost
 * or late command shows in the world. Control flags are plain properties that a test sets and the
 * overrides report.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>
/// A unit whose receivers do what a unit's do to the world: move its transform, turn it and draw from the
/// battle's generator, and remember which commands reached it, in order.
/// </summary>
public sealed class TestUnit : Character
{
    /// <summary>
    /// Commands appear as id and tick, such as "TouchBegin@30"; the set-up overrides at the end add
    /// bare words without a tick.
    /// </summary>
    public List<string> Received { get; } = [];

    public bool ClientControlled { get; set; }

    public bool AIControlled { get; set; }

    public List<int> Selected { get; } = [];

    /// <summary>
    /// Called from Note with the line just added, so it fires for commands and not for the set-up
    /// overrides or SelectSkill.
    /// </summary>
    public Action<string>? OnReceive { get; set; }

    public void GiveAvatar(Entity? avatar) => SetAvatarEntity(avatar);

    public static TestUnit Create(uint guid, uint owner, SpawnPoint spawn)
    {
        var unit = EntityManager.Instance.CreateEntity<TestUnit>(guid, owner)!;
        // An instance that was used before would otherwise bring its old records and callback
        // along. A test must therefore set OnReceive after this call.
        unit.Received.Clear();
        unit.Selected.Clear();
        unit.OnReceive = null;
        unit.GiveAvatar(null);
        unit.IsAlive = true;
        unit.AddComponent<EntityInfoComponent>().Initialize(owner, 1, 0, EntityCategory.Character, EntityGuid.None);
        // Move, move end and fall read this component without a null check, and sling end does the
        // same with health, so a unit made without these steps would throw there.
        unit.AddComponent<TransformComponent>()
            .Initialize(new Point(spawn.pixelPositionX, spawn.pixelPositionY), spawn.direction);
        EntityUtil.SetHealthComponent(unit, 1000);
        return unit;
    }

    private void Note(CommandEvent command)
    {
        // Runs before the receiver changes anything, so an OnReceive callback sees the position,
        // direction and health from before the command.
        var line = command.EventId + "@" + IngameUtil.GetCurrentTick();
        Received.Add(line);
        OnReceive?.Invoke(line);
    }

    private void Move(int dx, int dy) =>
        GetComponent<TransformComponent>()!
            .SetPosition(GetComponent<TransformComponent>()!.Position + new Point(dx, dy));

    public override void ReceiveMoveBeginCharacterCommand(MoveBeginCommandEvent command)
    {
        Note(command);
        // One step of 3 per command, not a walk that lasts until the move ends: from x = 100, Left
        // gives 97 and any other direction 103.
        Move(command.Direction == InstanceDirection.Left ? -3 : 3, 0);
    }

    public override void ReceiveMoveEndCharacterCommand(MoveEndCommandEvent command)
    {
        Note(command);
        // Turns the unit without moving it. A DirectionChange command, by contrast, is only noted.
        GetComponent<TransformComponent>()!.Direction = command.Direction;
    }

    public override void ReceiveMoveSyncCharacterCommand(MoveSyncCommandEvent command) => Note(command);

    public override void ReceiveDirectionChange(DirectionChangeCommandEvent command) => Note(command);

    public override void ReceiveSlingBeginCharacterCommand(SlingBeginCommandEvent command) => Note(command);

    public override void ReceiveSlingEndCharacterCommand(SlingEndCommandEvent command)
    {
        // The damage falls on this unit itself. An extra or missing draw here would shift the
        // later numbers of the shared generator.
        Note(command);
        // A shot's scatter comes from the shared generator, so every client must draw it at the same tick.
        GetComponent<HealthComponent>()!.SetDamage(GameRandomManager.Instance.GetRandom(1, 50) + (int)command.Power);
    }

    public override void ReceiveTouchBeginCharacterCommand(TouchBeginCommandEvent command) => Note(command);

    public override void ReceiveTouchEndCharacterCommand(TouchEndCommandEvent command) => Note(command);

    public override void ReceiveInstantEndCommand(InstantEndCommandEvent command) => Note(command);

    public override void ReceiveTargetSelectEndCommand(TargetSelectEndCommandEvent command) => Note(command);

    public override void ReceiveSelectSpawnPointCommand(SelectSpawnPointCommandEvent command) => Note(command);

    public override void ReceiveChangeItemSkillCommand(ChangeItemSkillCommandEvent command) => Note(command);

    public override void ReceiveRemoveStorageItemSkillCommand(RemoveStorageItemSkillCommandEvent command) =>
        Note(command);

    public override void ReceiveFallMoveCommand(FallMoveCommand command)
    {
        Note(command);
        // Sets an absolute position, whereas Move adds to the current one.
        GetComponent<TransformComponent>()!.SetPosition(command.X, command.Y);
    }

    public override void ReceiveRevival(RevivalCommand command) => Note(command);

    public override bool SelectSkill(int skillId)
    {
        // Every skill is accepted, and the choice goes to Selected, not to Received.
        Selected.Add(skillId);
        return true;
    }

    public override bool IsClientControl() => ClientControlled;

    public override bool HasAIControl() => AIControlled;

    public override void SetAIControl(bool enable) => AIControlled = enable;

    public override void SendMoveSyncCommand(int startTick, int x, int y)
    {
        // Sends the command through the manager and does not note it here; it shows in Received
        // once it comes back through ReceiveMoveSyncCharacterCommand.
        var record = InstancePoolManager.Instance.Spawn<MoveSyncCommandEvent>();
        record.SetArgs(
            CommandEventIds.MoveSync,
            IngameUtil.GetDelayTick(),
            IngameUtil.GetCurrentTick(),
            GUID,
            startTick,
            0,
            x,
            y
        );
        CommandEventManager.Instance.SendCommand(record);
    }

    /// <summary>
    /// Items 3 and 4 give "items:3,4", and an empty array gives "items:". The skill levels are not
    /// recorded.
    /// </summary>
    public override void InitializeChracterItemSkill(int[] itemIds, int[] skillLevels) =>
        Received.Add("items:" + string.Join(",", itemIds));

    public override void SetCharacterSkillSlotInterface() => Received.Add("slots");

    public override void InitializeSurvivalCharacter() => Received.Add("survival");

    public override void SetMinimapEffect() => Received.Add("minimap");
}
