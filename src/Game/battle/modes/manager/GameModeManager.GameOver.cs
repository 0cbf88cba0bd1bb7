using System.Text.Json.Nodes;

namespace Velmorak.Battle;

// Turn ends, the start of a game or of a catch-up, and the end of a game with its result.
public sealed partial class GameModeManager
{
    public const string GameClearName = "gameClear";
    public const string WinTeamKey = "winTeam";

    private const float GameStartFocusExtraSeconds = 0.5f;

    private ActionDelegate? _endReenterAction;

    /// <summary>The local player ends a unit's turn: a turn-end command for every client, and the peers' notice.</summary>
    public void SendSetTurnEnd(uint entityGUID)
    {
        var entity = EntityManager.Instance.FindEntity(entityGUID);
        if (GetCurrentTurnGUID() is not { } turn)
            return;
        foreach (var guid in turn)
        {
            if (guid != entityGUID)
                continue;
            var delayTick = IngameUtil.GetDelayTick();
            if (entity is Character character)
                character.SetControlTurn(false);
            var command = InstancePoolManager.Instance.Spawn<SetTurnEndCommandEvent>();
            command.SetArgs(CommandEventIds.SetTurnEnd, delayTick, entityGUID);
            CommandEventManager.Instance.SendCommand(command);
            switch (GetGameArenaMode())
            {
                case ArenaMode.IndividualMode:
                    TurnSystem<TacticalTurnSystem>()?.SendEndTurn(guid, delayTick);
                    break;
                case ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode:
                    if (TurnSystem<ClassicTurnSystem>() is { } classic)
                        classic.SendEndTurn(
                            guid,
                            delayTick,
                            entity?.GetComponent<TurnInfoComponent>()?.GetTurnDelay() ?? 0,
                            classic.GetGlobalTurn()
                        );
                    break;
                case ArenaMode.TeamTurnMode:
                    TurnSystem<TeamTurnSystem>()?.SendEndTurn(guid, delayTick);
                    break;
                default:
                    continue;
            }
            if (
                CharacterManager.Instance.IsClientControlCharacter(guid)
                && GamePlayerManager.Instance.FindEntityOwnerPlayer(guid) is { } owner
            )
                GameEventManager
                    .Instance.GetSubject<SetTurnSkipingMessageSubject>()
                    .SetParams(owner.GetComponent<PlayerInfoComponent>()?.Info?.userName)
                    .Notify();
        }
    }

    /// <summary>The game starts: flags cleared, the turn system begun, every unit's passive skills on.</summary>
    public void SetGameStart()
    {
        _isReenter = false;
        _isGameOver = false;
        HasSelectedSpawnPoint = false;
        if (GetGameModeSystem() is { } system)
            system.SetStartGame();
        ActivateAllCharacterPassiveSkills();
    }

    /// <summary>Every unit's passive skills take effect as the game starts, in the units' order.</summary>
    private static void ActivateAllCharacterPassiveSkills()
    {
        foreach (var unit in CharacterManager.Instance.Characters)
            if (unit.GetComponent<SkillComponent>() is { } skills)
                foreach (var slot in skills.GetSkillSlotList())
                    if (slot.IsPassive)
                        SkillManager.Instance.ActivePassiveSkill(unit.GUID, slot.Id, slot.Level);
    }

    public void StartReenterGame(int reenterTick)
    {
        SetGameStart();
        SetReenterDelay(reenterTick);
    }

    /// <summary>The simulation catches up to the live tick; presentation holds back until it is there.</summary>
    public void SetReenterDelay(int reenterTick)
    {
        if (_isGameOver)
        {
            _isReenter = false;
            return;
        }
        _isReenter = true;
        TerrainEntityManager.Instance.BeginReenter();
        _endReenterAction ??= EndReenter;
        // Only the client that comes back holds its catch-up, and it is set outside the tick: an action of its own.
        DelayActionManager.Instance.AddLocalDelayAction(_endReenterAction, reenterTick - 1);
    }

