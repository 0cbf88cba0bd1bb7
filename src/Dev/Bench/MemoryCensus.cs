using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Velmorak.Dev.Bench;

/// <summary>
/// Where a bench run's memory lies in detail, for the error stream: every file mapped into the process with
/// its resident and proportional size, largest first, and every assembly the run loaded with the code that
/// loaded it (the first frame of the game's own code on the loading stack, and the framework frame that did
/// the load). Started before anything of the game is touched, so that each load is seen.
/// </summary>
public static class MemoryCensus
{
    private const double BytesPerMegabyte = 1024 * 1024;
    private const int FramesKept = 64;

    private static readonly List<(string Assembly, string Loader)> loads = [];

    /// <summary>Whether <see cref="Start"/> was called: the runs then write <see cref="Report"/> beside their memory line.</summary>
    public static bool Started { get; private set; }

    /// <summary>Begins watching assembly loads; the assemblies loaded before this are listed as loaded at start.</summary>
    public static void Start()
    {
        if (Started)
            return;
        Started = true;
        lock (loads)
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
                loads.Add((assembly.GetName().Name ?? "?", "(at start)"));
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            var loader = Loader(new StackTrace(1, fNeedFileInfo: false));
            lock (loads)
                loads.Add((e.LoadedAssembly.GetName().Name ?? "?", loader));
        };
    }

    /// <summary>The mapped files and the loads seen so far, as lines.</summary>
    public static string Report()
    {
        var text = new StringBuilder();
        text.AppendLine("mapped files (resident MB, proportional MB, path):");
        foreach (var (path, rss, pss) in MappedFiles())
            text.AppendLine(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"  {rss / BytesPerMegabyte, 7:F2} {pss / BytesPerMegabyte, 7:F2}  {path}"
                )
            );
        text.AppendLine("assemblies loaded (name <- loaded from):");
        lock (loads)
            foreach (var (assembly, loader) in loads)
                text.AppendLine($"  {assembly} <- {loader}");
        return text.ToString();
    }

    /// <summary>
    /// Each file mapped into this process with its resident and proportional bytes summed over its mappings,
    /// largest resident first; anonymous regions are left out.
    /// </summary>
    internal static List<(string Path, long Rss, long Pss)> MappedFiles()
    {
        var sizes = new Dictionary<string, (long Rss, long Pss)>();
        const string Smaps = "/proc/self/smaps";
        if (!File.Exists(Smaps))
            return [];
        string? current = null;
        foreach (var line in File.ReadLines(Smaps))
        {
            if (IsMappingHeader(line, out var path))
            {
                current = path;
                continue;
            }
            if (current is null)
                continue;
            var rss = Field(line, "Rss:");
            var pss = Field(line, "Pss:");
            if (rss is null && pss is null)
                continue;
            var (r, p) = sizes.GetValueOrDefault(current);
            sizes[current] = (r + (rss ?? 0), p + (pss ?? 0));
        }
        return [.. sizes.Select(s => (s.Key, s.Value.Rss, s.Value.Pss)).OrderByDescending(s => s.Rss)];
    }

    // A mapping's header: "start-end perms offset dev inode [path]"; the path is kept for file mappings only.
    internal static bool IsMappingHeader(string line, out string? path)
    {
        path = null;
        var dash = line.IndexOf('-');
        if (dash <= 0 || !Uri.IsHexDigit(line[0]))
            return false;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5 || !fields[0].Contains('-'))
            return false;
        if (fields.Length == 6 && fields[5].StartsWith('/'))
            path = fields[5].Trim();
        return true;
    }

    private static long? Field(string line, string name)
    {
        if (!line.StartsWith(name, StringComparison.Ordinal))
            return null;
        var value = line.AsSpan(name.Length).Trim();
        var space = value.IndexOf(' ');
        return long.TryParse(space < 0 ? value : value[..space], out var kb) ? kb * 1024 : null;
    }

    // The game's own frame nearest the load, and the framework frame that made it.
    private static string Loader(StackTrace stack)
    {
        string? framework = null;
        var count = Math.Min(stack.FrameCount, FramesKept);
        for (var i = 0; i < count; i++)
        {
            var method = stack.GetFrame(i)?.GetMethod();
            var type = method?.DeclaringType;
            if (type is null)
                continue;
            var name = $"{type.FullName}.{method!.Name}";
            var ours = type.Namespace?.StartsWith("Velmorak", StringComparison.Ordinal) == true;
            if (ours && type != typeof(MemoryCensus))
                return framework is null ? name : $"{name} via {framework}";
            if (!ours && framework is null && type.Namespace?.StartsWith("System.Runtime.Loader") != true)
                framework = name;
        }
        return framework ?? "(runtime)";
    }
}
