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

    /// <summary>The authored content folder, content/ at the top of the repository.</summary>
    public string ContentRoot { get; } = contentRoot;

    /// <summary>The packed output folder that the game loads from.</summary>
    public string OutputRoot { get; } = outputRoot;

    /// <summary>When set, every file is packed again even if its output is newer than its source.</summary>
    public bool Force { get; init; }

    public IReadOnlyList<ContentProblem> Problems => _problems;

    public void Problem(string file, int line, string cause) =>
        _problems.Add(new ContentProblem(Path.GetRelativePath(ContentRoot, file), line, cause));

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
}
