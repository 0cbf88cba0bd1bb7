using System.Runtime.CompilerServices;
using Velmorak.Engine.Hosting;

namespace Velmorak.Game.Tests.Core;

/// <summary>
/// Points this test process at the repository's packed content from its start, unless VELMORAK_CONTENT already
/// names a folder. A test build kept outside the repository finds no packed folder above its program, so
/// without this every table, skeleton and picture a test reads through the content locator would be missing
/// until some other test happened to set the variable first: what a test saw depended on which ran before it.
/// </summary>
internal static class TestContent
{
    [ModuleInitializer]
    internal static void UseRepositoryContent()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            return;
        if ((ContentLocator.FindSourceRoot() ?? ContentLocator.FindSourceRootAbove(SourceFolder())) is { } root)
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                Path.Combine(root, ContentLocator.PackedFolderName)
            );
    }

    private static string SourceFolder([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
