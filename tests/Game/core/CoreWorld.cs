using System.Globalization;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

/// <summary>The tests that touch singletons, statics or the engine run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreCollection
{
    public const string Name = "Core framework";
}

/// <summary>
/// A running headless engine with two empty scenes, under the German culture, so that a number or date
/// handled with the player's culture shows up as a failure.
/// </summary>
public sealed class CoreWorld : IDisposable
{
    public const string SceneA = "A";
    public const string SceneB = "B";

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public CoreWorld()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Host = new HeadlessHost(320, 200);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener((level, text) => Lines.Add((level, text)));
        Runtime.Scenes.Register(SceneA, _ => { });
        Runtime.Scenes.Register(SceneB, _ => { });
        Runtime.Scenes.LoadNow(SceneA);
        GameStrings.Serve(id => "<" + id.ToString(CultureInfo.InvariantCulture) + ">");
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
    }

    private readonly log4net.Appender.MemoryAppender _logged = new();

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public void LoadScene(string name)
    {
        Runtime.Scenes.Load(name);
        Runtime.Frame();
    }

    /// <summary>Moves the clock on and runs one frame.</summary>
    public void Step(double seconds = 1.0 / 60)
    {
        Host.Clock.Advance(seconds);
        Runtime.Frame();
    }

    /// <summary>True when the engine console or the logging library received a line holding the text.</summary>
    public bool Logged(string text) =>
        Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal))
        || _logged.GetEvents().Any(e => e.RenderedMessage?.Contains(text, StringComparison.Ordinal) == true);

    public void Dispose()
    {
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        GameStrings.Serve(null);
        Runtime.Dispose();
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
