using System.Runtime.CompilerServices;

namespace Velmorak.Dev.Tests.Strings;

/// <summary>The repository these tests were written in, wherever they were built.</summary>
internal static class SourceTree
{
    public static string Root => Path.GetFullPath(Path.Combine(Folder(), "..", "..", ".."));

    private static string Folder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
