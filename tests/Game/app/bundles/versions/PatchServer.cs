using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;
using Velmorak.LocalServer.Content;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.AppAssets;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppAssetsCollection
{
    public const string Name = "App assets";
}

/// <summary>
/// The real local content server over a patch folder of the test's own, and a headless engine whose
/// profile, bundle cache and patcher data folder are fresh. Frames run until a condition holds, sleeping
/// between them so that the server's answers arrive.
/// </summary>
public sealed class PatchServer : IDisposable
{
    public const string Platform = "Linux";

    private readonly ContentServer _server;

    private PatchServer(ContentServer server, string folder)
    {
        _server = server;
        Folder = folder;
        Host = new HeadlessHost(320, 200, Path.Combine(folder, "profile"));
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener((level, text) => Lines.Add(text));
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.LoadNow("A");
        PachDownLoad.Reset();
        BundleCache.Folder = Path.Combine(folder, "cache");
        PatchVersion.DataFolder = Path.Combine(folder, "data");
        Root = new Uri(ContentServer.Root("127.0.0.1", server.Port), "ReleaseV0/" + PatchFiles.Route + "/").ToString();
    }

    /// <summary>The folder the server serves, the platform folder below it holding the files.</summary>
    public string Folder { get; }

    /// <summary>The patch address of the server, before the platform folder.</summary>
    public string Root { get; }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public List<string> Lines { get; } = [];

    public string PlatformRoot => Root + Platform + "/";

    public static PatchServer Start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-patch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "served", Platform));
        Environment.SetEnvironmentVariable(PatchFiles.FolderVariable, Path.Combine(folder, "served"));
        // Started on a pool thread and waited for, so the engine stays on the test's own thread.
        var server = Task.Run(() => ContentServer.StartAsync(IPAddress.Loopback, 0, _ => new JsonObject()))
            .GetAwaiter()
            .GetResult();
        return new PatchServer(server, folder);
    }

    /// <summary>Writes a served file, a path below the platform folder.</summary>
    public byte[] Serve(string path, byte[] bytes)
    {
        var full = Path.Combine(Folder, "served", Platform, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return bytes;
    }

    public byte[] Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    public void Unserve(string path) => File.Delete(Path.Combine(Folder, "served", Platform, path));

    public static byte[] Bundle(params (string Path, string Text)[] assets)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (path, text) in assets)
            {
                using var stream = archive.CreateEntry(path).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        return memory.ToArray();
    }

    public static string HashOf(byte[] bytes) => BundleList.FormatHash(BundleStore.HashOf(bytes));

    /// <summary>Publishes bundles under "latest/" and the manifest bundle naming their hashes and dependencies.</summary>
    public void PublishLatest(params (string Name, byte[] Bytes, string[] Dependencies)[] bundles)
    {
        var manifest = new AssetBundleManifest();
        foreach (var (name, bytes, dependencies) in bundles)
        {
            if (bytes.Length > 0)
                Serve("latest/" + name, bytes);
            manifest.Add(name, HashOf(bytes), dependencies);
        }
        Serve("latest/" + Platform, Bundle((AssetBundleManifest.AssetName, manifest.ToJson())));
    }

    public bool RunUntil(Func<bool> done, int frames = 3000)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (done())
                return true;
            Host.Clock.Advance(1.0 / 60);
            Runtime.Frame();
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Runs a routine on a behaviour of its own to its end.</summary>
    public void Run(System.Collections.IEnumerator routine)
    {
        var finished = false;
        var runner = new SceneObject("Runner").AddBehaviour<RoutineRunner>();
        runner.StartRoutine(Wrap(routine, () => finished = true));
        Assert.True(RunUntil(() => finished), "the routine did not end");
    }

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator routine, Action end)
    {
        yield return routine;
        end();
    }

    public void Dispose()
    {
        PachDownLoad.Reset();
        BundleCache.Folder = string.Empty;
        PatchVersion.DataFolder = string.Empty;
        Environment.SetEnvironmentVariable(PatchFiles.FolderVariable, null);
        Runtime.MakeCurrent();
        Runtime.Dispose();
        Host.Dispose();
        Task.Run(async () => await _server.DisposeAsync()).GetAwaiter().GetResult();
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }

    private sealed class RoutineRunner : Behaviour;
}
