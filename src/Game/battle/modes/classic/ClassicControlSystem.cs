namespace Velmorak.Battle;

/// <summary>
/// Advances every unit's classic control once a tick: the held power button fills the gauge one step, and a
/// held move button walks while move steps last.
/// </summary>
public sealed class ClassicControlSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.ClassicControl;

    public override void Initialize() => CheckTypes = [typeof(ClassicControlComponent)];

    public override void Execute()
    {
        foreach (var entity in Entities)
            ProcessClassicToggle(entity);
    }

    private static void ProcessClassicToggle(Entity entity)
    {
        if (entity is not ClassicCharacter unit || unit.Control is not { } control)
            return;
        if (control.GetFirePowerToggle())
        {
            var full = unit.MaxFirePower();
            if (control.GetFirePower() < full)
            {
                control.AddFirePower();
                // The signature shot leaves by itself at full power; the owner's panel releases it, and
                // every client learns of the shot through its command.
                if (
                    control.GetFirePower() >= full
                    && unit is SignatureClassicCharacter
                    && unit.IsClientControlCharacter()
                )
                    SignatureClassicCharacter.OnFireEndEvent();
            }
            unit.OnDisplayClientCharacterClassicModePowerGage();
        }
        if (control.GetRefreshMoveUserInterface())
        {
            unit.OnDisplayClientCharacterClassicModeMoveGage();
            unit.OnDisplayClientCharacterClassicModeAngle();
            control.SetRefreshMoveUserInterface(false);
        }
        if (!control.GetMoveToggle())
        {
            unit.CancelPressMoveButton();
            return;
        }
        var direction =
            Character.GetAnimationTargetEntity(unit)?.GetComponent<TransformComponent>()?.Direction
            ?? InstanceDirection.Right;
        if (control.IsMoveable() && unit.IsControlable)
        {
            if (unit.GetAvatarNextState() == (int)AvatarState.Move)
                control.ConsumeMoveDistance();
            unit.SetControlCharacterMove(direction, true);
        }
        else
        {
            control.SetMoveToggle(false);
            if (unit.IsAvatarStandOnTerrain())
                unit.ChangeAvatarState(AvatarState.MoveFix, true);
            unit.CancelPressMoveButton();
        }
        control.SetRefreshMoveUserInterface(true);
    }
}
