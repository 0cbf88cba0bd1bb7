using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The aiming inputs of the control panels, reaching the focused unit.</summary>
public sealed partial class CharacterManager
{
    /// <summary>A touch of the field while the focused unit touch-aims; only while the player may control it.</summary>
    public void SetUserContolUnitTouchSling(Vector2 worldPosition, bool start, bool finish)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserControlCharacterTouchSling(worldPosition, start, finish);
    }

    /// <summary>Whether the focused unit would refuse a touch aim begun now only because it is not on the ground.</summary>
    public bool IsFocusedUnitOffGroundForAim() =>
        IsEnableUserControlUnit()
        && FindCharacterEntity(FocusedUnitGUID) is { } character
        && character.IsAimRefusedOffGround;

    /// <summary>A gear placement touch of the focused unit; only while the player may control it.</summary>
    public void SetUserContolUnitGearTouch(Vector2 worldPosition, UI.UIGameControlManager.TouchState state)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserControlCharacterGearTouch(worldPosition.X, worldPosition.Y, state);
    }

    /// <summary>A shield placement touch of the focused unit; only while the player may control it.</summary>
    public void SetUserContolUnitShieldTouch(Vector2 worldPosition, UI.UIGameControlManager.TouchState state)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserControlCharacterShieldTouch(worldPosition, state);
    }

    /// <summary>A prop placement touch of the focused unit; only while the player may control it.</summary>
    public void SetUserContolUnitPropTouch(Vector2 worldPosition, UI.UIGameControlManager.TouchState state)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserControlCharacterPropTouch(worldPosition, state);
    }

    /// <summary>The focused unit turns, a tick later, while it is its turn.</summary>
    public void SetUserControlUnitDirection(InstanceDirection direction) =>
        FindCharacterEntity(FocusedUnitGUID)?.SetDirectionChange(direction, true);
}
