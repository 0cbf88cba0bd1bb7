/*
 * Runs DataAssetPacker over a scratch repository and compares the packed folder with the content.
 * A test writes texts through _repository, calls Pack, which uses a new context each time, and
 * looks for the result under the same relative path in the packed folder.
 */
using Velmorak.Dev.Pack;
using Velmorak.Dev.Templates;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Templates;

public sealed class DataAssetPackerTests : IDisposable
{
    private readonly TempRepository _repository = new();

    public void Dispose() => _repository.Dispose();

    private PackContext Pack()
    {
        var context = new PackContext(_repository.Paths.Content, _repository.Paths.Packed);
        new DataAssetPacker().Pack(context);
        return context;
    }

    private string Packed(string relative) => Path.Combine(_repository.Paths.Packed, relative);

    [Fact]
    public void The_settings_texts_beside_the_templates_are_packed_as_they_stand_and_once()
    {
        var text = "# build settings\nClientVersionInfo: 12.3\n";
        _repository.Write(Velmorak.App.SystemEnvironment.SettingsFile, text);
        _repository.Write("templates/app/Window.yaml", "root: {}\n");

        var first = Pack();

        Assert.Empty(first.Problems);
        Assert.Equal(text, File.ReadAllText(Packed(Velmorak.App.SystemEnvironment.SettingsFile)));
        Assert.False(File.Exists(Packed("templates/app/Window.yaml")));
        // Packing unchanged content again must write nothing. Written belongs to the second call's
        // own context, so entries of the first pass cannot show up here.
        Assert.Empty(Pack().Written);
    }

    [Fact]
    public void A_copy_whose_text_was_removed_is_removed_and_the_packed_templates_stay()
    {
        _repository.Write("templates/battle/settings/Gone.txt", "a: 1\n");
        Pack();
        File.Delete(Path.Combine(_repository.Paths.Content, "templates/battle/settings/Gone.txt"));
        // This file has no source text in the content, yet it must survive: the clean-up may drop
        // only copies whose text is gone.
        var template = Packed("templates/battle/Window.json");
        File.WriteAllText(template, "{}");

        Pack();

        Assert.False(File.Exists(Packed("templates/battle/settings/Gone.txt")));
        Assert.True(File.Exists(template));
    }
}
