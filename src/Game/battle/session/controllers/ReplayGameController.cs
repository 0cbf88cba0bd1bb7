using Velmorak.App;
using Velmorak.Engine.Audio;

namespace Velmorak.Battle;

/// <summary>
/// Plays a recorded game again from its commands: the battle description and the seed come from the
/// recording's header, every command is queued before the first tick, nothing is sent and no input is taken.
/// When the replayed game ends it leaves for the lobby.
/// </summary>
public class ReplayGameController : StandaloneGameController
{
    /// <summary>A tick is 1/30 s and an animation step 1/60 s: a replay animates twice for every tick it runs.</summary>
    public const int AnimationStepsPerTick = 2;

    protected override bool SkipsStalls => false;

    public override void SetIngameInfo()
    {
        var info = IngameUtil.CurrentIngameInfo;
        var replay = ReplayCommandManager.Instance.GetReplayInfo();
        info.PlayGameType = GameType.Replay;
        // The players this client drove in an earlier game are not the recording's computer players.
        info.SlaveUidList = [];
        if (replay is null)
            return;
        info.PlayArenaMode = replay.gameMode;
        info.ArenaLevel = replay.arenaLevel;
        info.StageName = replay.StageName ?? string.Empty;
        info.SetRandomSeed(replay.randomSeed);
        info.RoomId = string.Empty;
        ReplayNames.ForViewer(replay);
        info.PlayerInfoList = replay.playerInfos ?? [];
        info.TankInfoList = replay.unitInfos ?? [];
    }

    public override void StartGame(bool isStartNow)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay)
            CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.ObserverNonSelect, false);
        ReplayCommandManager.Instance.PlayCommand();
        GameEventManager.Instance.GetSubject<SetDisplayGameControllerSubject>().SetParams(false).Notify();
        base.StartGame(isStartNow);
        // The viewer drives nothing, so its controls (its exit and speed) answer from the replay's first tick,
        // also through a mode's opening that comes before its start count (the survival landing).
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay && UI.GameUIRootController.IsInstance())
            UI.GameUIRootController.Instance!.SetGameStart();
    }

    /// <summary>
    /// Every due tick runs in this frame, so a clock set far into the game catches up at once; the world is
    /// checked before each tick, because a tick can end the replay. Animation follows the ticks that ran.
    /// </summary>
    public override void Update()
    {
        if (_tickController is null)
            return;
        var target = GetRealTimeTick();
        var ran = 0;
        // Past the battle's end no tick runs: the field stands under the end line as the battle left it.
        while (!_isFinish && _world is { } world && world.GetCurrentTick() < target)
        {
            world.Update();
            world.AddTick();
            ran++;
        }
        if (ran == 0 || _world is not { } current)
            return;
        current.Render();
        for (var i = 0; i < ran * AnimationStepsPerTick; i++)
        {
            current.AnimationTick++;
            current.Animate();
        }
    }

    public override void FinishGame()
    {
        base.FinishGame();
        ReplayCommandManager.Instance.Clear();
    }

    /// <summary>How long the field stands under the end line before the replay leaves.</summary>
    public const float EndLineSeconds = 3f;

    public const int WonString = 21100130;
    public const int DrawString = 21100131;

    /// <summary>The line that told the viewer how the replayed battle ended; empty before its end.</summary>
    public string EndLine { get; private set; } = string.Empty;

    /// <summary>
    /// The replayed battle is over: the field stands still under a line that tells who won, then the replay
    /// leaves, unless the viewer left first. A highlight ends as its scene says, at once.
    /// </summary>
    public override void SetGameOver()
    {
        base.SetGameOver();
        if (IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Replay)
        {
            GameExit();
            return;
        }
        EndLine = EndLineText(
            WinnerNames(WinnerTeams(ReplayOutcome.WinningTeam(), ReplayCommandManager.Instance.GetReplayInfo()))
        );
        ReplayLinks.ShowMessage?.Invoke(EndLine, EndLineSeconds);
        ReplayCommandManager.Instance.StartRoutine(ExitAfterEndLine());
    }

    private System.Collections.IEnumerator ExitAfterEndLine()
    {
        yield return CoroutineManager.Waitforseconds(EndLineSeconds);
        if (ReferenceEquals(IngameUtil.GameController, this))
            GameExit();
    }

    /// <summary>"Nova won." for the winners, "A draw." for none.</summary>
    public static string EndLineText(IReadOnlyList<string> names) =>
        names.Count == 0
            ? GameStrings.GetOr(DrawString, "리플레이 종료: 무승부")
            : GameStrings.Format(WonString, "리플레이 종료: {0} 승리", string.Join(", ", names));

    /// <summary>
    /// The teams that won: the one the replayed battle's rule names, else those its header places first together
    /// (team survival's teams standing at time up, whose result called it their victory); none in a draw.
    /// </summary>
    public static int[] WinnerTeams(TeamSector winner, ReplayInfo? header) =>
        winner < TeamSector.EXTRA ? [(int)winner]
        : header is { IsDraw: true, FirstTeams: { } first } ? first
        : [];

    private static List<string> WinnerNames(int[] teams)
    {
        var names = new List<string>();
        if (teams.Length == 0 || GamePlayerManager.IsNull())
            return names;
        var players = GamePlayerManager.Instance;
        foreach (var guid in players.Players)
            if (players.GetPlayerInfoComponent(guid)?.Info is { } player && teams.Contains(player.team))
                names.Add(player.userName ?? string.Empty);
        return names;
    }

    private List<VoiceHandle>? _heldVoices;
    private float _heldTimeScale = 1f;

    /// <summary>Whether the viewer holds the replay still (<see cref="Hold"/>).</summary>
    public bool IsHeld => _heldVoices is not null;

    /// <summary>
    /// Holds the replay still where it stands while the viewer is asked something: its clock stops counting
    /// (the paused span is left out of it), the frame time the camera, the effects and the replay's own waits
    /// run on stands, and the sounds playing now pause where they are. A second hold does nothing.
    /// </summary>
    public void Hold()
    {
        if (IsHeld)
            return;
        PauseForSingleGame();
        var time = Runtime.Current.Time;
        _heldTimeScale = time.TimeScale;
        time.TimeScale = 0f;
        _heldVoices = AudioMixer.Open(Runtime.Current.Host).PauseVoices(AudioGroup.Effects);
    }

    /// <summary>
    /// Ends a <see cref="Hold"/>: frame time and the held sounds go on, and with <paramref name="resume"/> the
    /// replay plays on from the tick it stood at. A viewer who leaves lets go without resuming.
    /// </summary>
    public void Release(bool resume)
    {
        if (_heldVoices is not { } voices)
            return;
        _heldVoices = null;
        Runtime.Current.Time.TimeScale = _heldTimeScale;
        AudioMixer.Open(Runtime.Current.Host).ResumeVoices(voices);
        if (resume)
            PlayForSingleGame();
    }

    public override void Destroy()
    {
        Release(resume: false);
        base.Destroy();
    }

    public virtual void GameExit()
    {
        IngameUtil.DestroyGame();
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }
}
