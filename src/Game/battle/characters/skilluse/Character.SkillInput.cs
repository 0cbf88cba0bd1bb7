namespace Velmorak.Battle;

/// <summary>
/// The local player's skill input for its unit, forwarded by the character manager from the control panels:
/// each choice is sent as a command and made locally at once, and a fire sends the loaded shot's sling end.
/// </summary>
public partial class Character
{
    /// <summary>The string-table message shown when the unit lacks the action points for a skill.</summary>
    public const int NotEnoughActionPointMessage = 100020;

    public const string NoSkillComponentFireLog = " : SkillComponent == Null";
    public const string NoSelectedSlotFireLog = " : skillComponent.SelectedSkillSlot == Null";

    /// <summary>The guide value of a sling end the player fired by hand.</summary>
    private const float PlayerFireGuide = 1f;

    public void SetUserContolCharacterSelectSkill(int slot) => SelectBySlot(GetCharacterSlotSkill(slot));

    public void SetUserContolCharacterSelectEventSkill(int slot) => SelectBySlot(GetCharacterSlotEventSkill(slot));

    public void SetUserContolCharacterSelectItem(int slot) => SelectBySlot(GetItemSlotSkill(slot));

    private void SelectBySlot(int skillId)
    {
        if (!IsControllableSkill(true) || skillId < 0)
            return;
        CharacterManager.Instance.SendSelectSkillCommand(GUID, skillId);
        SelectSkill(skillId);
    }

    /// <summary>The unit the skill goes to, chosen on the map.</summary>
    public void SetUserControlCharacterTargetSelect(uint targetGUID)
    {
        if (IsControllableSkill(true))
            GetComponent<TargetSelectControlComponent>()?.SetControl(targetGUID);
    }

    /// <summary>Which of a multi-skill's entries the unit uses.</summary>
    public void SetUserControlCharacterMultiSkillSelect(int slotIndex)
    {
        if (IsControllableSkill(true))
            GetComponent<MultiSkillSelectControlComponent>()?.SetControl(slotIndex);
    }

    /// <summary>Fires the loaded shell with the aim given, once the unit can pay for it.</summary>
    public void SetUserControlCharacterFire(ShotAim aim)
    {
        if (GetComponent<ActionPointComponent>() is { } points)
        {
            if (GetComponent<SkillComponent>() is not { } skills)
            {
                Log4NetManager.LogError(this, GUID + NoSkillComponentFireLog);
                return;
            }
            if (skills.SelectedSkillSlot is not { } slot)
            {
                Log4NetManager.LogError(this, GUID + NoSelectedSlotFireLog);
                return;
            }
            if (points.ActionPoint < slot.ApCost)
            {
                NotifyNotEnoughActionPoint();
                return;
            }
        }
        // The aim reaches the cartridge by the command alone, so that every client loads the same one.
        if (GetComponent<ShellCartridgeComponent>() is not null)
            CharacterManager.Instance.SendSlingEndCommand(
                GUID,
                aim.Power,
                aim.Angle,
                aim.Wind,
                PlayerFireGuide,
                aim.Direction,
                aim.EventDelta
            );
    }

    /// <summary>Places the loaded summon where the player chose, once the unit can pay for it.</summary>
    public void SetUserControlCharacterSummon()
    {
        // The camera lets the units go, so the placement stays in view.
        var cameras = CameraManager.Instance;
        if (cameras.HasGameCameraHandler)
            cameras.GameCameraHandler.SetRemoveUnit();
        if (
            GetComponent<ActionPointComponent>() is { } points
            && GetComponent<SkillComponent>()?.SelectedSkillSlot is { } slot
            && points.ActionPoint < slot.ApCost
        )
        {
            NotifyNotEnoughActionPoint();
            return;
        }
        var summon = GetComponent<SummonCartridgeComponent>();
        var direction =
            GetAnimationTargetEntity(this)?.GetComponent<TransformComponent>()?.Direction ?? InstanceDirection.Right;
        CharacterManager.Instance.SendTouchEndCommand(GUID, summon?.SummonPosition ?? Point.zero, direction, true);
    }

    private static void NotifyNotEnoughActionPoint() =>
        GameEventManager.Instance.GetSubject<SetMessageByIDSubject>().SetParams(NotEnoughActionPointMessage).Notify();
}
