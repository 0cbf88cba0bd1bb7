namespace Velmorak.Battle;

/// <summary>The controls the computer presses that a person's panel reaches through the unit itself.</summary>
public static class AIUnitControl
{
    /// <summary>An input acts one tick after it is made, as a person's does.</summary>
    public const int ControlDelayTick = 1;

    /// <summary>Turns the unit a tick later, sending the direction change; a unit that cannot act then stays.</summary>
    public static void SetDirectionChange(Character unit, InstanceDirection direction, bool checkControlable)
    {
        var guid = unit.GUID;
        DelayActionManager.Instance.AddLocalDelayAction(
            () =>
            {
                if (CharacterManager.Instance.FindCharacterEntity(guid) is not { } current)
                    return;
                if (checkControlable && !current.IsControlable)
                    return;
                // A pilot avatar turns at once, as it does under a person's hand; the unit itself only when the
                // command executes, on every client alike.
                if (current.GetAvatarEntity()?.GetComponent<TransformComponent>() is { } avatar)
                    avatar.Direction = direction;
                current.SendDirectionChangeCommand(direction);
            },
            ControlDelayTick,
            guid
        );
    }

    /// <summary>Presses or releases the move button, with the classic modes' own control.</summary>
    public static void SetMove(Character unit, InstanceDirection direction, bool moveBegin)
    {
        var modes = GameModeManager.Instance;
        if ((modes.IsClassicMode() || modes.IsSignatureMode()) && unit is ClassicCharacter classic)
            classic.SetControlClassicModeMove(direction, moveBegin);
        else
            unit.SetControlCharacterMove(direction, moveBegin);
    }

    public static InstanceDirection Opposite(InstanceDirection direction) =>
        direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
}
