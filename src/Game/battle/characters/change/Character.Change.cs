using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// A unit turning into another character mid-battle: the entity, its health, buffs, items and place stay; the
/// row's values, the maximum health and the character slots change. Skills the old character had and the new one
/// lacks stay hidden so that one in use can finish, and cool-downs carry over by slot position.
/// </summary>
public partial class Character
{
    private static readonly SkillCategory[] PassiveCategories =
    [
        SkillCategory.Character,
        SkillCategory.HideCharacter,
        SkillCategory.Item,
        SkillCategory.HideItem,
    ];

    public virtual void ChangeCharacter(int tableId, bool isRespawnPrefab)
    {
        if (tableId == TableId)
            return;
        var characters = CharacterManager.Instance;
        if (characters.CharacterData.FindCharacterInfo(tableId) is not { } table)
            return;
        var skills = GetComponent<SkillComponent>();
        var selected = skills?.SelectedSkillSlot is { Category: SkillCategory.Character } chosen
            ? chosen.SlotNumber
            : InvalidSlot;
        ClearPassiveSkills(PassiveCategories);
        TableId = tableId;
        if (isRespawnPrefab)
            ChangeCharacterLook(table);
        var level = GetCharacterLevel();
        InitializeCharacterTableInfo(table, level);
        var bonus = characters.CharacterData.FindCharacterInfo(SurvivalTableId)?.BonusCharacterHP ?? 0;
        SetSurvivalMaxHealth(table, bonus);
        if (skills is not null)
        {
            ReplaceCharacterSlots(skills, table, level);
            if (selected != InvalidSlot)
            {
                if (skills.FindSlot(SkillCategory.Character, selected) is { } again)
                    skills.SelectSkill(again.Id);
                else
                    skills.DeselectSkill();
            }
            AddCharacterPassiveSlotParam(table, skills);
        }
        if (_isClient)
            SetCharacterSkillSlotInterface();
        ActivatePassiveSkills(PassiveCategories);
        EntitySystemManager.Instance.GetSystem<EntityFollowSystem>()?.ChangeFollowEntityTarget(GUID, GUID);
    }

    /// <summary>
    /// The old character's visible skills go into hidden slots, the new row's skills take the visible positions,
    /// and a running cool-down of position s passes to the new skill of position s. A skill both characters have
    /// comes back into view at its new position.
    /// </summary>
    private void ReplaceCharacterSlots(SkillComponent skills, CharacterInfo table, int level)
    {
        var coolDowns = new Dictionary<int, int>();
        var hidden = new List<SkillSlotParam>();
        var hiddenNumbers = new List<int>();
        foreach (var slot in skills.SkillList.ToArray())
        {
            if (slot.Category is not (SkillCategory.Character or SkillCategory.HideCharacter))
                continue;
            if (slot.IsPassive)
            {
                skills.RemoveSkill(slot);
                continue;
            }
            if (slot.Category != SkillCategory.Character)
                continue;
            if (slot.SlotNumber >= 0)
                coolDowns.TryAdd(slot.SlotNumber, slot.CurrentCoolDownTick);
            slot.Category = SkillCategory.HideCharacter;
            slot.SlotNumber = skills.FIndEmptySlotNumber(SkillCategory.HideCharacter, hiddenNumbers);
            hiddenNumbers.Add(slot.SlotNumber);
            hidden.Add(slot);
        }
        var ids = SkillIdsForMode(table);
        var levels = CharacterManager.Instance.CharacterData.GetCharacterSkillLevels(table.CharacterId, level) ?? [];
        var points = GetComponent<ActionPointComponent>();
        for (var s = 0; s < ids.Length; s++)
        {
            if (SkillManager.FindSkillInfo(ids[s]) is not { } info)
                continue;
            if (hidden.Find(slot => slot.Id == info.SkillId) is { } kept)
            {
                kept.Category = SkillCategory.Character;
                kept.SlotNumber = s;
                kept.OriginalSlotNumber = s;
            }
            else
            {
                var slot = CreateSkillSlotParam(
                    s,
                    info,
                    s < levels.Length ? levels[s] : 1,
                    IsLockedInThisGame(info),
                    SkillCategory.Character
                );
                if (points is not null)
                    slot.IsDisableAp = points.ActionPoint < info.SkillApCost;
                skills.AddSkill(slot);
            }
            if (
                skills.FindSkillSlot(info.SkillId) is { } current
                && coolDowns.TryGetValue(s, out var remaining)
                && remaining > 0
            )
            {
                current.CurrentCoolDownTick = remaining;
                current.IsCoolTime = true;
            }
        }
    }

    private static int[] SkillIdsForMode(CharacterInfo table)
    {
        var modes = GameModeManager.Instance;
        return modes.IsClassicMode() ? table.ClassicSkillIds
            : modes.IsSignatureMode() ? table.SignatureSkillIds
            : table.SkillIds;
    }

    /// <summary>The new character's body in place of the old, on the unit and its avatar, showing what the state shows.</summary>
    /// <summary>
    /// Puts the row's body on the unit, and on its avatar when it has one: each keeps its place, visibility and
    /// fade, the old body goes back, and the state's animation plays on the new skeleton.
    /// </summary>
    internal void ChangeCharacterLook(CharacterInfo table)
    {
        var characters = CharacterManager.Instance;
        var old = UnitObject;
        UnitObject = characters.SpawnCharacterPrefab(table);
        BindBody(this, UnitObject);
        if (old != null)
            characters.DespawnCharacterPrefab(old);
        if (GridEntity != null && UnitObject != null)
            InitializeGridEntity(UnitObject, GetComponent<TransformComponent>()?.Position ?? Point.zero);
        if (
            _avatarEntity is { } avatar
            && EffectEntityManager.Instance.ChangeAvatarBody(avatar, table.PrefabName)
            && GetAvatarStateComponent() is { } avatarMachine
        )
            avatarMachine.GetState(avatarMachine.CurrentState)?.PlayAnimation();
        if (HasAvatar())
            ApplyAvatarRender();
        else
            foreach (var costume in AttachCostumeList)
                AttachCostume(costume);
        var machine = GetComponent<CharacterStateComponent>();
        machine?.GetState(machine.CurrentState)?.PlayAnimation();
    }

    /// <summary>The entity's render and skeleton components take the new body, as the old one was shown.</summary>
    internal static void BindBody(Entity entity, SceneObject body)
    {
        var render = entity.GetComponent<RenderComponent>();
        var skeleton = entity.GetComponent<SkeletonComponent>();
        var transform = entity.GetComponent<TransformComponent>();
        var enabled = render?.RenderEnable ?? true;
        var alpha = skeleton?.GetRendererAlpha() ?? 1f;
        if (render is not null)
        {
            render.Initialize(body.Transform);
            if (transform is not null)
                render.SetPosition(transform.Position);
            render.SetRenderEnable(enabled);
        }
        if (body.GetBehaviour<SkeletonRenderer>() is { } renderer)
        {
            skeleton ??= entity.AddComponent<SkeletonComponent>();
            skeleton.Clear();
            skeleton.Initialize(renderer);
            skeleton.PlayAnimation(CharacterIdleState.IdleAnimation, true);
            skeleton.SetRendererAlpha(alpha);
        }
        if (transform is not null)
        {
            transform.IsRotate = true;
            transform.IsScale = true;
        }
    }
}
