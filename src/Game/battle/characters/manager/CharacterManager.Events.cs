using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Battle;

/// <summary>
/// What reaches the units through the battle's subjects (hits, healing, dealing, fired shots, landings), the
/// owner lookups that credit a unit for what its shells and summons did, the report of a destroyed unit, and the
/// skill slot display of the observed unit.
/// </summary>
public sealed partial class CharacterManager
{
    /// <summary>Each earlier hit of the same skill on the same target keeps this share of the next one.</summary>
    public const float HitOverlapDamageRate = 0.95f;

    public const float ExplosionOverlapRate = 0.9f;
    public const string DestroyCharacterName = "destroyCharacter";
    public const string SelectSkillNormalSound = "sys_select_skill_normal";
    public const string SelectSkillSpecialSound = "sys_select_skill_special";
    public const string SelectItemSound = "sys_select_item";

    /// <summary>A turn of the destroy report: how many ticks the dead unit's destruction waits.</summary>
    public const int DestroyDelayTick = 1;

    /// <summary>Whether the survival banner of the last five or last two teams has been shown in this battle.</summary>
    public bool DisplaySurvivalCenterEvent { get; set; }

    public void InitializeEventHandler()
    {
        var events = GameEventManager.Instance;
        events.AddObserver<CollisionSubject>(OnCollision);
        events.AddObserver<FireWeaponSubject>(OnFireWeapon);
        events.AddObserver<DamageSubject>(OnDamage);
        events.AddObserver<HealingSubject>(OnHealing);
        events.AddObserver<DealingSubject>(OnDealing);
        TerrainCollisionSystem.OnCharacterCollision = (entity, point) =>
        {
            if (entity is Character character)
                OnTerrainCollisionCharacter(character, point);
        };
        TerrainCollisionSystem.OnAvatarCollision = OnTerrainCollisionAvatar;
    }

    private static bool IsPaintMode() => GameModeManager.Instance.ArenaMode == ArenaMode.PaintMode;

    public void OnDamage(DamageSubject ev)
    {
        if (!IsPaintMode())
            FindCharacterEntity(ev.TargetGUID)?.OnDamage(ev);
    }

    public void OnHealing(HealingSubject ev)
    {
        if (!IsPaintMode())
            FindCharacterEntity(ev.TargetGUID)?.OnHealing(ev);
    }

    public void OnDealing(DealingSubject ev)
    {
        if (!IsPaintMode())
            FindCharacterEntity(ev.TargetGUID)?.OnDealing(ev);
    }

    public void OnFireWeapon(FireWeaponSubject ev) => FindCharacterEntity(ev.EntityGUID)?.OnFireShell(ev);

    /// <summary>The first registered unit up the owner chain of an entity: a shell's, a summon's, a skill's shooter.</summary>
    public uint FindOwnerHistoryToCharacterGUID(uint guid)
    {
        var entities = EntityManager.Instance;
        // Bounded by the registry: an owner chain that loops back on itself names no unit.
        for (var step = 0; guid != Character.NoAttackerGUID && step <= entities.GetEntityCount(); step++)
        {
            if (_characters.ContainsKey(guid))
                return guid;
            guid = entities.FindOwnerGUID(guid);
        }
        return Character.NoAttackerGUID;
    }

    public Character? FindOwnerHistoryToCharacter(uint guid) =>
        FindCharacterEntity(FindOwnerHistoryToCharacterGUID(guid));

    public void SetTargetCharacterLastAttacker(Character target, uint casterGUID, int skillTableId, int commandKey)
    {
        var attacker = FindOwnerHistoryToCharacterGUID(casterGUID);
        if (attacker != Character.NoAttackerGUID)
            target.SetLastAttacker(attacker, skillTableId, commandKey);
    }

    /// <summary>The observed unit: the focused one for an observer, otherwise the client's own.</summary>
    public bool IsObserverCharacter(Character? character)
    {
        if (character is null)
            return false;
        return GameModeManager.Instance.IsObserver()
            ? character.GUID == ObserverFocusGUID
            : character.IsClientControlCharacter();
    }

    public bool IsObserverCharacter(uint guid) => IsObserverCharacter(FindCharacterEntity(guid));

