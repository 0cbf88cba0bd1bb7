/*
 * Packs one good and one broken stage record from a scratch folder in a single run, and checks
 * that the broken one neither reaches the output nor keeps the good one from being packed.
 */
using Velmorak.Dev.Pack;
using Velmorak.Dev.Stages;

namespace Velmorak.Dev.Tests.Stages;

public sealed class StagePackerTests
{
    [Fact]
    public void Stage_records_are_copied_as_they_are_and_a_broken_one_is_refused_with_its_line()
    {
        var root = Directory.CreateTempSubdirectory("velmorak-stages-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            var stages = Path.Combine(content, StagePacker.Folder);
            Directory.CreateDirectory(stages);
            // The spaces inside the braces matter: a packer that parsed and rewrote the record
            // could change them, and the comparison of the whole text would fail.
            const string Good = "{ \"name\": \"meadow\", \"width\": 3000 }";
            File.WriteAllText(Path.Combine(stages, "meadow.json"), Good);
            File.WriteAllText(Path.Combine(stages, "broken.json"), "{\n  \"name\": \"broken\",\n  oops\n}");
            var context = new PackContext(content, Path.Combine(root, "packed"));

            new StagePacker().Pack(context);

            Assert.Equal(Good, File.ReadAllText(Path.Combine(root, "packed", StagePacker.Folder, "meadow.json")));
            Assert.False(File.Exists(Path.Combine(root, "packed", StagePacker.Folder, "broken.json")));
            // The stray word stands on the third line of the broken record.
            var problem = Assert.Single(context.Problems);
            Assert.Equal(3, problem.Line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
