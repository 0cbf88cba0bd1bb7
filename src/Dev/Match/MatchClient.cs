using System.Diagnostics;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Dev.Sim;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Dev.Matching;

/// <summary>
/// One player of a match: the real game on a headless host whose clock keeps to the wall clock at this
/// client's own frame rate. It logs in through the title, goes back into a running battle when the server has
/// one for it, else asks for a quick game from the lobby, plays on auto play, writes every tick's simulation
/// hash, and ends when the reward has come or its time is up.
/// </summary>
public sealed class MatchClient
{
    public const string NotLoggedInText = "the title never logged in";
    public const string NoBattleText = "no battle started";
    public const string NoRoomText = "its own room was never entered";
    public const string BystanderInBattleText = "a bystander was taken into a battle";

    private volatile bool _stopAsked;

    /// <summary>After the reward the client stays this long, as a player reads the result screens.</summary>
    public const double AfterRewardSeconds = 3;

    /// <summary>A board's counts have landed this long after it showed; it is read then.</summary>
    public const double BoardSettleSeconds = 2;

    /// <summary>How long after the reward a player waits for its result board before it reports without one.</summary>
    public const double BoardWaitSeconds = 20;

    private const double LobbySettleSeconds = 2;

    private readonly MatchClientOptions _options;
    private HashFile? _hashes;
    private int _ticks;
    private BaseGameController? _autoPlayed;
    private EntityWorld? _foldWorld;

    // The first ticks are traced for good, the last ones in a ring: a parting is named when it falls in either.
    private readonly SimulationTrace _head = new();
    private readonly SimulationTrace _last = new();

    // The ticks that TraceVariable names ("FROM-TO"), traced for good wherever they fall: a parting known from an
    // earlier run, played again, is named though it lies beyond the first and the last ticks.
    private readonly (int From, int To)? _asked = AskedTicks(Environment.GetEnvironmentVariable(TraceVariable));
    private readonly SimulationTrace _window;

    // A client started again plays the battle from its first tick once more, over the hashes its earlier run
    // wrote: the first tick whose hash differs from the earlier run's is where this world parted from the one
    // the others share, and it and the ticks after it are kept for good.
    private Dictionary<int, string> _earlier = [];
    private readonly List<SimulationTrace.Tick> _kept = [];
    private int? _parted;

    /// <summary>The ticks kept after the first one whose hash differs from the earlier run's.</summary>
    public const int KeptAfterParting = 30;

    /// <summary>The environment variable that asks every client of a match to trace a range of ticks too.</summary>
    public const string TraceVariable = "VELMORAK_TRACE_TICKS";
    private SimulationHash _fold = new();
    private bool _finished;

    // The battle line this client says once its battle is under way, and every line its battle's chat log showed.
    private bool _spoke;
    private readonly HashSet<string> _heard = [];

    /// <summary>The tick after which a player says its line: play is well under way on every client by then.</summary>
    public const int SpeakAtTick = 300;

    /// <summary>The line the player of the account says in its battle.</summary>
    public static string LineOf(long uid) => "hello from " + uid.ToString(CultureInfo.InvariantCulture);

    // Units whose bars read another health than they had when the battle ended.
    private readonly List<string> _healthApart = [];
    private bool _replaying;

    public MatchClient(MatchClientOptions options)
    {
        _options = options;
        _window = new SimulationTrace(_asked is { } asked ? asked.To - asked.From + 1 : 1);
    }

    /// <summary>The range "FROM-TO" (or one tick) that the variable names; none when it is unset or malformed.</summary>
    public static (int From, int To)? AskedTicks(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var parts = text.Split('-', 2, StringSplitOptions.TrimEntries);
        if (!int.TryParse(parts[0], CultureInfo.InvariantCulture, out var from))
            return null;
        var to = from;
        if (parts.Length == 2 && !int.TryParse(parts[1], CultureInfo.InvariantCulture, out to))
            return null;
        return from < 0 || to < from || to - from >= 10_000 ? null : (from, to);
    }

