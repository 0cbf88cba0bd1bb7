/*
 * Checks how SkeletonLibrary finds packed skeletons by name in a folder: reading once, reporting a
 * broken one, and looking in sub-folders. Each test creates the engine fixture, writes small JSON
 * files to a temporary folder, points the library at it and then asks for names.
 */
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class SkeletonLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test, so each test has its own folder and sees no other test's
    /// skeletons.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-packed-skeletons-").FullName;

    [Fact]
    public void Packed_skeletons_are_read_once_and_shared_and_a_broken_one_is_told_with_file_and_line()
    {
        using var engine = new EngineFixture { ErrorsExpected = true };
        File.WriteAllText(
            Path.Combine(_folder, "good.json"),
            """{ "name": "good", "atlas": "a", "bones": [ { "name": "root" } ] }"""
        );
        File.WriteAllText(
            Path.Combine(_folder, "bad.json"),
            """
            { "source": "skeletons/bad.yaml", "name": "bad", "atlas": "a",
              "bones": [ { "name": "root", "line": 2 }, { "name": "arm", "parent": "torso", "line": 3 } ] }
            """
        );
        var library = SkeletonLibrary.Of;
        library.Folder = _folder;

        var good = library.Get("good");
        Assert.NotNull(good);
        Assert.Same(good, library.Get("good"));
        Assert.Same(library.StateDataOf(good), library.StateDataOf(good));

        Assert.Null(library.Get("bad"));
        // Asking again gives null again but adds no second error, as the Single check below
        // requires.
        Assert.Null(library.Get("bad"));
        var error = Assert.Single(engine.Errors);
        Assert.Contains("skeletons/bad.yaml:3: bone 'arm' has an unknown parent 'torso'", error);
        Assert.Null(library.Get("absent"));
    }

    [Fact]
    public void A_skeleton_filed_in_a_sub_folder_is_found_by_its_name_and_the_top_one_comes_first()
    {
        using var engine = new EngineFixture();
        Directory.CreateDirectory(Path.Combine(_folder, "units"));
        Directory.CreateDirectory(Path.Combine(_folder, "props"));
        File.WriteAllText(
            Path.Combine(_folder, "units", "tank.json"),
            """{ "name": "tank", "atlas": "units", "bones": [ { "name": "root" } ] }"""
        );
        File.WriteAllText(
            Path.Combine(_folder, "props", "crate.json"),
            """{ "name": "crate", "atlas": "props", "bones": [ { "name": "root" } ] }"""
        );
        // Two skeletons are now called "crate"; their atlas names tell which was read.
        File.WriteAllText(
            Path.Combine(_folder, "crate.json"),
            """{ "name": "crate", "atlas": "top", "bones": [ { "name": "root" } ] }"""
        );
        var library = SkeletonLibrary.Of;
        library.Folder = _folder;

        Assert.Equal("units", library.Get("tank")!.Atlas);
        Assert.Equal("top", library.Get("crate")!.Atlas);
    }

    /// <summary>
    /// Runs after each test, and must be recursive because the folder holds files and sub-folders.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
