namespace Velmorak.Battle;

// The turns of a battle: the first-turn dice, the relays of turn boundaries and the current turn's units.
public sealed partial class GameModeManager
{
    public const int MinDiceValue = 1;
    public const int MaxDiceValue = 6;
    public const string TurnAlertSound = "sys_turnalert";
    public const string TurnAlertEmergencySound = "sys_turnalert_emergency";

    private const int TeamDrawCount = 2;
    private const int HighDiceMin = 2;
    private const float GlobalSkillCoolTime = 2f;

    public int GetMinDiceValue() => MinDiceValue;

    public int GetMaxDiceValue() => MaxDiceValue;

    /// <summary>Team A or B, drawn from the battle's dice; every client draws it at the same tick.</summary>
    public TeamSector DecideFirstAttackTeam()
    {
        _firstAttackTeam = (TeamSector)GameRandomManager.Instance.GetRandom(0, TeamDrawCount);
        return _firstAttackTeam;
    }

    /// <summary>Decides the first team and rolls its face higher than the other's: three draws in this order.</summary>
    public DiceResult PlayDice()
    {
        var first = DecideFirstAttackTeam();
        var random = GameRandomManager.Instance;
        var high = random.GetRandom(HighDiceMin, MaxDiceValue - HighDiceMin + 1);
        var low = random.GetRandom(MinDiceValue, high - 1);
        return new DiceResult(
            [
                new TeamDice(TeamSector.A, first == TeamSector.A ? high : low),
                new TeamDice(TeamSector.B, first == TeamSector.B ? high : low),
            ]
        );
    }

    public GameModeSystem? GetGameModeSystem() =>
        EntitySystemManager.IsNull() ? null : EntitySystemManager.Instance.GetSystem<GameModeSystem>();

    public Data.GameModeSetInfo? GetGameModeTable() => GetGameModeSystem()?.GetGameModeTable();

    public bool HasActionPointSystem() =>
        !EntitySystemManager.IsNull() && EntitySystemManager.Instance.GetSystem<ActionPointSystem>() is not null;

    public float GetGlobalSkillCoolTime() => GlobalSkillCoolTime;

    public float GetGameElapsedTime() => 0f;

    public float GetGameReminTime() => 0f;

    /// <summary>
    /// Shows the game's remaining time. The clock reads the seconds still begun, as the real-time clock that
    /// moves once a second does: a clock moved every tick (survival, camp) reads 0:07 until 6 seconds are left,
    /// so that it agrees with the notices that count the same seconds, and it starts at the game's full time.
    /// </summary>
    public void SetGameTime(float remainSecond) =>
        GameEventManager.Instance.GetSubject<SetUITimeSubject>().SetParams(ClockSeconds(remainSecond)).Notify();

    /// <summary>The remaining time in whole seconds begun, read to the tick so that a whole second stays whole.</summary>
    public static float ClockSeconds(float remainSecond)
    {
        if (remainSecond <= 0f)
            return remainSecond;
        var ticks = PlatformMath.RoundToInt(remainSecond * TickController.BaseFPS);
        return (ticks + TickController.BaseFPS - 1) / TickController.BaseFPS;
    }

    private static T? TurnSystem<T>()
        where T : class =>
        EntitySystemManager.IsNull() ? null : EntitySystemManager.Instance.GetSystem<T>(EntitySystemIds.TurnMode);

    /// <summary>The units that hold the current turn; none in a mode without turns.</summary>
    public uint[]? GetCurrentTurnGUID() =>
        GetGameArenaMode() switch
        {
            ArenaMode.IndividualMode => TurnSystem<TacticalTurnSystem>()?.GetCurrentTurnGUID(),
            ArenaMode.TeamTurnMode => TurnSystem<TeamTurnSystem>()?.GetCurrentTurnGUID(),
            ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode => TurnSystem<ClassicTurnSystem>()
                ?.GetCurrentTurnGUID(),
            _ => null,
        };

    public int GetCurrentGlobalTurn() =>
        GetGameArenaMode() switch
        {
            ArenaMode.IndividualMode => TurnSystem<TacticalTurnSystem>()?.GetGlobalTurn() ?? -1,
            ArenaMode.TeamTurnMode => TurnSystem<TeamTurnSystem>()?.GetGlobalTurn() ?? -1,
            _ => -1,
        };

    public bool IsClientTurn()
    {
        if (
            GetGameArenaMode()
            is ArenaMode.RealMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode
                or ArenaMode.PaintMode
        )
            return true;
        if (GetCurrentTurnGUID() is not { } turn)
            return false;
        foreach (var guid in turn)
            if (CharacterManager.Instance.IsClientControlCharacter(guid))
                return true;
        return false;
    }

    /// <summary>The turn systems move to their next unit, then the actions counted in local turns advance.</summary>
    public void OnNextLocalTurn()
    {
        EntitySystemManager.Instance.OnNextLocalTurn();
        LocalTurnDelayActionManager.Instance.OnNextLocalTurn();
    }

    /// <summary>The turn systems begin a new round, then the actions counted in global turns advance.</summary>
    public void OnNextGlobalTurn()
    {
        EntitySystemManager.Instance.OnNextGlobalTurn();
        GlobalTurnDelayActionManager.Instance.OnNextGlobalTurn();
    }

    public void SetEnableAllCharacter(bool value)
    {
        if (CharacterManager.Instance.GetAliveCharacters() is not { } units)
            return;
        foreach (var guid in units)
            CharacterManager.Instance.FindCharacterEntity(guid)?.SetControlTurn(value);
    }

    /// <summary>
    /// The units of every player, the computer's aside, take or lose their control turn. The control turn is
    /// simulated state that the received commands test, so every client sets it on the same units, whichever
    /// player it seats; a client turning only its own would part from its peers at the ready count.
    /// </summary>
    public void SetEnableUserControl(bool value)
    {
        var characters = CharacterManager.Instance;
        if (characters.GetAliveCharacters() is not { } units)
            return;
        foreach (var guid in units)
            if (characters.FindCharacterEntity(guid) is { } unit && IsPlayersUnit(unit))
                unit.SetControlTurn(value);
    }

    private static bool IsPlayersUnit(Character unit) =>
        GamePlayerManager.Instance.GetPlayerInfoComponent(unit.GUID) is not { IsComputer: true };

    public void PlayTurnAlertSound(bool isEmergency) =>
        ModeSounds.PlaySystem(isEmergency ? TurnAlertEmergencySound : TurnAlertSound);
}
