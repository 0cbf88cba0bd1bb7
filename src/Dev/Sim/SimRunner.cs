using System.Diagnostics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.UI;
using VX.AssetBundle;

namespace Velmorak.Dev.Sim;

/// <summary>
/// Plays one single-player battle scene on a headless host, every unit driven by the computer, as fast as the
/// machine allows: the host's clock moves one frame at a time at the chosen frame rate, so the battle's time is
/// the frames', not the wall clock's. A replay file is played instead with no computer control at all. Each run
/// has an engine of its own, so several runs in one process start alike.
/// </summary>
public sealed class SimRunner
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Game time after which a battle that the rules have not ended counts as one that never ends.</summary>
    public const double MaxBattleSeconds = 3600;

    /// <summary>Game time allowed after the end for the highlight and the reward state, or a replay's way out.</summary>
    public const double AfterGameSeconds = 40;

    public const string UnknownUnitFormat = "unknown unit \"{0}\": no row of the character table has that key";
    public const string NoRecordingText = "the battle recorded nothing to write";
    public const string NoRewardText = "the ended battle never reached its reward state";
    public const string NoLobbyText = "the ended replay never went back to the lobby";
    public const string SeriesReplayText = "a series plays new battles, never a replay";

    private static readonly string LobbyScene = nameof(SceneController.SceneType.WaitScene);

    /// <summary>Plays the battle the options describe; a problem with the options is one of its errors.</summary>
    public SimResult Run(SimOptions options)
    {
        if (options.Problem() is { } problem)
            return new SimResult { Errors = [problem] };
        SimResult result;
        // A tree not packed yet falls back to the authored settings, wherever this tool was built.
        BuiltInResources.AuthoredContent ??= Core.RepositoryPaths.Find().Content;
        var log = new SimErrorLog();
        var host = new HeadlessHost(Width, Height);
        var runtime = new Runtime(host);
        try
        {
            log.Attach(runtime);
            Prepare(runtime);
            // The computer's dice start from the battle's seed, so that a run repeats.
            AIRandom.Use(new Random(options.Seed));
            result = Play(options, host, runtime, log);
        }
        finally
        {
            TearDown(runtime, host);
        }
        return result.PartedAt is { } tick && options.Replay is { } replay ? Traced(result, replay, tick) : result;
    }

    /// <summary>
    /// A replay that parted from its recording: the recording is played again here up to the tick, and the two
    /// traces of that tick name the entity and the field.
    /// </summary>
    private SimResult Traced(SimResult replayed, string replay, int tick)
    {
        if (SimTicks.Read(replay) is not var (recording, _))
            return replayed with { Parted = SimTicks.Describe(tick, replayed.Traced, null) };
        var folder = Directory.CreateTempSubdirectory("velmorak-trace-");
        try
        {
            var again = Run(recording with { Record = Path.Combine(folder.FullName, "again.replay"), PinTick = tick });
            return replayed with { Parted = SimTicks.Describe(tick, replayed.Traced, again.Traced) };
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Plays the battles one after another in one engine, as a player plays them in one run of the game: after
    /// each, once its reward state is reached, the battle is left for an empty scene and the process's memory,
    /// the scene's objects and the battle subjects' observers are sampled, the last as they stood at the
    /// battle's end, and the ground pieces shown at the end must all be gone. A battle that cannot be played ends the series.
    /// </summary>
    public IReadOnlyList<(SimResult Result, SimSample Sample)> RunSeries(IReadOnlyList<SimOptions> battles)
    {
        BuiltInResources.AuthoredContent ??= Core.RepositoryPaths.Find().Content;
        var played = new List<(SimResult, SimSample)>();
        var log = new SimErrorLog();
        var host = new HeadlessHost(Width, Height);
        var runtime = new Runtime(host);
        try
        {
            log.Attach(runtime);
            Prepare(runtime);
            runtime.Scenes.Register(RestScene, _ => { });
            foreach (var options in battles)
            {
                var problem = options.Replay is not null ? SeriesReplayText : options.Problem();
                if (problem is not null)
                {
                    played.Add((new SimResult { Errors = [problem] }, new SimSample()));
                    break;
                }
                AIRandom.Use(new Random(options.Seed));
                List<(string, int)> observers = [];
                List<WeakReference> ground = [];
                var result = Play(
                    options,
                    host,
                    runtime,
                    log,
                    () =>
                    {
                        observers = [.. GameEventManager.Instance.ObserverCounts()];
                        ground = [.. TerrainRenderer.AllShown.Select(piece => new WeakReference(piece))];
                    }
                );
                // Left as the scene switcher leaves a scene: the popups quit, the scene's windows dropped.
                IngameUtil.DestroyGame();
                UIManager.Instance.PrepareSceneChange();
                runtime.Scenes.LoadNow(RestScene);
                for (var i = 0; i < SettleFrames; i++)
                {
                    host.Clock.Advance(1.0 / options.FrameRate);
                    runtime.Frame();
                }
                played.Add((result, SimSample.Take(runtime, observers, ground)));
                if (result.Errors.Count > 0 && result.Ticks == 0)
                    break;
            }
            return played;
        }
        finally
        {
            TearDown(runtime, host);
        }
    }

    /// <summary>Leaves nothing of a run behind for the next one in this process: the game, its statics and the engine.</summary>
    private static void TearDown(Runtime runtime, HeadlessHost host)
    {
        AIRandom.Use(null);
        IngameUtil.DestroyGame();
        ResetStatics();
        SimErrorLog.Detach();
        runtime.MakeCurrent();
        runtime.Dispose();
        host.Dispose();
    }

    /// <summary>The scene a series rests in between battles: nothing of its own, so what stands is left over.</summary>
    public const string RestScene = "SimRest";

    /// <summary>Frames the rest scene plays before a sample, so that what was destroyed on leaving is gone.</summary>
    private const int SettleFrames = 3;

    private static void Prepare(Runtime runtime)
    {
        runtime.Loop.Renderer ??= new CameraRenderer();
        ResetStatics();
        GameOptions.ResetRun();
        AppScenes.Register(runtime);
        // The lobby is not in this build: a replay that ends goes to an empty scene under its name.
        if (!runtime.Scenes.IsRegistered(LobbyScene))
            runtime.Scenes.Register(LobbyScene, _ => { });
    }

    /// <param name="atEnd">Told once the rules have ended the battle, before the highlight.</param>
    private static SimResult Play(
        SimOptions options,
        HeadlessHost host,
        Runtime runtime,
        SimErrorLog log,
        Action? atEnd = null
    )
    {
        var firstError = log.Errors.Count;
        using var watch = new SimWatch { Pin = options.PinTick };
        if (options.Replay is { } recorded && SimTicks.Read(recorded) is var (_, expected))
            watch.Expected = expected;
        var errors = new List<string>();
        var bundles = options.Bundles is { } folder ? OpenBundles(folder, errors) : [];
        if (errors.Count > 0)
            return new SimResult { Errors = errors };
        if (options.Replay is { } replay)
            LoadReplay(replay, runtime, options.OtherSeat);
        else
            StartBattle(options, runtime, errors);
        if (errors.Count > 0)
            return new SimResult { Errors = errors };

        var frame = 1.0 / options.FrameRate;
        var clock = Stopwatch.StartNew();
        var autoPlay = options.Replay is not null;
        for (var played = 0.0; played < MaxBattleSeconds && !IsFinished(watch); played += frame)
        {
            host.Clock.Advance(frame);
            runtime.Frame();
            if (!autoPlay && IngameUtil.GameController is { IsPlay: true, World: not null })
            {
                // The local player's unit joins the computer's, as the auto-play button does.
                GamePlayerManager.Instance.SetAIClientCharacter(true);
                autoPlay = true;
            }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        var finished = IsFinished(watch);
        atEnd?.Invoke();
        watch.ReadWinners();
        if (finished && options.Record is { } record)
        {
            WriteRecording(record, errors);
            SimTicks.Write(record, options, watch.TickHashes);
        }
        if (finished && !PlayOut(options, host, runtime, frame))
            errors.Add(options.Replay is null ? NoRewardText : NoLobbyText);
        errors.InsertRange(0, log.Errors.Skip(firstError));
        return new SimResult
        {
            Ticks = watch.Ticks,
            Finished = finished,
            Winner = finished ? watch.Winner : null,
            Shots = watch.Shots,
            Hits = watch.Hits,
            ComputerShots = watch.ComputerShots,
            ComputerHits = watch.ComputerHits,
            Damage = watch.Damage,
            ItemsPicked = watch.ItemsPicked,
            ItemsUsed = watch.ItemsUsed,
            Walks = watch.Walks,
            ComputerWalks = watch.ComputerWalks,
            Errors = errors,
            Hash = watch.Hash,
            PartedAt = watch.PartedAt,
            Traced = watch.Traced,
            TicksPerSecond = seconds > 0 ? watch.Ticks / seconds : 0,
            BundleAssets = bundles.Sum(b => b.AssetBundle?.LoadedAssets ?? 0),
        };
    }

    /// <summary>The solo game as the configuration describes it, then this run's seed and each side's unit.</summary>
    internal static void StartBattle(SimOptions options, Runtime runtime, List<string> errors)
    {
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SelectedGameMode = SingleBattleStart.GameModeOf(options.Mode)!.Value;
            config.VersusMode = (IngameConfig.VersusPlayer)options.Versus;
            config.SingleGameMapName = options.Stage;
            config.SingleGameCharacter = options.UnitOf(0);
            config.SelectedArenaLevel = options.ArenaLevel;
        };
        // As the game's own scene change does: the windows of the scene left behind (a title's, its popups) close.
        if (!UIManager.IsNull())
            UIManager.Instance.PrepareSceneChange();
        runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        // The scene's creation has described the battle; its loading, on the next frames, reads the description.
        var info = IngameUtil.CurrentIngameInfo;
        info.SetRandomSeed(options.Seed);
        var characters = CharacterManager.Instance.CharacterData;
        foreach (var tank in info.TankInfoList)
        {
            var team = info.PlayerInfoList.Find(player => player.uid == tank.uid)?.team ?? 0;
            var key = options.UnitOf(team);
            var id = characters.FindCharacterMappingKey(key);
            if (id == Data.CharacterTableData.InvalidValue)
            {
                errors.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnknownUnitFormat, key));
                return;
            }
            tank.attrIdx = id;
        }
    }

    private static void LoadReplay(string path, Runtime runtime, bool otherSeat = false)
    {
        ReplayCommandManager.Instance.LoadReplay(path);
        if (otherSeat && ReplayCommandManager.Instance.GetReplayInfo()?.playerInfos is { } players)
            SimSeat.TakeOtherSeat(players);
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
        runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
    }

    /// <summary>The rules have ended the battle; a replay's end has dropped its controller by the frame's end.</summary>
    private static bool IsFinished(SimWatch watch) => watch.Finished || IngameUtil.GameController is { IsFinish: true };

    /// <summary>Written at once: the highlight that follows records a recording of its own over it.</summary>
    private static void WriteRecording(string path, List<string> errors)
    {
        if (ReplayCommandManager.Instance.GetReplayText() is not { } text)
        {
            errors.Add(NoRecordingText);
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Plays on after the end as a player would watch it: the highlight and the reward state, or a replay's way
    /// back to the lobby, so that errors of those steps count too.
    /// </summary>
    private static bool PlayOut(SimOptions options, HeadlessHost host, Runtime runtime, double frame)
    {
        for (var played = 0.0; played < AfterGameSeconds && !IsPlayedOut(options, runtime); played += frame)
        {
            host.Clock.Advance(frame);
            runtime.Frame();
        }
        return IsPlayedOut(options, runtime);
    }

    private static bool IsPlayedOut(SimOptions options, Runtime runtime) =>
        options.Replay is not null
            ? runtime.Scenes.Active.Name == LobbyScene
            : IngameProcessorManager.Instance.CurrentIngameState == IngameProcessorManager.IngameState.RewardProcess;

    /// <summary>
    /// Runs the game on the patched bundles of the folder, as the title leaves a game that patched them: each
    /// bundle the folder holds under its five-part name is opened from there. One that does not open is an error.
    /// </summary>
    private static List<AssetBundleData> OpenBundles(string folder, List<string> errors)
    {
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.BundlesPack;
        // The downloader names the profile's data folder when it is made; this folder stands in for it.
        _ = AssetBundleDownload.Instance;
        BundleStore.DataFolder = folder;
        var opened = new List<AssetBundleData>();
        foreach (var file in Directory.GetFiles(folder, "*." + BundleFileName.Extension).Order(StringComparer.Ordinal))
        {
            if (!BundleFileName.TryParse(Path.GetFileName(file), out var name))
                continue;
            var data = new AssetBundleData(null, name.Name, name.Type, name.IsStatic, name.Language);
            AssetBundleDownload.LocalConnect_NotCoroutine(data);
            if (data.IsOpen)
                opened.Add(data);
            else
                errors.Add($"the bundle {file} does not open");
        }
        return opened;
    }

    internal static void ResetStatics()
    {
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.DefaultPack;
        IngameConfig.SceneSettings = null;
        GameClocks.Reset();
        CommandEventLinks.Reset();
        IngameUtil.World = null;
        IngameUtil.RealTimeTick = null;
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        SceneController.Reset();
    }
}
