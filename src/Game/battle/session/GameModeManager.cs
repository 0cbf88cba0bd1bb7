namespace Velmorak.Battle;

/// <summary>The current game's mode: what kind of game it is and the view state that follows from it.</summary>
public sealed class GameModeManager : MonoSingleton<GameModeManager>
{
    private bool _isReverseScreen;
    private bool _isGameOver;

    public ArenaMode ArenaMode => IngameUtil.CurrentIngameInfo.PlayArenaMode;

    public bool IsSignatureMode() => ArenaMode == ArenaMode.SignatureClassicMode;

    public bool IsClassicMode() => ArenaMode == ArenaMode.ClassicTurnMode;

    public bool IsSurvivalMode() => ArenaMode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode;

    /// <summary>The local user only watches: a replay, or a game whose observer list holds the user.</summary>
    public bool IsObserver()
    {
        var info = IngameUtil.CurrentIngameInfo;
        if (info.PlayGameType == GameType.Replay)
            return true;
        foreach (var observer in info.ObserverInfoList)
            if (observer.isMyPlayer == 1)
                return true;
        return false;
    }

    /// <summary>
    /// Whether dead units come back in this game. It is decided by this game's own mode, so custom rooms,
    /// replays and re-entries agree with the peers.
    /// </summary>
    public bool IsRevival() => RevivalRule?.Invoke(ArenaMode) ?? false;

    /// <summary>Whether a mode has a revival row; the game's loading sets it from the revival table.</summary>
    public Func<ArenaMode, bool>? RevivalRule { get; set; }

    public bool IsGameOver() => _isGameOver;

    public void SetGameOver(bool isGameOver) => _isGameOver = isGameOver;

    public bool IsReverseScreen() => _isReverseScreen;

    public void SetReverseScreen(bool reverse) => _isReverseScreen = reverse;

    public void SetFocusContolEntity(uint guid) => CharacterManager.Instance.SetFocusedUnit(guid);

    /// <summary>Hands an executed turn end to the turn system of the rule mode; other modes have none.</summary>
    public void RevieveSetTurnEnd(SetTurnEndCommandEvent record)
    {
        if (EntitySystemManager.IsNull())
            return;
        EntitySystemManager.Instance.GetSystem<ITurnEndSystem>(EntitySystemIds.TurnMode)?.SetTurnEnd(record.EntityGUID);
    }

    public void Clear()
    {
        _isGameOver = false;
        _isReverseScreen = false;
    }
}
