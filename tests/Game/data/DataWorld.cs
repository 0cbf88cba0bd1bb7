using System.Globalization;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Game.Tests.Data;

/// <summary>The tests that touch the managers, the content folder or the culture run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataCollection
{
    public const string Name = "Game data";
}

/// <summary>
/// A running headless engine whose packed content is a fresh folder of table documents that the test
/// writes, under a chosen culture (German by default, so that a number read with the player's culture
/// shows up as a failure). Collects every log line of the engine console and of the logging library.
/// </summary>
public sealed class DataWorld : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly string? _contentVariable = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable);
    private readonly int _language = GameLanguage.Current;
    private readonly log4net.Appender.MemoryAppender _logged = new();

    public DataWorld(string culture = "de-DE", string? content = null)
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        Content = content ?? Directory.CreateTempSubdirectory("velmorak-data-").FullName;
        OwnsContent = content is null;
        Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, Content);
        Host = new HeadlessHost(320, 200);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener((level, text) => Lines.Add((level, text)));
        WriteEmptySetTables();
        Velmorak.Battle.BattlePointTables.Reset();
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.LoadNow("A");
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        repository.ResetConfiguration();
        log4net.Config.BasicConfigurator.Configure(repository, _logged);
    }

    public string Content { get; }

    private bool OwnsContent { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>Every line logged: engine console lines and the logging library's messages.</summary>
    public IReadOnlyList<string> AllLines =>
        [.. Lines.Select(l => l.Text), .. _logged.GetEvents().Select(e => e.RenderedMessage ?? string.Empty)];

    /// <summary>The error lines logged so far.</summary>
    public IReadOnlyList<string> Errors =>
        [
            .. Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text),
            .. _logged
                .GetEvents()
                .Where(e => e.Level >= log4net.Core.Level.Error)
                .Select(e => e.RenderedMessage ?? string.Empty),
        ];

    public int Count(string text) => AllLines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Every table of the two load sets starts as an empty document, so that a set loads without the
    /// missing-table line whatever receivers this build has; a test writes the rows it is about.
    /// </summary>
    private void WriteEmptySetTables()
    {
        foreach (var step in TableLoadSets.Lobby.Concat(TableLoadSets.Ingame))
            if (step.Table is { } table && !step.IsTextAsset)
                WriteTable(table.ToString(), "<rows></rows>");
    }

    /// <summary>Writes a packed table document, found by both table forms.</summary>
    public void WriteTable(string table, string xml)
    {
        var folder = Path.Combine(Content, "tables", "test");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, table + ".xml"), xml);
    }

    /// <summary>A table document of the rows given as column/value pairs.</summary>
    public static string Rows(params (string Column, string Value)[][] rows) =>
        "<rows>"
        + string.Concat(
            rows.Select(r => "<row>" + string.Concat(r.Select(c => $"<{c.Column}>{c.Value}</{c.Column}>")) + "</row>")
        )
        + "</rows>";

    public static TextAsset Asset(string xml, string name = "test") =>
        new(name, System.Text.Encoding.UTF8.GetBytes(xml));

    public void Dispose()
    {
        GameDataManager.DestroyInstance();
        Velmorak.Battle.BattlePointTables.Reset();
        TableManager.DestroyInstance();
        ResourceManager.DestroyInstance();
        Runtime.Frame();
        log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly).ResetConfiguration();
        Runtime.Dispose();
        Host.Dispose();
        Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, _contentVariable);
        CultureInfo.CurrentCulture = _culture;
        GameLanguage.Current = _language;
        if (OwnsContent)
            Directory.Delete(Content, recursive: true);
    }
}
