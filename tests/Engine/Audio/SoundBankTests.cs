/*
 * Checks that a sound bank finds WAV clips in a folder by file name without extension, hands out
 * the same clip when asked again, and gives null for a missing, empty or damaged one. The test
 * works in a temporary folder, deleted in Dispose.
 */
using Velmorak.Engine.Audio;

namespace Velmorak.Engine.Tests.Audio;

public sealed class SoundBankTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-bank-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Clips_load_once_by_name_and_missing_or_damaged_ones_give_null_until_they_appear()
    {
        var warnings = new List<string>();
        var log = new EngineLog();
        log.AddListener((level, text) => warnings.Add(text));
        var bank = new SoundBank(_folder, log);
        Assert.Null(bank.Find("ui_button"));
        Assert.Null(bank.Find(""));

        File.WriteAllText(Path.Combine(_folder, "broken.wav"), "not a sound");
        Assert.Null(bank.Find("broken"));
        Assert.Contains(warnings, w => w.Contains("broken"));

        // The block closes the file before the bank reads it. The earlier miss for this name must
        // not be remembered, or the clip would stay null.
        using (var file = File.Create(Path.Combine(_folder, "ui_button.wav")))
            WavFile.Write16(file, [0.5f, -0.5f], 1, 44100);
        var clip = bank.Find("ui_button");
        Assert.NotNull(clip);
        Assert.Equal("ui_button", clip.Name);
        Assert.Same(clip, bank.Find("ui_button"));
    }
}