    /// <summary>
    /// Plays the server's replay file of a finished match instead of a match, with no computer control, writing
    /// each tick's hash as a client does, so that the replay is compared tick by tick with the clients.
    /// </summary>
    public ClientReport RunReplay(string replay)
    {
        BuiltInResources.AuthoredContent ??= Core.RepositoryPaths.Find().Content;
        var log = new SimErrorLog();
        var host = new HeadlessHost(SimRunner.Width, SimRunner.Height, _options.Profile);
        var runtime = new Runtime(host);
        _replaying = true;
        _hashes = new HashFile(new StreamWriter(_options.Hashes, append: false));
        try
        {
            log.Attach(runtime);
            runtime.Loop.Renderer ??= new Velmorak.Engine.Graphics.CameraRenderer();
            GameOptions.ResetRun();
            AppScenes.Register(runtime);
            EntityWorld.TickSimulated = OnTick;
            SimulationGuard.Enabled = true;
            ReplayCommandManager.Instance.LoadReplay(replay);
            IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
            runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
            var frame = 1.0 / _options.FrameRate;
            for (var played = 0.0; played < SimRunner.MaxBattleSeconds && !_finished; played += frame)
            {
                host.Clock.Advance(frame);
                runtime.Frame();
                // The tick that ends a replay tears its world down before any later tick could tell of the end.
                if (
                    _ticks > 0 && IngameUtil.GameController is not ReplayGameController { IsFinish: false }
                    || IngameUtil.GameController is HighlightGameController
                )
                    _finished = true;
            }
            return new ClientReport
            {
                Ticks = _ticks,
                Finished = _finished,
                Errors = [.. log.Errors, .. HashProblem()],
            };
        }
        finally
        {
            EntityWorld.TickSimulated = null;
            SimulationGuard.Enabled = false;
            _hashes.Dispose();
            WriteTrace();
            IngameUtil.DestroyGame();
            SimErrorLog.Detach();
        }
    }

    public ClientReport Run()
    {
        // The keys and the client kind come from the profile's network settings, which the match wrote.
        // A tree not packed yet falls back to the authored data assets, wherever the tool was built.
        BuiltInResources.AuthoredContent ??= Core.RepositoryPaths.Find().Content;
        TitleLogin.ContentHost = _options.ContentHost;
        TitleLogin.Enabled = true;
        var log = new SimErrorLog();
        var host = new HeadlessHost(SimRunner.Width, SimRunner.Height, _options.Profile);
        var runtime = new Runtime(host);
        foreach (var file in _options.EarlierHashes)
        foreach (var (tick, hash) in MatchRunner.ReadHashFile(file))
            _earlier[tick] = hash;
        _hashes = new HashFile(new StreamWriter(_options.Hashes, append: true) { AutoFlush = false });
        try
        {
            log.Attach(runtime);
            if (_options.Clock.IsScaled)
                GameClocks.LocalNow = _options.Clock.LocalNow;
            // The server's clock read live, as a desktop client reads it, not once a frame as this host steps its
            // own: a long frame would otherwise stamp every command it sends with the tick the frame began at.
            GameClocks.ServerNow = _options.Clock.UtcNow;
            EntityWorld.TickSimulated = OnTick;
            SimulationGuard.Enabled = true;
            GameEntry.Start(runtime, []);
            if (_options.Voice is { } voice)
                host.Microphone.Script(MatchVoice.Load(voice));
            if (_options.Listen)
                Velmorak.App.GameOptions.VoiceSound = 1;
            return Play(host, runtime, log);
        }
        finally
        {
            EntityWorld.TickSimulated = null;
            SimulationGuard.Enabled = false;
            _hashes.Dispose();
            WriteTrace();
            SimErrorLog.Detach();
        }
    }

