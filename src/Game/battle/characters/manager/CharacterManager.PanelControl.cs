namespace Velmorak.Battle;

// The control panels' requests that have no other way in: the classic controls and the target choice. Each
// reaches the focused unit, and only while the player may control it.
public sealed partial class CharacterManager
{
    private ClassicCharacter? FocusedClassic() =>
        IsEnableUserControlUnit() ? FindCharacterEntity(FocusedUnitGUID) as ClassicCharacter : null;

    public void SetControlClassicModeMove(InstanceDirection direction, bool isBegin)
    {
        if (FocusedClassic() is not { } unit)
            return;
        if (GameModeManager.Instance.IsReverseScreen())
            direction = direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
        unit.SetControlClassicModeMove(direction, isBegin);
    }

    public void SetControlClassicModeAngleUp() => FocusedClassic()?.SetControlClassicModeAngleUp();

    public void SetControlClassicModeAngleDown() => FocusedClassic()?.SetControlClassicModeAngleDown();

    public void SetControlClassicModePowerCharge(float userPowerRate, bool isFinish) =>
        FocusedClassic()?.SetControlClassicModePowerCharge(userPowerRate, isFinish);

    /// <summary>A preset power rate snapped to the selected shell's whole power steps; 0 once the game is over.</summary>
    public float ConvertControlClassicModePowerMagneticRate(float rate)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Highlight || GameModeManager.Instance.IsGameOver())
            return 0f;
        return FindCharacterEntity(FocusedUnitGUID) is ClassicCharacter unit
            ? unit.ConvertInterfacePowerMagneticRate(rate)
            : rate;
    }

    /// <summary>The target skill panel's choice: the pending skill of the focused unit aims at that unit.</summary>
    public void SetUserContolUnitTargetSelect(uint targetGUID)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserControlCharacterTargetSelect(targetGUID);
    }
}
