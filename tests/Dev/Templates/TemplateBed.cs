/*
 * Gives a template test a content folder, a packed folder and a headless engine, with both folders
 * under one random temporary root. The constructor copies the shared fixtures and starts the
 * runtime; a test then calls Write, then Pack, and only after that uses Library, which is null
 * until Pack sets it. Errors logged by the runtime are collected throughout and make Dispose throw
 * unless ErrorsExpected is set.
 */
using System.Runtime.CompilerServices;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Templates;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Templates;

namespace Velmorak.Dev.Tests.Templates;

/// <summary>
/// Authored templates in a scratch content folder, packed as `./dev pack` would, and loaded into a
/// headless engine. The repository's own test fixtures (content/templates/test) are always there.
/// </summary>
internal sealed class TemplateBed : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private static readonly string[] SharedFolders = ["test", "kit"];

    private readonly string _root = Path.Combine(
        Path.GetTempPath(),
        "velmorak-templates-" + Guid.NewGuid().ToString("N")
    );
    private readonly List<string> _errors = [];

    public TemplateBed()
    {
        Content = Path.Combine(_root, "content");
        Packed = Path.Combine(_root, "packed");
        // The fixtures may use the shared kit pieces, so those come along.
        foreach (var folder in SharedFolders)
        {
            var from = Path.Combine(RepositoryRoot(), "content", "templates", folder);
            var into = Path.Combine(Content, "templates", folder);
            Directory.CreateDirectory(into);
            // Takes only the files directly in the folder, since EnumerateFiles does not descend
            // by default.
            foreach (var file in Directory.EnumerateFiles(from, "*.yaml"))
                File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
        }
        Host = new HeadlessHost();
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Error)
                    _errors.Add(text);
            }
        );
    }

    public string Content { get; }
    public string Packed { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public IReadOnlyList<string> Errors => _errors;
    public bool ErrorsExpected { get; set; }

    public TemplateLibrary Library { get; private set; } = null!;

    public void Write(string key, string yaml)
    {
        var path = Path.Combine(Content, "templates", key + ".yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml.Replace("\r", ""));
    }

    /// <summary>Packs the content and opens a fresh library over the output.</summary>
    public PackContext Pack()
    {
        var context = new PackContext(Content, Packed);
        new TemplatePacker().Pack(context);
        Library = new TemplateLibrary(Packed);
        return context;
    }

    public void Frame(int count = 1, double seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves before the frame runs, so the frame sees the new time. Frame(30) is
            // thirty steps of 1/60 s, half a second in all.
            Host.Clock.Advance(seconds);
            Runtime.Frame();
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
        // Comes last so that the folder is gone even when this throws. It fails a test whose own
        // asserts passed; if an assert has already failed, this exception replaces that one.
        if (!ErrorsExpected && _errors.Count > 0)
            throw new Xunit.Sdk.XunitException("Unexpected errors were logged:\n" + string.Join("\n", _errors));
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and three steps up from
    /// tests/Dev/Templates is the root. The sources must therefore still be at the path they were
    /// built from.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
