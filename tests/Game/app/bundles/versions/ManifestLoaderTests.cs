/*
 * Exercises the static manifest loader against a real local server. StartWithManifest publishes
 * bundles, points the loader at them and waits for the manifest, since names, hashes and
 * dependencies come from it. The tests then start loads and run frames until these are done, and
 * check assets, reference counts, errors and the disk cache. Loader state is static: PatchServer
 * resets it on creation and on Dispose, so each test holds its server in a using.
 */
using Velmorak.Engine;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.AppAssets;

/// <summary>The manifest loader against the real content server: references, dependencies, variants and failures.</summary>
[Collection(AppAssetsCollection.Name)]
public sealed class ManifestLoaderTests
{
    private static readonly byte[] Shared = PatchServer.Bundle(("assets/shared/colours.txt", "blue"));
    /// <summary>
    /// Two entries with one base name: "tank" asked for as text has to give the .txt, while the
    /// .xml is reached by its full path.
    /// </summary>
    private static readonly byte[] Units = PatchServer.Bundle(
        ("assets/units/tank.txt", "tank"),
        ("assets/units/tank.xml", "<x/>")
    );

    private static PatchServer StartWithManifest(params (string, byte[], string[])[] bundles)
    {
        var server = PatchServer.Start();
        server.PublishLatest(bundles);
        // The address must be set before Initialize, which starts fetching the manifest bundle
        // from it.
        PachDownLoad.BaseDownloadingURL = server.PlatformRoot + "latest/";
        var manifest = PachDownLoad.Initialize(PatchServer.Platform);
        Assert.True(server.RunUntil(manifest.IsDone));
        Assert.NotNull(PachDownLoad.AssetBundleManifestObject);
        return server;
    }

    [Fact]
    public void AnAssetLoadsWithItsDependencyAsTheTypeAskedFor()
    {
        using var server = StartWithManifest(("shared", Shared, []), ("units", Units, ["shared"]));

        var tank = PachDownLoad.LoadAssetAsync("units", "tank", typeof(TextAsset));
        // The entry exists but is not a manifest, so the load ends normally with a null asset. It
        // still counts as a hold on the bundle.
        var wrongType = PachDownLoad.LoadAssetAsync("units", "assets/units/tank.xml", typeof(AssetBundleManifest));
        Assert.True(server.RunUntil(() => tank.IsDone() && wrongType.IsDone()));

        Assert.Equal("tank", tank.GetAsset<TextAsset>()!.Text);
        Assert.Null(wrongType.GetAsset<AssetBundleManifest>());
        Assert.NotNull(PachDownLoad.GetLoadedAssetBundle("shared", out var error));
        Assert.Equal(string.Empty, error);
        // Two loads of "units" and, through them, two holds on its dependency.
        Assert.Equal(2, PachDownLoad.ReferenceCount("units"));
        Assert.Equal(2, PachDownLoad.ReferenceCount("shared"));
        // One unload for each load, the mistyped one included: 2 falls to 0. The asset already
        // handed out stays readable afterwards.
        PachDownLoad.UnloadAssetBundle("units");
        PachDownLoad.UnloadAssetBundle("units");
        Assert.Equal(0, PachDownLoad.ReferenceCount("units"));
        Assert.Equal("tank", tank.GetAsset<TextAsset>()!.Text);
    }

    [Fact]
    public void EveryRequestHoldsAReferenceWhetherTheBundleIsLoadedOrStillOnItsWay()
    {
        using var server = StartWithManifest(("units", Units, []));

        // Both asked for before the fetch ends: each must keep the bundle alive until it lets go.
        PachDownLoad.LoadAssetBundle("units", false);
        PachDownLoad.LoadAssetBundle("units", false);
        // No frame has run since the requests, so the bundle is still on its way and both holds
        // were taken before it arrived.
        Assert.True(PachDownLoad.IsDownloading("units"));
        Assert.True(server.RunUntil(() => PachDownLoad.GetLoadedAssetBundle("units", out _) is not null));
        // Asked for after the bundle has arrived, this adds to the two earlier holds and makes 3.
        PachDownLoad.LoadAssetBundle("units", false);
        Assert.Equal(3, PachDownLoad.ReferenceCount("units"));

        PachDownLoad.UnloadAssetBundle("units");
        PachDownLoad.UnloadAssetBundle("units");
        // Two of three holds are released, so the one left keeps the bundle; the next unload drops
        // it.
        Assert.NotNull(PachDownLoad.GetLoadedAssetBundle("units", out _));
        PachDownLoad.UnloadAssetBundle("units");
        Assert.Null(PachDownLoad.GetLoadedAssetBundle("units", out _));
    }

