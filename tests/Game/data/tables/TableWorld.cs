using System.Globalization;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Game.Tests.Data.Tables;

/// <summary>
/// A headless engine whose console and logging lines are kept, under the German culture, so that a cell read
/// with the player's culture shows up as a wrong number.
/// </summary>
public sealed class TableWorld : IDisposable
{
    // The tests that touch logging share the core framework's collection, which runs alone.
    public const string Collection = "Core framework";

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly log4net.Appender.MemoryAppender _logged = new();
    private readonly HeadlessHost _host = new(320, 200);
    private readonly Runtime _runtime;

    public TableWorld()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        _runtime = new Runtime(_host);
        _runtime.Log.AddListener((_, text) => ConsoleLines.Add(text));
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
    }

    /// <summary>Every line written to the engine console, in order.</summary>
    public List<string> ConsoleLines { get; } = [];

    /// <summary>The messages that reached the logging front end.</summary>
    public IEnumerable<string> Logged => _logged.GetEvents().Select(e => e.RenderedMessage ?? "");

    public static TextAsset Document(string xml) => new("table", System.Text.Encoding.UTF8.GetBytes(xml));

    /// <summary>One row of cells, each given as "name" → inner XML.</summary>
    public static TextAsset Row(params (string Name, string Inner)[] cells) =>
        Document("<rows><row>" + string.Concat(cells.Select(c => $"<{c.Name}>{c.Inner}</{c.Name}>")) + "</row></rows>");

    public void Dispose()
    {
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        _runtime.Dispose();
        _host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }
}
