/*
 * Patches an empty data folder from the packed patch tree through the patcher's own routine, then
 * loads a table through the manifest loader and compares it with the packed source file.
 * PatchServer supplies the server, the engine and fresh folders.
 */
using Velmorak.Engine.Hosting;
using Velmorak.LocalServer.Content;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.AppAssets;

/// <summary>The patch tree that the pack writes, served by the local content server as it stands.</summary>
[Collection(AppAssetsCollection.Name)]
public sealed class PackedPatchTests
{
    [Fact]
    public void AnEmptyPhonePatchesThePackedTreeAndTheManifestLoaderReadsTheSameTables()
    {
        var packed = Path.Combine(
            Velmorak.Game.Tests.AppShell.AppWorld.RepositoryRoot,
            ContentLocator.PackedFolderName,
            PatchFiles.Route
        );
        Assert.True(Directory.Exists(packed), "./dev pack writes the patch tree");
        using var server = PatchServer.Start();
        // Start points this variable at the server's own empty folder, so it has to be redirected
        // afterwards; Dispose clears it.
        Environment.SetEnvironmentVariable(PatchFiles.FolderVariable, packed);

        var patcher = PatcherManager.Instance;
        patcher.PatchURL = server.Root;
        server.Run(patcher.SetRepogitory());

        Assert.Equal(PatcherManager.FinishMessage, patcher.PatchMessage);
        // The data folder began empty, so this version was recorded by the patch run above.
        Assert.Equal(1, PatchVersion.GetAssetBundleVerList()[AssetBundleUtil.XMLS]);
        // The test never calls Initialize itself: the loader is ready because the patch routine
        // has run to its end.
        var load = PachDownLoad.LoadAssetAsync(AssetBundleUtil.XMLS, "ai_control_table", typeof(TextAsset));
        Assert.True(server.RunUntil(() => load.IsDone()));
        var fromPatch = Assert.IsType<TextAsset>(load.GetAsset<TextAsset>());
        var builtIn = File.ReadAllBytes(Path.Combine(packed, "..", "tables", "battle", "ai_control_table.xml"));
        Assert.Equal(builtIn, fromPatch.Bytes);
    }
}