    /// <summary>
    /// The order of the active variants decides, not the order in the manifest: with "sd" before
    /// "hd" the result is "units.sd", although "units.hd" was added first. With none active, the
    /// requested name is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { "hd", "sd" }, "units.hd")]
    [InlineData(new[] { "sd" }, "units.sd")]
    [InlineData(new[] { "sd", "hd" }, "units.sd")]
    [InlineData(new string[0], "units.xx")]
    public void TheEarliestActiveVariantWins(string[] variants, string expected)
    {
        using var server = PatchServer.Start();
        var manifest = new AssetBundleManifest();
        manifest.Add("units.hd", "0");
        manifest.Add("units.sd", "0");
        manifest.Add("units.xx", "0");
        // Assigned directly, since remapping needs only the names and nothing has to be fetched.
        PachDownLoad.AssetBundleManifestObject = manifest;
        PachDownLoad.Variants = variants;

        Assert.Equal(expected, PachDownLoad.RemapVariantName("units.xx"));
        // A name without a variant part passes through unchanged.
        Assert.Equal("other", PachDownLoad.RemapVariantName("other"));
    }

    [Fact]
    public void AFailedDependencyIsToldWithItsLoadedDependentAndAFailedBundleEndsItsLoadEmpty()
    {
        // PublishLatest writes no file for empty bytes but still lists the name, so the manifest
        // promises "missing" and the server answers 404.
        using var server = StartWithManifest(("missing", [], []), ("units", Units, ["missing"]));

        var load = PachDownLoad.LoadAssetAsync("units", "tank", typeof(TextAsset));
        var failed = PachDownLoad.LoadAssetAsync("missing", "anything", typeof(TextAsset));
        Assert.True(server.RunUntil(() => load.IsDone() && failed.IsDone()));

        // Bundle and error come back together: the dependent is usable, and the error tells that
        // its dependency failed. A non-null result therefore does not mean that everything loaded.
        Assert.NotNull(PachDownLoad.GetLoadedAssetBundle("units", out var error));
        Assert.Contains("404", error);
        Assert.StartsWith(PachDownLoad.ErrorLogPrefix + "missing,", PatcherManager.Instance.PatchLastLog);
        Assert.Equal("tank", load.GetAsset<TextAsset>()!.Text);
        Assert.Null(failed.GetAsset<TextAsset>());
    }

    [Fact]
    public void ABundleThatDiffersFromItsManifestHashIsRefusedAndNeverCached()
    {
        using var server = StartWithManifest(("units", Units, []));
        var tampered = PatchServer.Bundle(("assets/units/tank.txt", "boom"));
        // Replaces the file after the manifest was published, so the manifest still holds the hash
        // of Units and the download cannot match it.
        server.Serve("latest/units", tampered);

        var load = PachDownLoad.LoadAssetAsync("units", "tank", typeof(TextAsset));
        Assert.True(server.RunUntil(() => load.IsDone()));

        Assert.Null(load.GetAsset<TextAsset>());
        Assert.Null(PachDownLoad.GetLoadedAssetBundle("units", out var error));
        Assert.Contains("hash", error);
        // The cache is asked under the hash the manifest expects, where a wrongly accepted
        // download would be found by the next load.
        Assert.False(BundleCache.IsCached(server.PlatformRoot + "latest/units", PatchServer.HashOf(Units)));
    }

    [Fact]
    public void ACachedBundleIsReadFromDiskWhenTheServerNoLongerHasIt()
    {
        using var server = StartWithManifest(("units", Units, []));
        var first = PachDownLoad.LoadAssetAsync("units", "tank", typeof(TextAsset));
        Assert.True(server.RunUntil(() => first.IsDone()));
        // Releases the only hold, so the second load cannot be met from memory; with the served
        // file deleted as well, the disk cache is the only source left.
        PachDownLoad.UnloadAssetBundle("units");
        server.Unserve("latest/units");

        var again = PachDownLoad.LoadAssetAsync("units", "tank", typeof(TextAsset));
        Assert.True(server.RunUntil(() => again.IsDone()));

        Assert.Equal("tank", again.GetAsset<TextAsset>()!.Text);
    }
}
