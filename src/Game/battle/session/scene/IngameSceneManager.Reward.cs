using System.Text.Json.Nodes;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Battle;

// The game reward: the server's "gameReward" turned into the battle result.
public sealed partial class IngameSceneManager
{
    /// <summary>
    /// The server's reward message. A second one of the same battle is logged and dropped: handing it on
    /// would add its points and items to the player a second time.
    /// </summary>
    private void OnRewardMessage(JsonObject message)
    {
        _rewardCount++;
        if (_rewardCount > 1)
        {
            EngineConsole.Error(TwiceRewardLog);
            return;
        }
        IngameProcessorManager.Instance.SetRewardPacket(message);
    }

    public const string NotFinishTrouble = "thisGameIsNotFinish";

    public int RewardCount => _rewardCount;

    /// <summary>Turns the reward message into the battle result and tells the battle UI, which opens the result screens.</summary>
    public void OnGameReward(JsonObject message)
    {
        if (!GameModeManager.Instance.IsGameOver())
            IngameLogManager.Instance.AddTrouble(IngameTroubleShootingLogType.NotGameFinish, NotFinishTrouble);
        _gameController?.DisableGameOverDelayUI();
        IngameLogManager.Instance.SendLog();
        SoundManager.Instance.ClearPitchAndMixer();
        var result = ReadBattleResult(message, PlayerManager.Instance.PlayerInfo?.uid);
        ApplyBalances(message);
        ApplyScores(message);
        ApplyPlayedUnit(message);
        AddLobbyReward(result, message);
        result.isObserver = GameModeManager.Instance.IsObserver();
        if (!result.isObserver)
            App.AdjustHandler.Instance.CountGame(IngameUtil.CurrentIngameInfo.PlayArenaMode);
        SetClientCharacter(result);
        SetCampHealths(result);
        var events = GameEventManager.Instance;
        events.GetSubject<SetGameOverSubject>().Notify();
        events.GetSubject<SetBattleResultSubject>().SetParams(result).Notify();
        PlayGameRewardSound(result);
    }

    /// <summary>
    /// A reward that reaches a player already back in the lobby (he left after the end, before the server
    /// paid): no result screen is left to show it, so the lobby takes what it paid at once (the balances, the
    /// mode's scores, the unit's record and the lobby's reward count), as the battle scene would have.
    /// </summary>
    public static void ApplyRewardToLobby(JsonObject message)
    {
        var result = ReadBattleResult(message, PlayerManager.Instance.PlayerInfo?.uid);
        ApplyBalances(message);
        ApplyScores(message);
        ApplyPlayedUnit(message);
        AddLobbyReward(result, message);
    }

    /// <summary>
    /// The result of a game refereed on this machine: read as a server's reward would be, with the local unit
    /// and the end sound, but with no balances, no lobby reward and no counting, since it paid nothing.
    /// </summary>
    public BattleResult ReadLocalResult(JsonObject message)
    {
        var result = ReadBattleResult(message, GamePlayerManager.Instance.GetClientPlayerUID());
        SetClientCharacter(result);
        SetCampHealths(result);
        PlayGameRewardSound(result);
        return result;
    }

    // The balances after the game are the server's: the lobby opens on them, not on those of the login.
    private static void ApplyBalances(JsonObject message)
    {
        var players = PlayerManager.Instance;
        if (message.ContainsKey("updatedCring"))
            players.SetCring(NetUtil.GetInt32Value(message, "updatedCring"));
        if (message.ContainsKey("updatedDiamond"))
            players.SetDiamond(NetUtil.GetInt32Value(message, "updatedDiamond"));
    }

