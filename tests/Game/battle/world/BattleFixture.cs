using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>The battle tests share singletons and statics, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BattleCollection
{
    public const string Name = "Battle world";
}

/// <summary>
/// A running headless engine with an initialised battle world of a solo game, under the German culture, so
/// that a number written or read with the player's culture shows up as a failure.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const int Seed = 4242;

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly log4net.Appender.MemoryAppender _logged = new();

    public BattleFixture(GameType gameType = GameType.Single, ArenaMode mode = ArenaMode.RealMode)
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Host = new HeadlessHost(320, 200);
        Runtime = new Runtime(Host);
        Runtime.Scenes.Register("Battle", _ => { });
        Runtime.Scenes.LoadNow("Battle");
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
        ResetStatics();
        Info = new IngameInfo { PlayGameType = gameType, PlayArenaMode = mode };
        Info.SetRandomSeed(Seed);
        IngameUtil.CurrentIngameInfo = Info;
        World = new EntityWorld();
        World.Initialize();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime { get; }

    public IngameInfo Info { get; }

    public EntityWorld World { get; private set; }

    public List<(IngameLogType Type, string Text)> CommandLog { get; } = [];

    /// <summary>Ends the world's battle and starts a fresh one, as a second battle in the same process would.</summary>
    public void Restart()
    {
        World.Clear();
        World = new EntityWorld();
        World.Initialize();
    }

    /// <summary>Simulates one tick and advances the counter, as the game controller does.</summary>
    public void Tick()
    {
        World.Update();
        World.AddTick();
    }

    public void TickTo(int tick)
    {
        while (World.GetCurrentTick() < tick)
            Tick();
    }

    public void CaptureCommandLog() => CommandEventLinks.Log = (type, text) => CommandLog.Add((type, text));

    public bool Logged(string text) =>
        _logged.GetEvents().Any(e => e.RenderedMessage?.Contains(text, StringComparison.Ordinal) == true);

    public void Dispose()
    {
        World.Clear();
        ResetStatics();
        // The game keeps the skill rows, and the key maps their scripts name items by, for its whole run; a test
        // that installed rows of its own leaves none of them to the tests after it. A test may install rows
        // before it makes its battle, so they are dropped when the battle ends and not when it begins.
        SkillManager.Reset();
        SkillScriptKeys.Reset();
        // A battle world makes no unit unless its test says how, but the tests that run after it in this
        // process, in any area, play with the game's own units.
        CharacterManager.CharacterCreator = CharacterManager.CreateCharacterEntity;
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        Runtime.Dispose();
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    private static void ResetStatics()
    {
        CommandEventLinks.Reset();
        ReplayLinks.Reset();
        StageManager.Builder = null;
        CharacterManager.CharacterCreator = null;
        EffectEntityManager.DirectionPlayer = null;
        Grid.CellRules = null;
        IngameUtil.RealTimeTick = null;
        IngameUtil.World = null;
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        CommandEventManager.Destroy();
        EntitySystemManager.Destroy();
        EntityManager.Instance.Destroy();
        TickCoroutine.Clear();
    }
}
