/*
 * Turns subjects raised by the battle into calls on the control panel, aiming widgets and skill
 * windows. Each handler looks up its target when the subject arrives and drops the update if there
 * is none, so no widget is held here between calls. A shot's read-out gathers in one
 * UIGameBattleIndicator: the aim start prepares it, the flight reports feed distance and bonus,
 * and the peak report marks the top. Reports that carry a unit's GUID are mostly checked against
 * the local player first, because other units raise them too.
 */
using Velmorak.Battle;

namespace Velmorak.UI;

// The control panel, the sling, the shot read-out and the widgets that follow a unit.
public sealed partial class UIGameControlManager
{
    public void SetUIAp(SetUIApSubject subject)
    {
        if (UIGameUtile.IsMyPlayer(subject.GUID))
            Panel?.SetAP(subject.AP);
    }

    /// <summary>The sling, made on first use with nothing shown until a unit of the player takes it.</summary>
    public void SetSlingUIEnable(SetSlingUIEnableSubject subject) =>
        (Window<UISling>() ?? Live(Root?.LoadGameUI<UISling>(GameUIParents.UXParent, false)))?.SetSlingUIEnable(
            subject.EntityGUID,
            subject.Active,
            subject.MaxAngle,
            subject.MinAngle,
            subject.CharAngle,
            subject.TargetPosition,
            subject.InstanceDirection
        );

    public void SetGameControllerEnable(SetGameControllerEnableSubject subject)
    {
        if (UIGameUtile.IsMyPlayer(subject.EntityGUID))
            Panel?.SetEnableController(subject.Active);
    }

    public void SetDisplayGameController(SetDisplayGameControllerSubject subject)
    {
        // Unlike SetGameControllerEnable, this checks no GUID and switches the panel's whole scene
        // object, not just its response to input.
        var panel = Panel;
        if (panel != null)
            panel.SceneObject.SetActive(subject.Active);
    }

    public void SetActiveBlindImage(SetActiveBlindImageSubject subject)
    {
        var blind = Loaded<UIBlindView>(GameUIParents.UXParent);
        if (blind == null)
            return;
        blind.SetDisplay(subject.Active);
        blind.SetPosition(subject.Position);
    }

    /// <summary>Showing the classic angle again restarts its show effects.</summary>
    public void SetClassicMyAngleEnable(SetClassicMyAngleEnableSubject subject)
    {
        var angle = Window<UIClassicMyAngle>();
        if (angle == null)
            return;
        // An angle already open is closed first, so the call below is a change from hidden to
        // shown rather than a repeat.
        if (angle.IsOpen(false) && subject.Active)
            angle.SetDisplay(false);
        angle.SetDisplay(subject.Active);
    }

    public void SetClassicAngle(SetClassicAngleSubject subject)
    {
        // The panel takes the unit's angle and its limits as well; the separate angle window needs
        // only the player's angle and the facing.
        ClassicPanel?.SetAngle(
            subject.CharacterAngle,
            subject.UserAngle,
            subject.TankMinAngle,
            subject.TankMaxAngle,
            subject.CharacterDirection
        );
        Window<UIClassicMyAngle>()?.SetAngle(subject.UserAngle, subject.CharacterDirection);
    }

    public void SetAimPosition(SetAimPositionSubject subject)
    {
        // Later aim reports are ignored: the indicator is prepared once, from the skill selected
        // in the panel at that moment.
        if (!subject.IsStart)
            return;
        var indicator = Window<UIGameBattleIndicator>();
        if (indicator != null && Panel?.GetSelectSkillInfo() is { } slot)
            indicator.SetBattleAimInit(slot.GetSkillInfo());
    }

    public void SetFlyDistanceBonus(SetFlyDistanceBonusSubject subject)
    {
        var indicator = Window<UIGameBattleIndicator>();
        if (indicator == null)
            return;
        if (subject.IsStart)
            indicator.SetFlyDistanceInit();
        else
            indicator.SetFlyDistance(subject.BonusPercent, subject.Distance, subject.Step);
        // Runs for the start report too, and takes distance before bonus, the reverse of
        // SetFlyDistance.
        indicator.SetShellControlDamageFlyDiatance(subject.Distance, subject.BonusPercent);
    }

    public void SetPeakPoint(SetPeakPointSubject subject)
    {
        // The shell may already be gone when its peak is reported. Otherwise its owner decides, so
        // only shots of a character this client controls are marked.
        if (EntityManager.Instance.FindEntity(subject.UID) is not { } shell)
            return;
        if (
            EntityUtil.GetOwnerEntity(shell) is { } owner
            && CharacterManager.Instance.IsClientControlCharacter(owner.GUID)
        )
            Window<UIGameBattleIndicator>()?.SetPeak();
    }

    public void SetTargetSkill(SetTargetSkillSubject subject)
    {
        var window = Loaded<UIGameTargetSkill>(GameUIParents.UXParent);
        if (window == null)
            return;
        // Closing stops here and leaves the old content; opening shows the window before filling
        // it, with a null target list passed as empty.
        window.SetDisplay(subject.Active);
        if (subject.Active)
            window.SetTargetSkill(subject.TargetCharacters ?? [], subject.SkillID, subject.SkinID, subject.SlotKind);
    }

    public void SetMultiSkill(SetMultiSkillSubject subject)
    {
        var window = Loaded<UIGameMultiSkill>(GameUIParents.UXParent);
        if (window == null)
            return;
        window.SetDisplay(subject.Active);
        if (subject.Active)
            window.SetMultiSkill(subject.MultiSkills ?? [], subject.SkinId);
    }

    /// <summary>A unit's drawing was replaced: every widget that follows one hears of it and checks the GUID.</summary>
    public void SetChangeRenderComponent(SetChangeRenderComponentSubject subject)
    {
        // Count is read again on every pass, so a widget appended during OnChange is still
        // reached, and null entries are skipped.
        for (var i = 0; i < ChangeRenderComponents.Count; i++)
            ChangeRenderComponents[i]?.OnChange(subject.GUID);
    }
}