    public bool IsFocusedCharacter(Character? character) => character is not null && character.GUID == FocusedUnitGUID;

    /// <summary>Reports a unit's destruction, and who destroyed it, to the server; never while catching up.</summary>
    public void SendDestroyCharacterPacket(uint unitGUID)
    {
        if (
            FindCharacterEntity(unitGUID) is not { } unit
            || CharacterStateRules.IsReenter()
            || NetProcessorManager.IsNull()
            || NetProcessorManager.Instance.CurrentNetworkState != NetWorkState.CONNECTED
        )
            return;
        var killer = FindCharacterEntity(unit.FallingAttackerGUID) ?? unit;
        var packet = new NET_PACKET(DestroyCharacterName);
        packet.Message["instanceId"] = unit.ServerInstanceId;
        packet.Message["byInstanceId"] = killer.ServerInstanceId;
        var players = GamePlayerManager.Instance;
        if (
            GameModeManager.Instance.IsSurvivalMode()
            && players.FindEntityOwnerPlayer(unitGUID) is { } player
            && player.GetComponent<PlayerInfoComponent>() is not null
            && players.GetPlayerBattlePointComponent(unitGUID) is SurvivalBattlePointComponent points
        )
        {
            packet.Message["rank"] = points.ScoreRank;
            packet.Message["gainApCount"] = 0;
            packet.Message["ultimateSkillCount"] = points.SpecialSkillcount;
            packet.Message["pickItemBoxCount"] = points.ItemBoxCount;
            packet.Message["battlePoint"] = points.BattlePoint;
            packet.Message["damage"] = points.TotalDamage;
            packet.Message["items"] = GamePlayLog.getItemSkillDataLogs(player, points);
            packet.Message["survivalTick"] = SurvivalRealTimeSystem.FoughtTicks(points.DeathTick);
        }
        ProtocolSender.Notify(packet);
    }

    /// <summary>The tick count-down of a slot's cool-down on the panel, while it does not count turns.</summary>
    public void SetSkillSlotCoolDownTickInterface(SkillSlotParam slot)
    {
        if (slot.CurrentCoolDownTurn != 0)
            return;
        var max = TickController.TickToSecond(slot.IsGlobalCoolTime ? slot.GlobalCoolDownTick : slot.MaxCoolDownTick);
        if (max <= 0f)
            max = 1f;
        var now = TickController.TickToSecond(slot.CurrentCoolDownTick);
        var events = GameEventManager.Instance;
        switch (slot.Category)
        {
            case SkillCategory.Item:
                events.GetSubject<SetItemCoolTimeSubject>().SetParams(slot.SlotNumber, now, max).Notify();
                break;
            case SkillCategory.Character:
                events.GetSubject<SetSkillCoolTimeSubject>().SetParams(slot.SlotNumber, now, max).Notify();
                break;
        }
    }

    public void SetSkillSlotCoolDownTurnInterface(SkillSlotParam slot)
    {
        var events = GameEventManager.Instance;
        switch (slot.Category)
        {
            case SkillCategory.Item:
                events
                    .GetSubject<SetItemTurnCoolTimeSubject>()
                    .SetParams(slot.SlotNumber, slot.CurrentCoolDownTurn, slot.MaxCoolDownTurn)
                    .Notify();
                break;
            case SkillCategory.Character:
                events
                    .GetSubject<SetSkillTurnCoolTimeSubject>()
                    .SetParams(slot.SlotNumber, slot.CurrentCoolDownTurn, slot.MaxCoolDownTurn)
                    .Notify();
                break;
        }
    }

    public static void PlaySkillSelectSound(SkillSlotParam slot)
    {
        if (slot.Category != SkillCategory.Character)
        {
            CharacterStateRules.PlaySound(SelectItemSound);
            return;
        }
        if (SkillManager.FindSkillInfo(slot.Id) is not { } info)
            return;
        CharacterStateRules.PlaySound(
            info.ActiveType == SkillActiveType.special ? SelectSkillSpecialSound : SelectSkillNormalSound
        );
    }

