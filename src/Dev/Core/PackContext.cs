namespace Velmorak.Dev.Pack;

/// <summary>A problem found in authored content, told as "file:line: cause".</summary>
public sealed record ContentProblem(string File, int Line, string Cause)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Cause}" : $"{File}: {Cause}";
}

/// <summary>What a packer works with: where content comes from and goes to, and where problems are told.</summary>
public sealed class PackContext(string contentRoot, string outputRoot)
{
    private readonly List<ContentProblem> _problems = [];
    private readonly List<string> _written = [];

    /// <summary>The authored content folder, content/ at the top of the repository.</summary>
    public string ContentRoot { get; } = contentRoot;

    /// <summary>The packed output folder that the game loads from.</summary>
    public string OutputRoot { get; } = outputRoot;

    /// <summary>When set, every file is packed again even if its output is newer than its source.</summary>
    public bool Force { get; init; }

    public IReadOnlyList<ContentProblem> Problems => _problems;

    /// <summary>The outputs written through this context, in the order written; a pack with nothing to do writes none.</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>
    /// Tells a problem. A file under content/ is named from there ("templates/x.yaml"); one outside it, such
    /// as code that uses a string number, from the repository's top ("src/Game/x.cs").
    /// </summary>
    public void Problem(string file, int line, string cause)
    {
        var relative = Path.GetRelativePath(ContentRoot, file);
        if (relative.StartsWith("..", StringComparison.Ordinal) && Path.GetDirectoryName(ContentRoot) is { } top)
            relative = Path.GetRelativePath(top, file);
        _problems.Add(new ContentProblem(relative, line, cause));
    }

    /// <summary>True when the output is missing or older than any of the sources.</summary>
    public bool IsStale(string output, params string[] sources)
    {
        if (Force || !File.Exists(output))
            return true;
        var built = File.GetLastWriteTimeUtc(output);
        foreach (var s in sources)
            if (File.GetLastWriteTimeUtc(s) > built)
                return true;
        return false;
    }

    /// <summary>The authored files of one content folder with the given extensions, in ordinal path order.</summary>
    public IReadOnlyList<string> SourceFiles(string folder, params string[] extensions)
    {
        var root = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(root))
            return [];
        var files = Directory
            .EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f =>
                extensions.Length == 0 || extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase)
            )
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Where a source file's output goes: the same relative path under the output, with another extension if given.</summary>
    public string OutputFor(string sourceFile, string? extension = null)
    {
        var relative = Path.GetRelativePath(ContentRoot, sourceFile);
        var output = Path.Combine(OutputRoot, relative);
        return extension is null ? output : Path.ChangeExtension(output, extension);
    }

    /// <summary>Writes one output whole: a reader never sees half a file, even if the pack is killed.</summary>
    public void WriteOutput(string output, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(output);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var temporary = output + ".tmp";
        File.WriteAllBytes(temporary, bytes.ToArray());
        File.Move(temporary, output, overwrite: true);
        _written.Add(output);
    }

    public void WriteOutput(string output, string text) =>
        WriteOutput(output, System.Text.Encoding.UTF8.GetBytes(text));
}
