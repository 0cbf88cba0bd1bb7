namespace Velmorak.Battle;

/// <summary>What the survival drop buffs share: the parachute picture flag and the local player's control.</summary>
public static class SurvivalBuffUtil
{
    /// <summary>Shows or hides the parachute drop's picture on the avatar's skeleton, or the unit's without one.</summary>
    public static void SetParachuteZero(Character unit, bool on)
    {
        var entity = unit.GetAvatarEntity() ?? unit;
        entity.GetComponent<SkeletonComponent>()?.SetRendererAlpha(SkeletonAlphaType.ParachuteZero, on);
    }

    /// <summary>Switches the local player's control of the unit during the drop.</summary>
    public static void SetClientParachute(Character unit, bool enable)
    {
        if (unit.IsClientControlCharacter())
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.Parachute, enable);
    }

    public static void SetInfoWindow(uint unitGUID, bool active) =>
        GameEventManager.Instance.GetSubject<SetUnitInfoWindowEnableSubject>().SetParams(unitGUID, active).Notify();
}