    /// <summary>A unit meets the ground: a fall lands, anything else starts one; a dead body only comes to rest.</summary>
    public void OnTerrainCollisionCharacter(Character character, Point point)
    {
        if (character.GetComponent<CharacterStateComponent>() is { } machine && machine.Current != CharacterState.Death)
            machine.ChangeState(
                machine.Current == CharacterState.Falling ? CharacterState.Idle : CharacterState.Falling,
                true
            );
        character.GetComponent<TransformComponent>()?.SetPosition(point);
        character.ApplyOnGrid(point, 0);
        TerrainEntityManager.Instance.ApplyTerrainChildEntity(point, character);
    }

    public void OnTerrainCollisionAvatar(Entity avatar, Point point)
    {
        var owner = FindCharacterEntity(avatar.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None);
        var machine = EntityUtil.GetStateComponentByAll(avatar);
        machine?.ChangeState(
            machine.NextState == (int)AvatarState.Falling ? (int)AvatarState.Wait : (int)AvatarState.Falling,
            true
        );
        avatar.GetComponent<TransformComponent>()?.SetPosition(point);
        owner?.SetAvatarCellIndex(point, 0);
    }

    /// <summary>Shows every unit of the battle on the HUD, in the order the units were made.</summary>
    public void SetCharacterInterface()
    {
        for (var i = 0; i < _characters.Count; i++)
            if (_characters.GetAt(i).Value is { } character)
                character.SetCharacterPortraitInterface();
    }

    /// <summary>
    /// A re-entered game is rebuilt from the commands alone: no unit keeps the computer control it had, so
    /// that only this client's own commands and those of the server steer the units.
    /// </summary>
    public void ClearCharactersAIComponent()
    {
        for (var i = 0; i < _characters.Count; i++)
            _characters.GetAt(i).Value?.RemoveComponent<AIControlComponent>();
    }

    /// <summary>The ground changed: every unit checks its footing, in the order the units were made.</summary>
    public void OnExplosionEvent()
    {
        // By index with the count read each time: a unit's reaction may take another out of the registry.
        for (var i = 0; i < _characters.Count; i++)
            _characters.GetAt(i).Value.OnExplosionTerrain();
    }

    /// <summary>The command key a buff carries: a prop's own, none for anything else.</summary>
    public static int GetBuffCommandKey(Entity? caster) => caster is Prop ? SkillManager.GetCommandKey(caster) : -1;

    /// <summary>Takes a unit out of the battle a tick later, as every client does on the same tick.</summary>
    public void DestroyCharacterEntity(uint guid) =>
        DelayActionManager.Instance.AddDelayAction(() => ForcedDestroyCharacterEntity(guid), DestroyDelayTick, guid);

    /// <summary>Per unit, the shields that stop its walking; the order of touching is kept.</summary>
    public Dictionary<uint, List<uint>> CharacterCollisionSheilds { get; } = [];

    /// <summary>A unit that touches an enemy's wall shield remembers it; its walk stops there from now on.</summary>
    public void OnCollision(CollisionSubject ev)
    {
        var entities = EntityManager.Instance;
        var toucher = entities.FindEntity(ev.EventCollider?.EntityGUID ?? EntityGuid.None);
        if (
            toucher is null
            || entities.FindEntity(ev.TargetCollider?.EntityGUID ?? EntityGuid.None) is not Shield shield
        )
            return;
        if (shield.Row is not { IsWall: true })
            return;
        if (
            toucher.GetComponent<TeamInfoComponent>() is not { } toucherTeam
            || shield.GetComponent<TeamInfoComponent>() is not { } shieldTeam
            || toucherTeam.Team == shieldTeam.Team
        )
            return;
        if (!CharacterCollisionSheilds.TryGetValue(toucher.GUID, out var touched))
            CharacterCollisionSheilds[toucher.GUID] = touched = [];
        if (!touched.Contains(shield.GUID))
            touched.Add(shield.GUID);
    }

    /// <summary>A shield that is gone stops no unit any more.</summary>
    public void RemoveCharacterCollisionSheild(uint shieldGUID)
    {
        foreach (var shields in CharacterCollisionSheilds.Values)
            shields.Remove(shieldGUID);
    }
}
