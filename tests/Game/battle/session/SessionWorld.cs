using System.Globalization;
using System.Runtime.CompilerServices;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Game.Tests.Session;

/// <summary>The session tests drive whole battle scenes: one engine, one battle at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SessionCollection
{
    public const string Name = "Battle session";
}

/// <summary>
/// A headless engine with the app's scenes registered, on the packed content, under a culture with a decimal
/// comma. It loads the battle scene from the description the test gives, as the lobby would, and steps frames
/// of a fixed length; every error the engine or the game logs is kept.
/// </summary>
public sealed class SessionWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;
    public const string Stage = "map_meadow";
    public const string Unit = "char_bolt";

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly log4net.Appender.MemoryAppender _logged = new();
    private readonly string _profile = Path.Combine(
        Path.GetTempPath(),
        "velmorak-session-" + Guid.NewGuid().ToString("N")
    );

    public SessionWorld()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                Path.Combine(ContentLocator.FindSourceRoot() ?? SourceRoot(), ContentLocator.PackedFolderName)
            );
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Host = new HeadlessHost(1280, 720, _profile);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener((level, text) => Lines.Add((level, text)));
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
        ResetStatics();
        SceneController.Reset();
        AppScenes.Register(Runtime);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public IngameSceneManager? Scene => SceneController.IngameScene;

    public BaseGameController? Controller => IngameUtil.GameController;

    /// <summary>Every error line of the engine log and of the game's own log.</summary>
    public IEnumerable<string> Errors =>
        Lines
            .Where(l => l.Level >= LogLevel.Error)
            .Select(l => l.Text)
            .Concat(
                _logged
                    .GetEvents()
                    .Where(e => e.Level >= log4net.Core.Level.Error)
                    .Select(e => e.RenderedMessage ?? string.Empty)
            );

    /// <summary>How many of the game's own log lines hold the text.</summary>
    public int Logged(string text) =>
        _logged.GetEvents().Count(e => e.RenderedMessage?.Contains(text, StringComparison.Ordinal) == true);

    /// <summary>A solo battle of <paramref name="versus"/> a side on a packed stage, all on one unit.</summary>
    public void StartSingle(
        IngameConfig.VersusPlayer versus = IngameConfig.VersusPlayer.OneVsOne,
        IngameConfig.GameMode mode = IngameConfig.GameMode.Real,
        int playerLevel = 1,
        string stage = Stage
    )
    {
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = Unit;
            config.SingleGameMapName = stage;
            config.VersusMode = versus;
            config.SelectedGameMode = mode;
            config.ClientPlayerLevel = playerLevel;
        };
        Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
    }

    /// <summary>
    /// As from the lobby: the battle left behind, the lobby between, the recording loaded and the battle scene
    /// opened on it; true once the replay's world runs.
    /// </summary>
    public bool StartReplay(string file)
    {
        IngameUtil.DestroyGame();
        Velmorak.UI.UIManager.Instance.PrepareSceneChange();
        Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.WaitScene));
        Run(0.1);
        ReplayCommandManager.Instance.LoadReplay(file);
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
        Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        for (var t = 0.0; t < 10 && Controller is not ReplayGameController { World: not null }; t += FrameSeconds)
            Step();
        return Controller is ReplayGameController { World: not null };
    }

    public void Step(double seconds = FrameSeconds)
    {
        Host.Clock.Advance(seconds);
        Runtime.Frame();
    }

    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += FrameSeconds)
            Step();
    }

    /// <summary>Runs frames until the battle plays, for at most the given time.</summary>
    public bool RunUntilPlaying(double seconds = 10)
    {
        for (var t = 0.0; t < seconds && Controller is not { IsPlay: true }; t += FrameSeconds)
            Step();
        return Controller is { IsPlay: true };
    }

    /// <summary>
    /// The client's result of the battle, composed as the game ends, while its players and its rule still stand;
    /// the getter gives null until then.
    /// </summary>
    public Func<Velmorak.UI.BattleResult?> ResultAtGameOver()
    {
        var local = GamePlayerManager.Instance.GetClientPlayerUID();
        Velmorak.UI.BattleResult? result = null;
        GameEventManager.Instance.AddObserver<SetGameOverSubject>(_ =>
            result ??= Velmorak.UI.BattleResultReader.Read(
                LocalGameReward.Compose(
                    IngameUtil.CurrentIngameInfo,
                    LocalGameReward.WinTeamOf(GameModeManager.Instance.GetWinners()),
                    local,
                    IngameUtil.GetCurrentTick(),
                    LocalGameReward.Standings()
                ),
                local
            )
        );
        return () => result;
    }

    /// <summary>
    /// The client's unit fires its first skill at half power and 45 degrees, and the shot is scored as the
    /// game's best, so that the end of the game replays it.
    /// </summary>
    /// <summary>A sling shot of <paramref name="shooter"/> (the player's own unit when none is named) that lands.</summary>
    public SlingEndCommandEvent FireBestShot(Character? shooter = null)
    {
        var unit = shooter ?? CharacterManager.Instance.GetClientCharacter()!;
        var skill = unit.GetComponent<SkillComponent>()!.GetSkillSlotList().First(s => s.IsCharacterSkillWithHide).Id;
        CommandEventManager.Instance.SendCommand(
            new SlingEndCommandEvent().SetArgs(
                CommandEventIds.SlingEnd,
                IngameUtil.GetDelayTick(),
                unit.GUID,
                skill,
                0.5f,
                45f,
                0f,
                0f,
                InstanceDirection.Right,
                GameControlType.Sling,
                false,
                0f
            )
        );
        Run(2);
        var shot = CommandEventManager
            .Instance.GetCachingCommands()
            .Values.OfType<SlingEndCommandEvent>()
            .Last(c => c.EntityGUID == unit.GUID);
        var points = (BattlePointComponent)
            EntityUtil.GetBattlePointComponentByAll(GamePlayerManager.Instance.FindEntityOwnerPlayer(unit.GUID))!;
        // The shot lands on the other side's unit: its hit is what makes it the best shot.
        var target = CharacterManager.Instance.Characters.First(c => c.GUID != unit.GUID);
        points.AddUnitDamage(
            target.GUID,
            EntityGuid.None,
            50,
            skill,
            target.GetComponent<TeamInfoComponent>()!.Team,
            ExplosionDirection.Front,
            shot.EventOrder,
            false
        );
        return shot;
    }

    public void Dispose()
    {
        IngameUtil.DestroyGame();
        ResetStatics();
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        Runtime.MakeCurrent();
        Runtime.Dispose();
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        try
        {
            if (Directory.Exists(_profile))
                Directory.Delete(_profile, recursive: true);
        }
        catch (IOException) { }
    }

    /// <summary>The source tree these tests were written in, for a build kept outside it.</summary>
    private static string SourceRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", ".."));

    private static void ResetStatics()
    {
        IngameConfig.SceneSettings = null;
        // The game's own unit maker, whatever a test that ran earlier in this process put in its place.
        CharacterManager.CharacterCreator = CharacterManager.CreateCharacterEntity;
        GameClocks.Reset();
        CommandEventLinks.Reset();
        IngameUtil.World = null;
        IngameUtil.RealTimeTick = null;
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        SceneController.Reset();
    }
}
