/*
 * Packs the repository's tables, effects, strings and settings into a scratch folder, points the
 * engine there and loads everything twice, under two cultures. Both loads must finish without a
 * warning or an error and give the same summary text, which shows that reading the data does not
 * depend on how a culture writes numbers. LoadBothSets does one load in an engine of its own and
 * destroys the singletons afterwards, so that the second load starts afresh. The test puts back
 * the environment variable and the culture when it ends.
 */
using System.Globalization;
using Velmorak.Data;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Strings;
using Velmorak.Dev.Tables;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;

namespace Velmorak.Dev.Tests.Strings;

/// <summary>Runs with the content folder and the culture changed: never beside the other engine tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LoadSetCollection
{
    public const string Name = "Load sets";
}

[Collection(LoadSetCollection.Name)]
public sealed class LoadSetTests
{
    [Fact]
    public void The_packed_content_loads_both_sets_without_an_error_line_in_German_and_invariant_alike()
    {
        var root = SourceTree.Root;
        var output = Directory.CreateTempSubdirectory("velmorak-sets-").FullName;
        // Both old values are read before the try block, so the finally block can put them back
        // whatever fails. If the variable was not set, writing null back removes it again.
        var variable = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            var context = new PackContext(Path.Combine(root, "content"), output);
            new TablePacker().Pack(context);
            new Velmorak.Dev.Effects.EffectDocumentPacker().Pack(context);
            new StringPacker().Pack(context);
            // What the loaded game reads beside the tables: the battle's sine and cosine data, and the settings
            // assets (which a process that loaded them earlier would otherwise keep from another root).
            new MathTablePacker().Pack(context);
            new Velmorak.Dev.Templates.DataAssetPacker().Pack(context);
            // Other areas' sources are judged by `./dev check`; here only the strings these sets need.
            Assert.DoesNotContain(
                context.Problems,
                p =>
                    p.File.EndsWith("core.yaml", StringComparison.Ordinal)
                    || p.File.EndsWith("data.yaml", StringComparison.Ordinal)
            );
            // Set after packing and before the first load, so the engine reads the packed folder
            // and not the content it would otherwise find.
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, output);

            var results = new List<string>();
            // German writes a decimal comma, so code that parses or prints numbers by the current
            // culture would give another result here.
            foreach (var name in new[] { "de-DE", "" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                var (errors, result) = LoadBothSets();
                Assert.True(errors.Count == 0, string.Join("\n", errors));
                results.Add(result);
            }
            Assert.Equal(results[0], results[1]);
            Assert.True(results[0].Contains("확인|OK|确定|OK", StringComparison.Ordinal), results[0]);
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, variable);
            CultureInfo.CurrentCulture = culture;
            Directory.Delete(output, recursive: true);
        }
    }

    // Loads the sets in a fresh engine; answers the error lines and what was loaded, as text.
    private static (List<string> Errors, string Result) LoadBothSets()
    {
        var errors = new List<string>();
        using var host = new HeadlessHost(64, 64);
        using var runtime = new Runtime(host);
        // Messages reach two places: the engine's log, heard by this listener as they come, and
        // log4net, read after the load. Both add to the same list from warning level upwards.
        runtime.Log.AddListener(
            (level, text) =>
            {
                if (level >= LogLevel.Warning)
                    errors.Add(text);
            }
        );
        var repository = log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly);
        // Earlier settings are cleared first, so the memory appender is the one that collects the
        // messages of this load.
        repository.ResetConfiguration();
        var logged = new log4net.Appender.MemoryAppender();
        log4net.Config.BasicConfigurator.Configure(repository, logged);
        try
        {
            TableManager.Instance.LoadTable(TableManager.TableLoadType.All);
            errors.AddRange(
                logged
                    .GetEvents()
                    .Where(e => e.Level >= log4net.Core.Level.Warn)
                    .Select(e => e.RenderedMessage ?? string.Empty)
            );
            var data = GameDataManager.Instance;
            var confirm = string.Join(
                "|",
                Enum.GetValues<Language>()
                    .Where(l => l != Language.Count)
                    .Select(l => data.GetTableString(StringNumber.Confirm, null, l))
            );
            // The summary joins what was loaded, the number of strings, the confirm text in each
            // language and the tables' check value. The count is printed invariantly, so the
            // summary itself adds no difference between cultures.
            var result = string.Join(
                "\n",
                TableManager.Instance.Loaded.ToString(),
                data.StringTable.Count.ToString(CultureInfo.InvariantCulture),
                confirm,
                TableManager.Instance.GetTableCheckValue()
            );
            return (errors, result);
        }
        finally
        {
            // The singletons outlive the runtime unless destroyed, and the next call would find
            // the tables already loaded under the former culture. The frame runs here because the
            // runtime is disposed on leaving the method.
            GameDataManager.DestroyInstance();
            TableManager.DestroyInstance();
            Velmorak.App.ResourceManager.DestroyInstance();
            runtime.Frame();
            repository.ResetConfiguration();
        }
    }
}
