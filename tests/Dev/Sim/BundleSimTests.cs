using System.Globalization;
using Velmorak.Dev.Core;
using VX.AssetBundle;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>
/// The same battle played on the built-in content and on the patched bundles that `pack` writes: it reads its
/// tables out of the bundles in the second run, and both end alike, tick for tick.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class BundleSimTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-bundle-sim-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1, 7)]
    [InlineData(3, 11)]
    public void A_battle_on_the_patched_bundles_ends_as_it_does_on_the_built_in_content(int mode, int seed)
    {
        var builtIn = SimProcess.Run("--mode", Text(mode), "--versus", "1", "--seed", Text(seed));
        Assert.True(builtIn.ExitCode == 0, builtIn.Errors);

        // A copy, so that a pack running beside the test cannot change the bundles under the battle.
        var packed = Path.Combine(RepositoryPaths.Find().Packed, "AssetBundle", AssetBundleUtil.Linux);
        var bundles = Path.Combine(_folder, "bundles");
        Directory.CreateDirectory(bundles);
        foreach (var file in Directory.GetFiles(packed))
            File.Copy(file, Path.Combine(bundles, Path.GetFileName(file)));
        var patched = SimProcess.Run("--mode", Text(mode), "--versus", "1", "--seed", Text(seed), "--bundles", bundles);
        Assert.True(patched.ExitCode == 0, patched.Errors);

        Assert.Equal(0, BundleAssets(builtIn));
        Assert.True(BundleAssets(patched) > 20, $"read {BundleAssets(patched)} assets out of the bundles");
        Assert.Equal(builtIn.Hash, patched.Hash);
        Assert.Equal(builtIn.Ticks, patched.Ticks);
        Assert.Equal(builtIn.Winner, patched.Winner);
    }

    [Fact]
    public void A_folder_without_a_bundle_list_is_refused()
    {
        var run = SimProcess.Run("--mode", "1", "--bundles", _folder);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("no bundle list", run.Errors, StringComparison.Ordinal);
    }

    private static int BundleAssets(SimRun run) => run.Summary["bundleAssets"]!.GetValue<int>();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