    public void StartReenterHighlight(int reenterTick) => SetReenterDelay(reenterTick);

    /// <summary>The local unit's controls wait for the game-start camera's focus on it.</summary>
    public void DelayGameStartTankFocus()
    {
        var characters = CharacterManager.Instance;
        var entity = characters.FindCharacterEntity(characters.FocusedUnitGUID);
        characters.SetControllerEnable(entity, ControllerEnableFlagType.GameStart, false);
        var focus = ModeCamera.EventDuration(CameraEventType.GameStartTankFocus);
        // The banner that calls this runs outside the tick, and the wait is this client's own: a local action.
        DelayActionManager.Instance.AddLocalDelayAction(
            () =>
            {
                CharacterManager.Instance.SetControllerEnable(entity, ControllerEnableFlagType.GameStart, true);
                MinimapManager.Instance.SetActiveMinimap(App.GameOptions.Minimap == 1);
            },
            2f * focus + GameStartFocusExtraSeconds
        );
    }

    /// <summary>The clock or the last turn ran out: the end-of-game camera first.</summary>
    public void SetTimeOver() => GameEventManager.Instance.GetSubject<GameEndCameraEventSubject>().SetParams().Notify();

    public void SetGameResult() => RuleSystem()?.SetGameResult();

    public void SetGameOver(GameOverType gameOver)
    {
        _isGameOver = true;
        IngameUtil.SetFinishGame();
        GameEventManager.Instance.GetSubject<SetGameOverSubject>().Notify();
        var mode = GetGameArenaMode();
        if (mode is ArenaMode.TeamTurnMode or ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode)
            SendGameClear(
                gameOver == GameOverType.Draw || GetWinners() is not { Length: > 0 } winners
                    ? ClearType.DRAW
                    : (ClearType)winners[0]
            );
        else if (mode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode)
            SetSurvivalTopRanks();
    }

    /// <summary>The names of the players ranked first, which the survival result shows.</summary>
    private static void SetSurvivalTopRanks()
    {
        if (UI.UIGameControlManager.IsNull())
            return;
        var names = UI.UIGameControlManager.Instance.SurvivalTopRankNickNames;
        names.Clear();
        var players = GamePlayerManager.Instance;
        foreach (var guid in players.GetPlayers() ?? [])
        {
            var player = players.FindPlayerEntity(guid);
            if (
                player?.GetComponent<SurvivalBattlePointComponent>() is { ScoreRank: 1 }
                && player.GetComponent<PlayerInfoComponent>()?.Info?.userName is { } name
            )
                names.Add(name);
        }
    }

    public TeamSector[]? GetWinners() => RuleSystem()?.GetWinners();

    public bool IsDrawResult() => RuleSystem()?.IsDrawResult() ?? false;

    /// <summary>The result as the server counts it: team A, team B, or a draw for anything else.</summary>
    public int GetWinTeam()
    {
        if (GetWinners() is not { Length: 1 } winners)
            return (int)ClearType.DRAW;
        return winners[0] switch
        {
            TeamSector.A => (int)ClearType.RED,
            TeamSector.B => (int)ClearType.BLUE,
            _ => (int)ClearType.DRAW,
        };
    }

    public void SendGameClear(ClearType clearTeam) =>
        VX.Net.ProtocolSender.Notify(
            new VX.Net.NET_PACKET(GameClearName) { Message = new JsonObject { [WinTeamKey] = (int)clearTeam } }
        );

    public void SetFreeForAllMode(bool value, TeamSector winTeam)
    {
        if (value)
            GameEventManager.Instance.GetSubject<SetChangeFreeForAllSubject>().SetParams(winTeam).Notify();
    }

    private static BaseRuleSystem? RuleSystem() =>
        EntitySystemManager.IsNull()
            ? null
            : EntitySystemManager.Instance.GetSystem<BaseRuleSystem>(EntitySystemIds.RuleMode);

    private void EndReenter()
    {
        _isReenter = false;
        if (!TerrainEntityManager.IsNull())
            TerrainEntityManager.Instance.EndReenter();
    }
}
