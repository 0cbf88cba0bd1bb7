namespace Velmorak.Dev.Core;

/// <summary>
/// Where the repository is: the folder that holds the solution and content/. It is looked for above the
/// working directory first, so that the tool works on the tree it is run in, then above the program.
/// </summary>
public sealed record RepositoryPaths(string Root)
{
    public const string SolutionFile = "Velmorak.slnx";
    public const string ContentFolder = "content";
    public const string PackedFolder = ".packed";

    public string Content => Path.Combine(Root, ContentFolder);

    public string Packed => Path.Combine(Root, PackedFolder);

    /// <summary>Above the working directory, above the program, else above the content that the game is told to load.</summary>
    public static RepositoryPaths Find() =>
        TryFindAbove(Environment.CurrentDirectory)
        ?? TryFindAbove(AppContext.BaseDirectory)
        ?? (
            Environment.GetEnvironmentVariable(Engine.Hosting.ContentLocator.ContentVariable) is { Length: > 0 } content
                ? TryFindAbove(content)
                : null
        )
        ?? throw new DirectoryNotFoundException(
            $"No repository found: neither the working directory nor the program lies below a folder holding {SolutionFile} and {ContentFolder}/"
        );

    public static RepositoryPaths? TryFindAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (
                File.Exists(Path.Combine(dir.FullName, SolutionFile))
                && Directory.Exists(Path.Combine(dir.FullName, ContentFolder))
            )
                return new RepositoryPaths(dir.FullName);
        return null;
    }
}
