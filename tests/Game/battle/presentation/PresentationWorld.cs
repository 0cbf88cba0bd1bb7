using System.Runtime.CompilerServices;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Audio;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Game.Tests.Presentation;

/// <summary>The presentation tests share singletons and the content variable, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PresentationCollection
{
    public const string Name = "Presentation";
}

/// <summary>
/// A running headless engine over a content folder of its own, holding generated tones as packed sounds and
/// the packed sample skeleton. The profile folder can be handed to a second world, as a restart would.
/// </summary>
public sealed class PresentationWorld : IDisposable
{
    public const string SampleSkeleton = "skeleton-sample";
    public const int ToneRate = 8000;

    private readonly string? _previousContent = Environment.GetEnvironmentVariable(ContentLocator.ContentVariable);
    private readonly bool _ownsFolders;

    public PresentationWorld(string? profileFolder = null, string? contentFolder = null, bool keepFolders = false)
    {
        _ownsFolders = profileFolder is null && !keepFolders;
        ContentFolder = contentFolder ?? Directory.CreateTempSubdirectory("velmorak-presentation-content-").FullName;
        ProfileFolder = profileFolder ?? Directory.CreateTempSubdirectory("velmorak-presentation-profile-").FullName;
        Directory.CreateDirectory(Path.Combine(ContentFolder, SoundManager.PackedSoundsFolder));
        Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, ContentFolder);
        Host = new HeadlessHost(320, 200, ProfileFolder);
        Runtime = new Runtime(Host);
        Runtime.Scenes.Register("Presentation", _ => { });
        Runtime.Scenes.LoadNow("Presentation");
        SkeletonLibrary.Of.Folder = PackedSkeletons;
    }

    public string ContentFolder { get; }
    public string ProfileFolder { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }

    /// <summary>The packed skeletons of this source tree, wherever the tests were built; the test run packs first.</summary>
    public static string PackedSkeletons =>
        Path.GetFullPath(Path.Combine(SourceFolder(), "..", "..", "..", "..", ".packed", SkeletonLibrary.FolderName));

    public SkeletonData Sample =>
        SkeletonLibrary.Of.Get(SampleSkeleton)
        ?? throw new InvalidOperationException("the sample skeleton is not packed");

    /// <summary>Writes a sine tone of some seconds as a packed sound of that name.</summary>
    public void WriteTone(string name, float seconds, float frequency = 440f) =>
        WriteTone(ContentFolder, name, seconds, frequency);

    public static void WriteTone(string contentFolder, string name, float seconds, float frequency = 440f)
    {
        Directory.CreateDirectory(Path.Combine(contentFolder, SoundManager.PackedSoundsFolder));
        var samples = new float[(int)(seconds * ToneRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * frequency * i / ToneRate);
        using var file = File.Create(Path.Combine(contentFolder, SoundManager.PackedSoundsFolder, name + ".wav"));
        WavFile.Write16(file, samples, 1, ToneRate);
    }

    /// <summary>Moves the clock on in frames of 1/60 second.</summary>
    public void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 1.0 / 60)
        {
            Host.Clock.Advance(1.0 / 60);
            Runtime.Frame();
        }
    }

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    public void Dispose()
    {
        SoundManager.DestroyInstance();
        SkeletonHelper.ClearCaches();
        Runtime.Frame();
        Runtime.Dispose();
        Host.Dispose();
        Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, _previousContent);
        if (_ownsFolders)
        {
            Directory.Delete(ContentFolder, recursive: true);
            Directory.Delete(ProfileFolder, recursive: true);
        }
    }
}
