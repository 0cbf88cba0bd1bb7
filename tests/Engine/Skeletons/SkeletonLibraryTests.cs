using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class SkeletonLibraryTests : IDisposable
{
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
        Assert.Null(library.Get("bad"));
        var error = Assert.Single(engine.Errors);
        Assert.Contains("skeletons/bad.yaml:3: bone 'arm' has an unknown parent 'torso'", error);
        Assert.Null(library.Get("absent"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
