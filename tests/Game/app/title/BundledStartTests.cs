/*
 * Starts the game against a local server with bundles switched on, then covers the title's two
 * ways of showing a download. In the first test two games run one after the other on the same
 * profile, so the second finds on disk what the first downloaded. The nickname window is the sign
 * that a start got through. The other tests call the title's display methods directly, with no
 * download running.
 */
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.Title;

/// <summary>
/// A game that runs on bundles, started against the local servers on ports of their own: the first start asks
/// before it downloads from the server it was handed, and the second fetches nothing.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class BundledStartTests
{
    [Fact]
    public async Task AnEmptyProfileAsksTheSizeDownloadsFromItsOwnServerAndTheSecondStartFetchesNothing()
    {
        await using var server = await TitleServer.StartAsync();
        // The package type is global state that outlives this test, so the finally block puts the
        // default back even when an assertion fails.
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.BundlesPack;
        try
        {
            var bundle = Path.Combine(server.Profile, AssetBundleDownload.DataFolderName, "xmls.4.0.4.vbundle");
            using (var world = server.StartGame())
            {
                var title = TitleServer.Title(world);
                Assert.True(
                    TitleServer.RunUntil(world, () => world.OpenMessage is not null, 10),
                    string.Join("\n", world.Errors)
                );
                var prompt = world.OpenMessage!;
                // The size is not known beforehand, so only the text before the first placeholder
                // is compared.
                var format = world.Texts(AssetBundlePatcher.WirelessSizeString, Velmorak.Data.Language.EN);
                Assert.StartsWith(format[..format.IndexOf('{')], prompt.Message, StringComparison.Ordinal);
                // The prompt has to come before the download: no bundle may be on disk until the
                // player agrees.
                Assert.False(File.Exists(bundle));

                prompt.BtnYes();
                Assert.True(TitleServer.RunUntil(world, () => NickNameOpen, 10), string.Join("\n", world.Errors));
                Assert.True(File.Exists(bundle));
                Assert.False(title.IsProgressShown);
                // The file window may never have been created, so both a missing and a closed one
                // pass.
                Assert.False(UIManager.Instance.FindWindowUI(UIDownLoadData.Key) is { } files && files.IsOpen(false));
                Assert.True(AssetBundleManager.ExistAssetBundle(AssetBundleUtil.XMLS, AssetBundleType.XML));
                Assert.Empty(world.Errors);
            }
            // The write time serves as proof for the second start: fetching the bundle again would
            // write the file anew and change it.
            var written = File.GetLastWriteTimeUtc(bundle);
            using (var again = server.StartGame())
            {
                TitleServer.Title(again);
                Assert.True(TitleServer.RunUntil(again, () => NickNameOpen, 10));
                Assert.Null(again.OpenMessage);
                Assert.Equal(written, File.GetLastWriteTimeUtc(bundle));
                Assert.True(AssetBundleManager.ExistAssetBundle(AssetBundleUtil.XMLS, AssetBundleType.XML));
            }
        }
        finally
        {
            SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.DefaultPack;
        }
    }

    /// <summary>
    /// One megabyte is 1048576 bytes. The percentage is cut off while the megabytes are rounded:
    /// 0.999 of 3 MB is 2.997 MB, shown as 99% and 3.0MB. A progress above 1 is capped, so 1.5
    /// shows 100% and no more than the total.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4 * 1048576UL, "50%", "(2.0MB/4.0MB)")]
    [InlineData(0.999f, 3 * 1048576UL, "99%", "(3.0MB/3.0MB)")]
    [InlineData(1.5f, 1048576UL, "100%", "(1.0MB/1.0MB)")]
    public async Task TheDownloadShowsItsShareItsPercentAndItsMegabytes(
        float progress,
        ulong total,
        string percent,
        string megabytes
    )
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var title = TitleServer.Title(world);
        title.ShowDownloadProgress(progress, total);
        Assert.True(title.IsProgressShown);
        Assert.Equal(Math.Min(progress, 1f), title.ProgressValue, 3);
        Assert.Equal(percent, title.PercentText);
        Assert.Equal(
            world.Texts(UITitle.MessageDownloading, Velmorak.Data.Language.EN) + " " + megabytes,
            title.Message
        );
    }

    [Fact]
    public async Task TheDownloadWindowCountsTheFilesArrivedAndClosesWithThePatch()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        var title = TitleServer.Title(world);
        // The share is done divided by count, so 3 of 12 gives 0.25. With no files at all it has
        // to be 0, not the result of dividing zero by zero.
        foreach (
            var (done, count, share, text) in new[] { (3, 12, 0.25f, "3/12"), (12, 12, 1f, "12/12"), (0, 0, 0f, "0/0") }
        )
        {
            var window = title.ShowDownLoadData(done, count)!;
            Assert.True(window.IsOpen(false));
            Assert.Equal((share, text), (window.Progress, window.Message));
        }
        title.HideDownLoadData();
        Assert.False(UIManager.Instance.FindWindowUI(UIDownLoadData.Key)!.IsOpen(false));
    }

    /// <summary>
    /// False as well while the window has not been created yet, so it can be polled from the
    /// beginning of a start.
    /// </summary>
    private static bool NickNameOpen =>
        UIManager.Instance.FindWindowUI(MainSceneManager.NickNameKey) is UINickName { } window && window.IsOpen(false);
}
