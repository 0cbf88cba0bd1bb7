using Velmorak.Dev.Core;

namespace Velmorak.Dev.Tests.Support;

/// <summary>A throw-away repository with a solution file and a content folder, removed at the end of the test.</summary>
public sealed class TempRepository : IDisposable
{
    public TempRepository()
    {
        Root = Directory.CreateTempSubdirectory("velmorak-repo-").FullName;
        File.WriteAllText(Path.Combine(Root, RepositoryPaths.SolutionFile), "<Solution />");
        Directory.CreateDirectory(Path.Combine(Root, RepositoryPaths.ContentFolder));
        Paths = new RepositoryPaths(Root);
    }

    public string Root { get; }

    public RepositoryPaths Paths { get; }

    /// <summary>Writes an authored file under content/ and returns its full path.</summary>
    public string Write(string relative, string text)
    {
        var path = Path.Combine(Paths.Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