    /// <summary>
    /// The mode's scores after the game: "totalScore" is the player's, kept in the account and the own profile,
    /// "updatedScore" the head unit's, which the lobby's cards, team box and bottom bar read. The lobby that the
    /// result screens lead back to then shows the points just earned, not those of the login.
    /// </summary>
    public static void ApplyScores(JsonObject message)
    {
        var mode = (ArenaMode)NetUtil.GetInt32Value(message, "gameMode");
        if (message.ContainsKey("totalScore"))
        {
            var total = NetUtil.GetInt32Value(message, "totalScore");
            if (PlayerManager.Instance.NetPlayer is { } account)
                SetModeScore(
                    mode,
                    total,
                    v => account.score_realtime = v,
                    v => account.score_signature = v,
                    v => account.score_survival = v,
                    v => account.score_survival_team = v
                );
            var profiles = ProfileManager.Instance;
            SetModeScore(
                mode,
                total,
                v => profiles.MyProfile.score_realtime = v,
                v => profiles.MyProfile.score_signature = v,
                v => profiles.MyProfile.score_survival = v,
                v => profiles.MyProfile.score_survival_team = v
            );
        }
        if (message.ContainsKey("updatedScore") && Velmorak.Lobby.GameLobbyManager.IsSurvival(mode))
            Velmorak.Lobby.ShareManager.Instance.IsSurvivalModeFinish = true;
        if (message.ContainsKey("updatedScore") && PlayerManager.Instance.GetHeadCharcter() is { } head)
            SetModeScore(
                mode,
                NetUtil.GetInt32Value(message, "updatedScore"),
                v => head.score_realtime = v,
                v => head.score_signature = v,
                v => head.score_survival = v,
                v => head.score_survival_team = v
            );
    }

    /// <summary>
    /// The units as the server now holds them: every owned unit, whose points in the mode the battle moved,
    /// and the unit the player fought with, whose record counts this battle, so that each unit's page shows
    /// the server's best score and the new win or loss, not the figures of the login.
    /// </summary>
    public static void ApplyPlayedUnit(JsonObject message)
    {
        var players = PlayerManager.Instance;
        // Units the player already holds: replaced, none of them a grant, and the unit lists drawn again.
        if (message["characters"] is JsonArray units)
            players.ReplaceHeldCharacters(units);
        if (message["character"] is JsonObject unit)
            players.AddCharacter(NetJson.ToRecord<NetCharacterInfo>(unit), true);
    }

    private static void SetModeScore(
        ArenaMode mode,
        int score,
        Action<int> realtime,
        Action<int> signature,
        Action<int> survival,
        Action<int> survivalTeam
    )
    {
        switch (mode)
        {
            case ArenaMode.RealMode:
                realtime(score);
                break;
            case ArenaMode.SignatureClassicMode:
                signature(score);
                break;
            case ArenaMode.SurvivalMode:
                survival(score);
                break;
            case ArenaMode.SurvivalTeamMode:
                survivalTeam(score);
                break;
        }
    }

    // The result screens show the local unit: its table row, and the skin whose character stands on the box map.
    private static void SetClientCharacter(BattleResult result)
    {
        if (CharacterManager.Instance.GetClientCharacter() is not { } unit)
            return;
        result.clientCharacterTable = unit.GetCharacterTable();
        if (unit.GetComponent<EntityInfoComponent>() is { } info)
            result.clientSkinCharacterInfo = Velmorak.Economy.SkinManager.Instance.GetSkinCharacterInfo(
                info.SkinTableId
            );
    }

    /// <summary>
    /// The camps' health as the battle ended, which decided a camp battle that ran out of time and which the
    /// result's note tells: the user's side against the other. Only the camp mode's rule keeps camps.
    /// </summary>
    private static void SetCampHealths(BattleResult result)
    {
        if (result.gameMode != ArenaMode.CampMode || EntitySystemManager.IsNull())
            return;
        if (
            EntitySystemManager.Instance.GetSystem<BaseRuleSystem>(EntitySystemIds.RuleMode)
            is not TeamNexusRuleSystem rule
        )
            return;
        var own = result.playerTeam == TeamSector.B ? TeamSector.B : TeamSector.A;
        var other = own == TeamSector.A ? TeamSector.B : TeamSector.A;
        var healths = rule.NexusHealths();
        // Both at nothing: the camps are gone from the world rather than both destroyed; nothing is told.
        if (healths[(int)own] <= 0 && healths[(int)other] <= 0)
            return;
        result.ownCampHealth = healths[(int)own];
        result.enemyCampHealth = healths[(int)other];
    }

