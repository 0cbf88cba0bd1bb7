namespace Velmorak.Battle;

// The player's controls as the battle HUD hands them on: each reaches the focused unit, and only while the
// player may control it.
public sealed partial class CharacterManager
{
    public uint GetFocusedUnit() => FocusedUnitGUID;

    public Character[]? GetClientCharacters() => _clientCharacters.Count == 0 ? null : [.. _clientCharacters];

    public void SetUserContolUnitSelectEventSkill(int slot)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserContolCharacterSelectEventSkill(slot);
    }

    public void SetUserContolUnitSelectItem(int slot)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserContolCharacterSelectItem(slot);
    }

    public void SetUserControlUnitMultiSkillSelect(int slotIndex)
    {
        if (IsEnableUserControlUnit() && FindCharacterEntity(FocusedUnitGUID) is { } character)
            character.SetUserControlCharacterMultiSkillSelect(slotIndex);
    }

    /// <summary>The focused unit drops its selected skill, and the touch viewer's cancel area goes with it.</summary>
    public void CancelFocusedCharacterSkill()
    {
        FindCharacterEntity(FocusedUnitGUID)?.CancelSkill();
        GameEventManager.Instance.GetSubject<SetCancelButtonEnableSubject>().SetParams(false).Notify();
    }

    /// <summary>A change of shot control drops the skill that each of the local client's units is aiming.</summary>
    public void ChangeShotMode()
    {
        if (GameModeManager.Instance.IsGameOver())
            return;
        foreach (var character in _clientCharacters)
            character.CancelSkill();
    }

    /// <summary>The player's turn skip, as the mode ends a turn.</summary>
    public void SendTurnSkipCommand(uint unit)
    {
        if (FindCharacterEntity(unit) is not null)
            GameModeManager.Instance.SendSetTurnEnd(unit);
    }

    /// <summary>The enemy teams numbered from 0 in team order, the own team skipped; 0 when a team is missing.</summary>
    public int GetEnemyTeamIndex(uint target)
    {
        if (TeamOf(GetClientCharacter()?.GUID ?? EntityGuid.None) is not { } mine || TeamOf(target) is not { } theirs)
            return 0;
        var m = (int)mine;
        var t = (int)theirs;
        return t < m ? t
            : t == m ? m
            : t - 1;
    }

    public int GetAliveCharacterCountByTeam(int team)
    {
        var count = 0;
        foreach (var (guid, character) in _characters)
            if (character.IsAlive && TeamOf(guid) is { } found && (int)found == team)
                count++;
        return count;
    }

    /// <summary>An observer follows another unit (or, with <see cref="uint.MaxValue"/>, none).</summary>
    public void SetObserverFocusedCharacter(uint target)
    {
        if (GameModeManager.Instance.IsObserver())
            SetObserverFocus(target);
    }

    /// <summary>
    /// A game about to be rebuilt drops the aims the local units had under way, so that no control is left
    /// waiting for a skill that the rebuilt game never started; a watched game has no aims of its own.
    /// </summary>
    public void CancelReenterCharacterSkill()
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight)
            return;
        foreach (var unit in _clientCharacters.ToArray())
            if (unit.IsAlive && unit.GetComponent<SkillControlComponent>() is not null)
                unit.CancelSkill();
        GameEventManager
            .Instance.GetSubject<SetGameControllerEnableSubject>()
            .SetParams(FocusedUnitGUID, GetControllerEnable())
            .Notify();
    }

    private static TeamSector? TeamOf(uint guid) =>
        GamePlayerManager.Instance.GetPlayerComponent<TeamInfoComponent>(guid)?.Team;
}
