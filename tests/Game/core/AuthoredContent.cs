using System.Runtime.CompilerServices;

namespace Velmorak.Game.Tests.Core;

/// <summary>Points the built-in resources at the authored content of this source tree, wherever the tests were built.</summary>
internal static class AuthoredContent
{
    [ModuleInitializer]
    internal static void Point()
    {
        var content = Path.GetFullPath(Path.Combine(SourceFolder(), "..", "..", "..", "content"));
        if (Directory.Exists(content))
            BuiltInResources.AuthoredContent = content;
    }

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
