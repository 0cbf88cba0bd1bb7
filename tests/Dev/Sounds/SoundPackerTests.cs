/*
 * Tests the path from an authored sound recipe to a WAV file, and the synthesis beneath it. The
 * packer tests run SoundPacker over the repository's own sounds or over a broken recipe in a
 * scratch folder, then read the files and the problems in the context. The last two call
 * SoundSynth directly and check note frequencies and the placing of notes in the samples, with no
 * files involved.
 */
using Velmorak.Dev.Pack;
using Velmorak.Dev.Sounds;
using Velmorak.Engine.Audio;
using Velmorak.Engine.Hosting;

namespace Velmorak.Dev.Tests.Sounds;

public sealed class SoundPackerTests : IDisposable
{
    /// <summary>
    /// This is a path and not yet a folder: tests that touch no files never create it, which is why
    /// Dispose looks before deleting.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmorak-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private PackContext Context(string content) => new(content, Path.Combine(_root, "out"));

    [Fact]
    public void The_authored_sounds_pack_to_wav_files_that_load_and_are_the_same_every_time()
    {
        var content = Path.Combine(ContentLocator.FindSourceRoot() ?? FindRoot(), "content");
        var context = Context(content);
        new SoundPacker().Pack(context);
        Assert.Empty(context.Problems);
        var folder = Path.Combine(_root, "out", "sounds");
        foreach (
            var name in new[]
            {
                "ui_button",
                "ui_toggle",
                "ui_popup_open",
                "ui_popup_close",
                "explosion_small",
                "ui_main",
            }
        )
        {
            var clip = AudioClip.Load(Path.Combine(folder, name + ".wav"));
            Assert.Equal(SoundPacker.DefaultRate, clip.SampleRate);
            // The loudest sample must lie between 0.05 and 1, so a clip that is nearly silent
            // fails, and so does one beyond full scale.
            Assert.InRange(clip.Data.ToArray().Max(MathF.Abs), 0.05f, 1f);
        }
        Assert.InRange(AudioClip.Load(Path.Combine(folder, "ui_main.wav")).Length, 8f, 9f);

        // The bytes and the write time are taken before the second run. That run must leave the
        // file untouched; the forced run then writes it anew, so equal bytes show that the same
        // recipe renders to the same sound.
        var first = File.ReadAllBytes(Path.Combine(folder, "explosion_small.wav"));
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(folder, "explosion_small.wav"));
        var again = Context(content);
        new SoundPacker().Pack(again);
        Assert.Empty(again.Written);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(folder, "explosion_small.wav")));
        new SoundPacker().Pack(new PackContext(content, Path.Combine(_root, "out")) { Force = true });
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(folder, "explosion_small.wav")));
    }

    [Theory]
    [InlineData("layers: []", 1, "no layers")]
    [InlineData("rate: 22050\nlayers:\n  - { wave: sine }", 1, "44100 or 48000")]
    [InlineData("layers:\n  - { wave: banjo }", 2, "unknown wave 'banjo'")]
    [InlineData("layers:\n  - wave: sine\n    notes: \"C4 H9\"", 3, "H9")]
    [InlineData("layers:\n  - { wave: sine, length: -1 }", 2, "not a number")]
    [InlineData("layers:\n  - { wave: sine, pitch: 3 }", 2, "unknown layer field 'pitch'")]
    [InlineData("layers:\n  - { wave: sine, envelope: [1, 2] }", 2, "envelope is")]
    public void A_broken_recipe_is_refused_with_its_line(string yaml, int line, string cause)
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        File.WriteAllText(Path.Combine(content, "sounds", "bad.yaml"), yaml);
        var context = Context(content);
        new SoundPacker().Pack(context);
        var problem = Assert.Single(context.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(cause, problem.Cause);
        Assert.False(File.Exists(Path.Combine(_root, "out", "sounds", "bad.wav")));
    }

    /// <summary>
    /// Each semitone multiplies the frequency by the twelfth root of 2, counted from A4 = 440 Hz.
    /// C4 lies nine semitones lower: 440 x 2^(-9/12) = 261.63. A difference of 1 Hz is allowed.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.00f)]
    [InlineData("Bb2", 116.54f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float hertz) =>
        Assert.Equal(hertz, SoundSynth.NoteFrequency(note), 1f);

    [Fact]
    public void A_pitch_sweep_and_a_pattern_land_where_the_recipe_says()
    {
        var recipe = new SoundRecipe(
            "t",
            44100,
            null,
            1f,
            1,
            [
                new SoundLayer
                {
                    // At tempo 120 a beat lasts 0.5 s, so a step of half a beat lasts 0.25 s. The
                    // note, the rest and the note held for two steps make four steps, or one
                    // second.
                    Wave = Wave.Square,
                    Notes = ["A4", "-", "A4:2"],
                    Tempo = 120,
                    Step = 0.5f,
                },
            ]
        );
        var samples = SoundSynth.Render(recipe);
        // Four steps of a quarter second each; the rest is silent.
        Assert.Equal(44100, samples.Length);
        // The rest runs from sample 11025 to 22050. A margin of 100 samples, about 2 ms, is left
        // out at both ends, so the check does not hang on the exact edges of the notes.
        Assert.All(samples[(44100 / 4 + 100)..(44100 / 2 - 100)], s => Assert.Equal(0f, s));
        Assert.Contains(samples[(44100 / 2)..], s => s > 0.5f);
    }

    // A build outside the tree (its own artifacts folder) finds the repository from where this file was compiled.
    private static string FindRoot() =>
        Velmorak.Engine.Hosting.ContentLocator.FindSourceRoot()
        ?? Velmorak.Engine.Hosting.ContentLocator.FindSourceRootAbove(SourceFolder())
        ?? throw new InvalidOperationException("the repository is neither above the tests nor above their sources");

    /// <summary>
    /// The default argument is replaced at compile time by the path of the calling source file,
    /// which leads to the repository even when the build lies elsewhere.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") =>
        Path.GetDirectoryName(file)!;
}