    private ClientReport Play(HeadlessHost host, Runtime runtime, SimErrorLog log)
    {
        // On a faster match clock the frames come as much more often, each one frame of game time: a client that
        // drew fewer would fall behind in a long battle and, once reset, catch up too slowly.
        var frame = TimeSpan.FromSeconds(1.0 / _options.FrameRate / _options.Clock.Speed);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var deadline = TimeSpan.FromSeconds(_options.Seconds);
        var phase = Phase.Title;
        var reentered = false;
        var settledAt = TimeSpan.Zero;
        TimeSpan? rewardedAt = null;
        TimeSpan? boardAt = null;
        IReadOnlyDictionary<long, string>? board = null;
        var pressedAt = TimeSpan.Zero;
        var inLobby = false;
        var inRoom = false;
        var team = -1;
        var mirrored = false;
        var errors = new List<string>();
        var toldAt = TimeSpan.Zero;
        while (clock.Elapsed < deadline)
        {
            var wait = last + frame - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            var now = clock.Elapsed;
            host.Clock.Advance(_options.Clock.Scale(now - last).TotalSeconds);
            last = now;
            runtime.Frame();
            switch (phase)
            {
                case Phase.Title:
                    // The title asks on its own whether a battle waits for this player, and goes straight back
                    // into it: the login then never completes, and the battle is followed from here.
                    if (SceneController.IngameScene is not null)
                    {
                        reentered = true;
                        phase = Phase.Battle;
                        break;
                    }
                    if (UIManager.Instance.FindWindowUI(nameof(UINickName)) is UINickName nick && nick.IsOpen(false))
                    {
                        nick.NameInput.Value = _options.Name;
                        nick.OnBTNOk();
                    }
                    // A new account's set-up after its first login: a match player leaves it as it is.
                    if (
                        UIManager.Instance.FindWindowUI(UINewFirstLogin.Key) is UINewFirstLogin firstLogin
                        && firstLogin.IsOpen(false)
                    )
                        firstLogin.OnClickQuit();
                    if (TitleLogin.IsLoggedIn)
                    {
                        phase = Phase.AskingReentry;
                        Network.Game.Send.CheckReenter(reply =>
                        {
                            if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK)
                            {
                                reentered = true;
                                phase = Phase.Battle;
                                var room = GameLobbyManager.Instance.Room;
                                room.RoomID = NetUtil.GetStringValue(reply, "oldRoomId");
                                room.RoomServerID = NetUtil.GetStringValue(reply, "oldRoomServerId");
                                Network.Game.Send.Reenter(
                                    room.RoomID,
                                    room.RoomServerID,
                                    Network.Game.Receive.OnAutoReenter
                                );
                            }
                            else
                                // The title goes on to the lobby by itself.
                                phase = Phase.Lobby;
                        });
                    }
                    break;
                case Phase.Lobby:
                    if (WaitSceneManager.Instance is null)
                        break;
                    if (settledAt == TimeSpan.Zero)
                        settledAt = now;
                    if ((now - settledAt).TotalSeconds < LobbySettleSeconds)
                        break;
                    phase = Phase.Matching;
                    // A bystander makes a room of its own and sits in it while the others play.
                    if (_options.Bystander)
                    {
                        phase = Phase.Standing;
                        WatchInput();
                        MakeOwnRoom();
                    }
                    // A watcher asks for no game: the match seats it in the players' room once it is known.
                    else if (_options.Observe)
                        TellUid();
                    else
                        QuickGame();
                    break;
                case Phase.Standing:
                    if (!inRoom && BattleRoomScreens.Screen is { } screen && screen.IsOpen(false))
                    {
                        inRoom = true;
                        Console.Out.WriteLine(ClientReport.RoomMarker);
                        Console.Out.Flush();
                    }
                    if (SceneController.IngameScene is not null && !errors.Contains(BystanderInBattleText))
                        errors.Add(BystanderInBattleText);
                    break;
                case Phase.Matching:
                    if (SceneController.IngameScene is not null)
                        phase = Phase.Battle;
                    break;
                case Phase.Battle:
                    // The local unit joins the computer's, as the auto-play button does; again after a reset.
                    if (
                        !_options.Observe
                        && IngameUtil.GameController is { IsPlay: true, World: not null } controller
                        && !ReferenceEquals(controller, _autoPlayed)
                    )
                    {
                        GamePlayerManager.Instance.SetAIClientCharacter(true);
                        _autoPlayed = controller;
                    }
                    if (IngameUtil.GameController is { IsPlay: true } && GamePlayerManager.Instance.MyTeam is var mine)
                    {
                        team = mine == TeamSector.MAX ? -1 : (int)mine;
                        mirrored = GameModeManager.Instance.IsReverseScreen();
                    }
                    // The player says its line through the battle's chat panel, as a typed line is sent.
                    if (
                        !_options.Observe
                        && !_spoke
                        && _ticks >= SpeakAtTick
                        && IngameUtil.GameController is { IsPlay: true, World: not null }
                        && !GameModeManager.Instance.IsReenter()
                        && GameUIRootController.IsInstance()
                        && GameUIRootController.Instance!.GetGameUI<UIGameCommunity>() is { } panel
                    )
                    {
                        _spoke = true;
                        panel.SendChatting(LineOf(PlayerManager.Instance.PlayerInfo?.uid ?? 0));
                    }
                    if (
                        GameUIRootController.IsInstance()
                        && GameUIRootController.Instance!.GetGameUI<UIIngameChatting>() is { } chatLog
                    )
                        foreach (var line in chatLog.Lines)
                            if (line.Type != ChatInfo.ChatType.Emoticon)
                                _heard.Add(line.Text ?? string.Empty);
                    // A talking client holds the talk button from the battle's start to its end.
                    if (
                        _options.Voice is not null
                        && IngameUtil.GameController is { IsPlay: true, World: not null }
                        && !Velmorak.Social.VoiceManager.Instance.IsRecord
                    )
                        Velmorak.Social.VoiceManager.Instance.RecordOn();
                    // The highlight follows only a finished battle, and may take over within the frame that ends it.
                    if (IngameUtil.GameController is { IsFinish: true } or HighlightGameController)
                        _finished = true;
                    if (HighlightShown() is { } highlight)
                        _highlight = highlight;
                    if (
                        rewardedAt is null
                        && SceneController.IngameScene is not null
                        && IngameProcessorManager.Instance.CurrentIngameState
                            is IngameProcessorManager.IngameState.RewardProcess
                    )
                    {
                        rewardedAt = now;
                        if (_options.Observe)
                            phase = Phase.Leaving;
                    }
                    break;
                case Phase.Leaving:
                    if (WaitSceneManager.Instance is not null && SceneController.IngameScene is null)
                        inLobby = true;
                    else if (now - pressedAt >= PressEvery)
                    {
                        pressedAt = now;
                        PressResultClose();
                    }
                    break;
            }
            if (inLobby || phase == Phase.Standing && _stopAsked)
                break;
            if (!_options.Observe && rewardedAt is not null && board is null && ShownBoard() is { } shown)
            {
                boardAt ??= now;
                if ((now - boardAt.Value).TotalSeconds >= BoardSettleSeconds)
                    board = shown;
            }
            if (
                !_options.Observe
                && rewardedAt is { } at
                && (now - at).TotalSeconds >= AfterRewardSeconds
                && (board is not null || (now - at).TotalSeconds >= BoardWaitSeconds)
            )
                break;
            if (phase is Phase.Battle or Phase.Leaving && now - toldAt >= StateEvery)
            {
                toldAt = now;
                Console.Error.WriteLine(DescribeState(_ticks, _finished));
            }
            if (_options.StopAtTicks is { } stop && _ticks >= stop)
                break;
        }
        if (phase == Phase.Title)
            errors.Add(NotLoggedInText);
        else if (_options.Bystander)
        {
            if (!inRoom)
                errors.Add(NoRoomText);
        }
        else if (_ticks == 0)
            errors.Add(NoBattleText);
        errors.InsertRange(0, log.Errors);
        errors.AddRange(HashProblem());
        errors.AddRange(_healthApart);
        return new ClientReport
        {
            Uid = PlayerManager.Instance.PlayerInfo?.uid ?? 0,
            Ticks = _ticks,
            Finished = _finished,
            Rewarded = rewardedAt is not null,
            Reentered = reentered,
            Observer = _options.Observe,
            InLobby = inLobby,
            Bystander = _options.Bystander,
            InRoom = inRoom,
            Listening =
                Velmorak.App.GameOptions.VoiceSound == 1
                && (Velmorak.Social.VoiceManager.IsNull() || !Velmorak.Social.VoiceManager.Instance.IsMute),
            Team = team,
            Mirrored = mirrored,
            Hash = _fold.Value.ToString("x16", CultureInfo.InvariantCulture),
            HighlightShooter = _highlight?.Shooter ?? 0,
            HighlightFramed = _highlight?.Framed ?? 0,
            Board = board ?? new Dictionary<long, string>(),
            Spoke = _spoke,
            Heard = [.. _heard.Order(StringComparer.Ordinal)],
            Errors = errors,
            VoiceSent = Velmorak.Social.VoiceManager.IsNull() ? 0 : Velmorak.Social.VoiceManager.Instance.SentCount,
            VoiceReceived = Velmorak.Social.VoiceManager.IsNull()
                ? 0
                : Velmorak.Social.VoiceManager.Instance.ReceivedCount,
            VoicePlayed = Velmorak.Social.VoiceAudioController.PlayedCount,
        };
    }

    /// <summary>
    /// Every unit whose bar over it reads another health than the unit has, as the battle ends: what the bars
    /// show is what the hits took, and the damage the result counts is what the units lost.
    /// </summary>
    public static List<string> HealthShownApart()
    {
        var apart = new List<string>();
        if (
            CharacterManager.IsNull()
            || !GameUIRootController.IsInstance()
            || GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud
        )
            return apart;
        foreach (var unit in CharacterManager.Instance.Characters)
            if (
                hud.GetCharacterWindow(unit.GUID) is { } window
                && unit.GetComponent<HealthComponent>() is { } health
                && (int)window.HP != health.HealthPoint
            )
                apart.Add($"unit {unit.GUID}: its bar reads {window.HP}, the unit has {health.HealthPoint}");
        return apart;
    }

    // The highlight as last seen while its shot played: whose shot, and whose unit the view was on.
    private (long Shooter, long Framed)? _highlight;

    /// <summary>
    /// While the highlight's shot plays: the player whose shot the card names, and the player of the unit the
    /// view is on; none before or after.
    /// </summary>
    private static (long Shooter, long Framed)? HighlightShown()
    {
        if (
            IngameUtil.GameController is not HighlightGameController { IsPlay: true }
            || !GameUIRootController.IsInstance()
            || GameUIRootController.Instance!.GetGameUI(GameUIRootController.HighlightKey) is not UIGameHighlight card
            || !card.PlayPhaseShown
        )
            return null;
        long UidOf(uint guid) => UIGameUtile.GetPlayerInfoComponent(guid)?.Info?.uid ?? 0;
        return (UidOf(card.GUID), UidOf(UIGameUtile.GetMyFocusedGUID()));
    }

    /// <summary>The result board on the screen, each player's uid with the figure on his bar; none while it is not up.</summary>
    private static Dictionary<long, string>? ShownBoard() =>
        GameUIRootController.IsInstance()
        && GameUIRootController.Instance!.GetGameUI<UIGameResult>() is { } window
        && window.Step1.SceneObject.ActiveInHierarchy
        && window.Step1.Rows.Count > 0
            ? window.Step1.Rows.ToDictionary(row => row.PlayerUID, row => row.ScoreText)
            : null;

    /// <summary>
    /// Where the client is in its battle, told on its error stream now and then: a client that never reaches its
    /// reward is killed at the match's deadline, and the last of these lines says where it stood.
    /// </summary>
    public static string DescribeState(int ticks, bool finished)
    {
        var controller = IngameUtil.GameController;
        var windows = GameUIRootController.IsInstance() ? OpenResultWindows(GameUIRootController.Instance!) : "";
        return "state: "
            + $"ticks {ticks}, finished {finished}, "
            + $"stage {IngameProcessorManager.Instance.CurrentIngameState}, "
            + $"controller {controller?.GetType().Name ?? "none"}"
            + (controller is null ? "" : $" (play {controller.IsPlay}, finish {controller.IsFinish})")
            + $", re-entering {GameModeManager.Instance.IsReenter()}, "
            + $"reward held {IngameProcessorManager.Instance.HasRewardPacket}, "
            + $"windows [{windows}]";
    }

    private static string OpenResultWindows(GameUIRootController root) =>
        string.Join(
            ",",
            new (string Name, UIBaseWindow? Window)[]
            {
                (nameof(UIGameResultEvent), root.GetGameUI<UIGameResultEvent>()),
                (nameof(UIGameResult), root.GetGameUI<UIGameResult>()),
                (nameof(UIGameHighlight), root.GetGameUI<UIGameHighlight>()),
            }
                .Where(w => w.Window != null && w.Window.IsOpen(false))
                .Select(w => w.Name)
        );

    private static readonly TimeSpan StateEvery = TimeSpan.FromSeconds(5);

    /// <summary>A bystander stays until the match closes its input, then reports.</summary>
    private void WatchInput()
    {
        var reader = new Thread(() =>
        {
            try
            {
                while (Console.In.ReadLine() is not null) { }
            }
            catch (IOException) { }
            _stopAsked = true;
        })
        {
            IsBackground = true,
            Name = "bystander input",
        };
        reader.Start();
    }

    /// <summary>A custom room of the match's mode, as the lobby's custom-game button makes it.</summary>
    private void MakeOwnRoom()
    {
        var mode = (ArenaMode)_options.Mode;
        if (GameModeSettings.Instance?.GetCondition(mode) is { } condition)
            LobbyMatchStart.CustomGame(condition, 0);
        else
            Console.Error.WriteLine($"bystander: no custom game of mode {_options.Mode}");
    }

    /// <summary>A watcher tells the match who it is, on its output, so that the rooms seat it as an observer.</summary>
    private static void TellUid()
    {
        Console.Out.WriteLine(
            ClientReport.UidMarker + PlayerManager.Instance.PlayerInfo?.uid.ToString(CultureInfo.InvariantCulture)
        );
        Console.Out.Flush();
    }

    /// <summary>As a player reads the result screens: a press on the close button of the step that shows, now and then.</summary>
    private static void PressResultClose()
    {
        if (!GameUIRootController.IsInstance())
            return;
        var root = GameUIRootController.Instance!;
        var board = root.GetGameUI<UIGameResult>();
        if (board != null && board.IsOpen(false))
        {
            if (board.Step1.SceneObject.ActiveSelf)
                board.Step1.OnBTNClose();
            else if (board.Step2.SceneObject.ActiveSelf)
                board.Step2.OnBTNClose();
            else if (board.Step3.SceneObject.ActiveSelf)
                board.Step3.OnBTNClose();
            else if (board.Step4.SceneObject.ActiveSelf)
                board.Step4.OnBTNClose();
            return;
        }
        var survival = root.GetGameUI<UIGameSurvivalResult>();
        if (survival != null && survival.IsOpen(false))
        {
            survival.OnBTNClose();
            return;
        }
        var signature = root.GetGameUI<UIGameSignatureResult>();
        if (signature != null && signature.IsOpen(false))
            signature.OnBTNClose();
    }

    private static readonly TimeSpan PressEvery = TimeSpan.FromSeconds(0.5);

    /// <summary>The quick game of the mode, as the lobby's quick-match button asks for it.</summary>
    private void QuickGame()
    {
        var lobby = GameLobbyManager.Instance;
        lobby.ChangeArenaMode(_options.Mode);
        var mode = (ArenaMode)_options.Mode;
        // A mode without a match row is asked for by its number, as the survival modes always are.
        if (
            mode is ArenaMode.SurvivalMode or ArenaMode.RoyalrumbleMode or ArenaMode.SurvivalTeamMode
            || lobby.MatchID is not { } matchId
        )
            Network.Game.Send.QuickMatch(mode, 0, QuickMatchPlayers, (int)TeamType.AB, _ => { });
        else
            Network.Game.Send.RegisterMatch(matchId, _ => { });
    }

    /// <summary>The survival modes name their count; the server seats the match's own number regardless.</summary>
    private const int QuickMatchPlayers = 4;

    /// <summary>Each tick of the battle's world, live or replayed: its own hash, not folded with the ticks before.</summary>
    private void OnTick(EntityWorld world)
    {
        if (
            IngameUtil.GameController is not { } controller
            || !IsHashed(controller)
            || !ReferenceEquals(controller.World, world)
        )
            return;
        if (controller.IsFinish)
        {
            // The bars over the units are read as the battle ends, before the highlight replays it.
            if (!_finished && !_options.Observe)
            {
                _healthApart.AddRange(HealthShownApart());
                Console.Error.WriteLine($"health: the bars read at the end, {_healthApart.Count} apart");
            }
            _finished = true;
            return;
        }
        // A reset or a re-entry plays the battle again from its first tick in a new world: the fold starts over.
        if (!ReferenceEquals(world, _foldWorld))
        {
            _foldWorld = world;
            _fold = new SimulationHash();
        }
        var tick = world.GetCurrentTick();
        _fold.Trace =
            _asked is { } asked && tick >= asked.From && tick <= asked.To ? _window
            : tick < _head.Capacity ? _head
            : _last;
        _fold.AddTick(tick);
        _ticks = Math.Max(_ticks, tick + 1);
        _hashes!.Write(tick, _fold.LastTick);
        KeepParting(tick);
    }

    private void KeepParting(int tick)
    {
        if (_parted is null)
        {
            if (
                !_earlier.TryGetValue(tick, out var earlier)
                // A killed run's last line may be cut short: only a whole hash is compared.
                || earlier.Length != 16
                || earlier == _fold.LastTick.ToString("x16", CultureInfo.InvariantCulture)
            )
                return;
            _parted = tick;
        }
        if (tick > _parted + KeptAfterParting || _fold.Trace?.Find(tick) is not { } traced)
            return;
        _kept.Add(traced.Copy());
    }

    /// <summary>The trace of the last ticks, field by field, beside the hash file, for naming where clients parted.</summary>
    private void WriteTrace()
    {
        try
        {
            using var writer = new StreamWriter(MatchTraces.PathOf(_options.Hashes), append: false);
            _head.Write(writer);
            _window.Write(writer);
            SimulationTrace.Write(writer, _kept);
            _last.Write(writer);
        }
        catch (IOException)
        {
            // The hash file's own problem tells of a full disk; a missing trace only names less.
        }
    }

    private IEnumerable<string> HashProblem() => _hashes?.Problem is { } problem ? [problem] : [];

    /// <summary>A live client hashes its network battle; a replay hashes its playback, though never a highlight.</summary>
    private bool IsHashed(BaseGameController controller) =>
        _replaying
            ? controller is ReplayGameController and not HighlightGameController
            : controller is NetworkGameController;

    private enum Phase
    {
        Title,
        AskingReentry,
        Lobby,
        Matching,
        Battle,
        Leaving,
        Standing,
    }
}