    /// <summary>The result of a reward message; a missing key leaves its field at its initial value.</summary>
    public static BattleResult ReadBattleResult(JsonObject message, long? localUid) =>
        BattleResultReader.Read(message, localUid);

    /// <summary>
    /// The end sound of the local team: a win that destroyed every enemy is an all-kill win and a loss in which
    /// every own unit was destroyed an all-kill loss, each counted against the team that did the destroying;
    /// a draw has its own sound. Nothing is heard while the game is caught up.
    /// </summary>
    public static void PlayGameRewardSound(BattleResult result)
    {
        if (result.userInfo is not { Count: > 0 } || CharacterManager.Instance.GetClientCharacter() is not { } unit)
            return;
        var sound = ResultSound(result, unit.GetComponent<TeamInfoComponent>()?.Team);
        if (sound is { } name)
            SoundManager.Instance.PlayEffectOrCheck(name.ToString(), false, GameModeManager.Instance.IsReenter(), 1f);
    }

    /// <summary>The result sound for the local team, or none.</summary>
    public static FixedSoundNames_System? ResultSound(BattleResult result, TeamSector? localTeam)
    {
        if (result.winFlag is not (0 or 1))
            return FixedSoundNames_System.sys_end_draw;
        if (localTeam is not { } team)
            return null;
        var ownKills = team == TeamSector.A ? result.blueKillCnt : result.redKillCnt;
        var enemyKills = team == TeamSector.A ? result.redKillCnt : result.blueKillCnt;
        if (result.winFlag == 1)
        {
            var enemies = result.userInfo?.Count(p => p.team != team) ?? 0;
            return enemies <= ownKills ? FixedSoundNames_System.sys_end_all_kill_win : null;
        }
        var own = result.userInfo?.Count(p => p.team == team) ?? 0;
        return own <= enemyKills ? FixedSoundNames_System.sys_end_all_kill_lose : null;
    }

    /// <summary>The winner seen from the local player's team: won, lost, or a draw (MAX) for any other flag.</summary>
    public static TeamSector WinningTeamOf(TeamSector team, int winFlag) =>
        team switch
        {
            TeamSector.A => winFlag switch
            {
                0 => TeamSector.B,
                1 => TeamSector.A,
                _ => TeamSector.MAX,
            },
            TeamSector.B => winFlag switch
            {
                0 => TeamSector.A,
                1 => TeamSector.B,
                _ => TeamSector.MAX,
            },
            _ => TeamSector.A,
        };

    public const int MaxPingPongUploads = 2;
    public const string PingPongReportType = "100000";
    public const string EmptyHash = "empty";
    public const string PingPongUploadTask = "SendPingPongLog";

    public IReadOnlyList<string> PingPongLog => _pingpongLog;

    public void AddPingPongLog(string line) => _pingpongLog.Add(line);

    /// <summary>
    /// Posts the collected ping and pong lines to the debug report, at most twice in a run of the app; the
    /// upload outlives the battle scene. Without a configured report server nothing is posted.
    /// </summary>
    public void SendPingPongLog()
    {
        var text = new System.Text.StringBuilder();
        foreach (var line in _pingpongLog)
            text.Append(line).Append('\n');
        var name = PlayerManager.Instance.PlayerInfo?.nickname ?? string.Empty;
        var environment = App.SystemEnvironment.Instance;
        if (GlobalDefine.SendLogCount >= MaxPingPongUploads || string.IsNullOrEmpty(environment.ReportServerURL))
            return;
        GlobalDefine.SendLogCount++;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("type", PingPongReportType),
            new("name", name),
            new("date", GameClocks.LocalNow().ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("debugMsg", text.ToString()),
            new("hashMsg", EmptyHash),
        };
        CoroutineManager.Instance.Play(
            PingPongUploadTask,
            AwaitUpload(Engine.Web.HttpFetch.PostForm(environment.ReportDebugPath, fields)),
            isMulti: true
        );
    }

    private static System.Collections.IEnumerator AwaitUpload(Engine.Web.HttpFetch upload)
    {
        while (!upload.IsDone)
            yield return null;
        upload.Dispose();
    }
}
