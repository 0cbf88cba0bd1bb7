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
    private static RuntimeEvents? events;
    private static readonly List<string> exceptions = [];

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
        events = new RuntimeEvents();
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            var thrown =
                $"{e.Exception.GetType().Name}: {e.Exception.Message} <- {Loader(new StackTrace(1, fNeedFileInfo: false))}";
            lock (exceptions)
                exceptions.Add(thrown);
        };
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
        events?.Report(text);
        lock (exceptions)
        {
            text.AppendLine($"exceptions thrown ({exceptions.Count}):");
            foreach (var thrown in exceptions.Distinct())
                text.AppendLine("  " + thrown);
        }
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
        const string Smaps = "/proc/self/smaps";
        return File.Exists(Smaps) ? MappedFiles(File.ReadLines(Smaps)) : [];
    }

    /// <summary>The same, of the lines of a smaps listing.</summary>
    internal static List<(string Path, long Rss, long Pss)> MappedFiles(IEnumerable<string> smaps)
    {
        var sizes = new Dictionary<string, (long Rss, long Pss)>();
        string? current = null;
        foreach (var line in smaps)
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

    /// <summary>
    /// The runtime's own events of the types it loads and the methods it compiles, counted by what they
    /// belong to: a namespace, and a generic type's definition with all of its instantiations together.
    /// </summary>
    private sealed class RuntimeEvents : System.Diagnostics.Tracing.EventListener
    {
        private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
        private const long JitKeyword = 0x10;
        private const long TypeDiagnosticKeyword = 0x8000000000;
        private const int Listed = 40;

        // The serializer's record of each type it reads or writes by reflection.
        private const string SerializedType = "System.Text.Json.Serialization.Metadata.JsonTypeInfo`1";

        private readonly Dictionary<string, int> _typesBySpace = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _typesByGeneric = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _methodsBySpace = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _methodsByGeneric = new(StringComparer.Ordinal);
        private readonly List<string> _serialized = [];
        private int _types;
        private int _methods;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == RuntimeSource)
                EnableEvents(
                    source,
                    System.Diagnostics.Tracing.EventLevel.Verbose,
                    (System.Diagnostics.Tracing.EventKeywords)(JitKeyword | TypeDiagnosticKeyword)
                );
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.PayloadNames is null || e.Payload is null)
                return;
            string? Field(string name)
            {
                var at = e.PayloadNames.IndexOf(name);
                return at >= 0 ? e.Payload[at]?.ToString() : null;
            }
            lock (this)
                if (e.EventName == "TypeLoadStop" && Field("TypeName") is { } type)
                {
                    _types++;
                    Count(_typesBySpace, Space(type));
                    Count(_typesByGeneric, Generic(type));
                    if (type.StartsWith(SerializedType, StringComparison.Ordinal))
                        _serialized.Add(type[SerializedType.Length..]);
                }
                else if (
                    e.EventName == "MethodLoadVerbose_V2"
                    || e.EventName == "MethodLoadVerbose_V1"
                    || e.EventName == "MethodLoadVerbose"
                )
                {
                    var owner = Field("MethodNamespace") ?? "?";
                    _methods++;
                    Count(_methodsBySpace, Space(owner));
                    Count(_methodsByGeneric, Generic(owner));
                }
        }

        public void Report(StringBuilder text)
        {
            lock (this)
            {
                text.AppendLine($"types loaded {_types}, by namespace:");
                Top(text, _typesBySpace);
                text.AppendLine("types loaded by generic definition or type:");
                Top(text, _typesByGeneric);
                text.AppendLine($"methods compiled {_methods}, by namespace of their type:");
                Top(text, _methodsBySpace);
                text.AppendLine("methods compiled by their type's generic definition or type:");
                Top(text, _methodsByGeneric);
                text.AppendLine($"types the serializer described ({_serialized.Count}):");
                foreach (var type in _serialized)
                    text.AppendLine("  " + type);
            }
        }

        private static void Top(StringBuilder text, Dictionary<string, int> counts)
        {
            foreach (var (key, count) in counts.OrderByDescending(c => c.Value).Take(Listed))
                text.AppendLine($"  {count, 6}  {key}");
        }

        private static void Count(Dictionary<string, int> counts, string key) =>
            counts[key] = counts.GetValueOrDefault(key) + 1;

        // "System.Collections.Generic.List`1[Velmorak.X]" belongs to "System.Collections.Generic".
        private static string Space(string type)
        {
            var plain = Generic(type);
            var dot = plain.LastIndexOf('.');
            return dot > 0 ? plain[..dot] : plain;
        }

        private static string Generic(string type)
        {
            var bracket = type.IndexOfAny(['[', '<']);
            var plain = bracket > 0 ? type[..bracket] : type;
            var nested = plain.IndexOf('+');
            return nested > 0 ? plain[..nested] : plain;
        }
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
            if (ours && type.FullName?.StartsWith(typeof(MemoryCensus).FullName!, StringComparison.Ordinal) != true)
                return framework is null ? name : $"{name} via {framework}";
            if (!ours && framework is null && type.Namespace?.StartsWith("System.Runtime.Loader") != true)
                framework = name;
        }
        return framework ?? "(runtime)";
    }
}
