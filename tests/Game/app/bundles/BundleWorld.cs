/*
 * Runs the bundle patch in a headless engine against a content server held in memory. BundleWorld
 * builds the engine, replaces the patcher's static hooks and hands its downloader a client whose
 * handler is ContentFiles, so its requests end in a dictionary. A test publishes bundles, calls
 * Patch and reads Finished, Errors, Prompts or the server's Requests, or skips the patch and calls
 * Open on a file it stored itself. The profile folder is not deleted on Dispose, so a second world
 * over the same path acts as the next start of the game.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.Bundles;

/// <summary>
/// The worlds change static hooks, singletons and an environment variable, so tests running beside
/// each other would overwrite one another's setup.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BundleCollection
{
    public const string Name = "Bundles";
}

/// <summary>
/// One start of the game's bundle patch over a profile folder that outlives it, against a content server in
/// memory whose files a test publishes, tampers with or cuts off midway.
/// </summary>
public sealed class BundleWorld : IDisposable
{
    public const string BaseUrl = "http://content.test/AssetBundle/Linux/";

    public BundleWorld(string profile, ContentFiles server)
    {
        // Set only when empty, so a content folder chosen outside the tests is kept.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(
                ContentLocator.ContentVariable,
                Path.Combine(Velmorak.Game.Tests.AppShell.AppWorld.RepositoryRoot, ContentLocator.PackedFolderName)
            );
        Profile = profile;
        Server = server;
        Host = new HeadlessHost(320, 200, profile);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener((level, text) => Lines.Add(text));
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.LoadNow("A");
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.BundlesPack;
        // The value is discarded: the access itself is wanted, and it comes after the runtime has
        // been made and its scene loaded.
        _ = AssetBundleDownload.Instance;
        // Says yes at once, inside the call, so a patch never waits for a player; the text is kept
        // for the test to check.
        AssetBundlePatcher.Prompt = (text, answer) =>
        {
            Prompts.Add(text);
            answer(true);
        };
        AssetBundlePatcher.SizeFormat = _ => "{0} {1}";
        // Pinned to English so that the patch does not depend on the current game language.
        // Dispose puts the usual lookup back.
        AssetBundlePatcher.DeviceLanguage = () => Velmorak.Data.Language.EN;
        Downloader = new BundleDownloader(new HttpClient(server)) { OnError = Errors.Add };
    }

    public string Profile { get; }
    public ContentFiles Server { get; }
    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public BundleDownloader Downloader { get; }
    public List<string> Lines { get; } = [];
    public List<string> Errors { get; } = [];
    public List<string> Prompts { get; } = [];
    public bool Finished { get; private set; }

    /// <summary>
    /// Only names a path and creates nothing; the GUID keeps runs apart.
    /// </summary>
    public static string NewProfile() =>
        Path.Combine(Path.GetTempPath(), "velmorak-bundles-" + Guid.NewGuid().ToString("N"));

    public static string DataFile(string name) => BundleStore.PathOf(name);

    /// <summary>The title's patch step: list, comparison, prompt, download; frames run until it ends.</summary>
    public void Patch()
    {
        // The list has to be in before the comparison, so this step runs to its end without any
        // engine frames.
        Drain(Downloader.WebCheckerConnect(BaseUrl));
        AssetBundlePatcher.CheckAssetbundles(Downloader, BaseUrl, () => Finished = true);
        // Gives up after 600 frames, which is 10 seconds of game time at 1/60 each, or at the
        // first error. It does not throw in either case, so a caller has to look at Errors or
        // Finished.
        for (var frame = 0; frame < 600 && !Finished && Errors.Count == 0; frame++)
        {
            Host.Clock.Advance(1.0 / 60);
            Runtime.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Opens a static bundle for every language from the data folder, as the title does after a patch.</summary>
    public static AssetBundleData Open(string name, AssetBundleType type)
    {
        var data = new AssetBundleData(null, name, type, true, Velmorak.Data.Language.Count);
        // Connects before returning, so the caller can read IsOpen at once; a file that cannot be
        // read shows up there as false.
        AssetBundleDownload.LocalConnect_NotCoroutine(data);
        return data;
    }

    public void Dispose()
    {
        // Static state outlives the world, so mode and language lookup are reset before the engine
        // goes.
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.DefaultPack;
        AssetBundlePatcher.DeviceLanguage = () => Velmorak.Data.GameDataManager.CurrentLanguage;
        // A later runtime may have become the current one, so this one is made current for its own
        // teardown.
        Runtime.MakeCurrent();
        Runtime.Dispose();
        Host.Dispose();
    }

    private static void Drain(System.Collections.IEnumerator task)
    {
        // Steps only the outer routine and ignores what it yields; the sleep gives the request
        // time to finish on other threads.
        while (task.MoveNext())
            Thread.Sleep(1);
    }
}

/// <summary>The content server's files in memory, with the requests it saw and faults a test sets up.</summary>
public sealed class ContentFiles : HttpMessageHandler
{
    /// <summary>
    /// Names are compared by exact case, so a request that differs only in case gets a 404.
    /// </summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
    public List<string> Requests { get; } = [];

    /// <summary>Files whose transfer breaks off partway, as a dropped connection does.</summary>
    public HashSet<string> CutOff { get; } = [];

    public bool Down { get; set; }

    /// <summary>Publishes a bundle of text assets and rewrites the list to name every published bundle.</summary>
    public byte[] Publish(string fullName, params (string Path, string Text)[] assets)
    {
        using var memory = new MemoryStream();
        // The archive must be closed before the bytes are taken, since a zip's directory is
        // written on closing. leaveOpen keeps the memory stream usable after that.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (path, text) in assets)
            {
                using var stream = archive.CreateEntry(path).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        Files[fullName] = memory.ToArray();
        // The list is built anew from Files, so rows added earlier through extraRows are lost on
        // the next Publish.
        WriteList();
        return Files[fullName];
    }

    public void WriteList(IEnumerable<string>? extraRows = null)
    {
        var list = new StringBuilder("Velmorak/1\n");
        // Each row is name/hash/length, for example "jingle.2.0.4.vbundle/", the hash, then "/310"
        // for 310 bytes. The list lives in Files too and is left out, or a second call would name
        // the list as a bundle.
        foreach (var (name, bytes) in Files.Where(f => f.Key != BundleDownloader.AssetBundleDataFileName))
            list.Append(name)
                .Append('/')
                .Append(BundleList.FormatHash(BundleStore.HashOf(bytes)))
                .Append('/')
                .Append(bytes.Length)
                .Append('\n');
        // Extra rows go in as they are, with no file behind them, so a test can name bundles the
        // server lacks or write malformed rows.
        foreach (var row in extraRows ?? [])
            list.Append(row).Append('\n');
        Files[BundleDownloader.AssetBundleDataFileName] = Encoding.UTF8.GetBytes(list.ToString());
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        // Only the last path segment counts, so the folders in the base address play no part.
        var name = request.RequestUri!.AbsolutePath.Split('/')[^1];
        // Recorded before any fault is raised, so refused and missing requests are in the list as
        // well.
        Requests.Add(name);
        if (Down)
            throw new HttpRequestException("connection refused");
        if (!Files.TryGetValue(name, out var bytes))
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound));
        // Checked after the lookup, so an unpublished name still gets a 404. The exception takes
        // the place of the response, and the caller receives no part of the body.
        if (CutOff.Contains(name))
            throw new HttpRequestException("connection reset while reading");
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) });
    }
}
