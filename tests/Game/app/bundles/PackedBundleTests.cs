/*
 * Patches the packed bundles in over real HTTP from the local content server and compares one
 * table byte for byte with its built-in copy. The test points the server at the packed folder,
 * fetches the list, runs frames until the patch ends, then loads the same path in both package
 * modes. BundleWorld supplies the engine, a fresh profile and the error list, while its in-memory
 * server stays unused.
 */
using System.Net;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Engine.Hosting;
using Velmorak.LocalServer.Content;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.Bundles;

/// <summary>The packed bundles, served by the local content server, patched in and read like the built-in tables.</summary>
[Collection(BundleCollection.Name)]
public sealed class PackedBundleTests
{
    [Fact]
    public async Task ThePackedTableBundlePatchesInAndServesTheSameTablesAsTheBuiltInContent()
    {
        var packed = Path.Combine(
            Velmorak.Game.Tests.AppShell.AppWorld.RepositoryRoot,
            ContentLocator.PackedFolderName,
            BundleFiles.Route
        );
        Assert.True(File.Exists(Path.Combine(packed, BundleFiles.ListName)), "./dev pack writes the bundles");
        // Set before the server starts and cleared in the finally block, so that later tests in
        // the process do not inherit it.
        Environment.SetEnvironmentVariable("VELMORAK_BUNDLES", packed);
        ContentServer? server = null;
        try
        {
            // The engine is bound to the thread it was made on: after this await the test waits in place.
            server = await ContentServer.StartAsync(IPAddress.Loopback, 0, _ => new JsonObject());
            // The server was started on port 0, which lets the system pick a free port, so the
            // address can only be built once it runs.
            var address = new Uri(ContentServer.Root("127.0.0.1", server.Port), "ReleaseV0/" + BundleFiles.Route + "/");
            using var world = new BundleWorld(BundleWorld.NewProfile(), new ContentFiles());
            // The world's own downloader answers from memory, so a second one with a plain client
            // is needed to reach the real server.
            var downloader = new BundleDownloader(new HttpClient()) { OnError = world.Errors.Add };
            var finished = false;

            var list = downloader.WebCheckerConnect(address.ToString());
            while (list.MoveNext())
                Thread.Sleep(1);
            AssetBundlePatcher.CheckAssetbundles(downloader, address.ToString(), () => finished = true);
            // The wait ends on success, on the first error or after 2000 frames; the asserts below
            // tell these apart, errors first so that their text is shown.
            for (var frame = 0; frame < 2000 && !finished && world.Errors.Count == 0; frame++)
            {
                world.Runtime.Frame();
                Thread.Sleep(1);
            }

            Assert.Empty(world.Errors);
            Assert.True(finished);
            var path = TableManager.TablePath + "ai_control_table";
            SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.DefaultPack;
            var builtIn = (TextAsset)
                ResourceManager.Instance.LoadByOneBundle(path, AssetBundleUtil.XMLS, AssetBundleType.XML)!;
            SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.BundlesPack;
            // Opened explicitly, because the load below would otherwise fall back to the built-in
            // copy and the comparison would prove nothing.
            Assert.True(BundleWorld.Open(AssetBundleUtil.XMLS, AssetBundleType.XML).IsOpen);
            var fromBundle = ResourceManager.Instance.LoadByOneBundle(path, AssetBundleUtil.XMLS, AssetBundleType.XML);
            Assert.Equal(builtIn.Bytes, Assert.IsType<TextAsset>(fromBundle).Bytes);
        }
        finally
        {
            // Still null when starting the server threw, in which case only the variable needs
            // clearing.
            if (server is not null)
                await server.DisposeAsync();
            Environment.SetEnvironmentVariable("VELMORAK_BUNDLES", null);
        }
    }
}
