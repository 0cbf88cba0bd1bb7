/*
 * Runs the bundle patcher against an in-memory server and checks both what it requests and what it
 * leaves on disk. Each call of Start is one start of the app on the same profile and server, so a
 * test plays a history by changing the server between calls. The new list is fetched first, the
 * bundles that differ follow, and the list takes the local name once the patch has finished.
 * Failures must leave the earlier bundles and local list as they were.
 */
using VX.AssetBundle;

namespace Velmorak.Game.Tests.Bundles;

[Collection(BundleCollection.Name)]
public sealed class BundlePatchTests
{
    private const string First = "alpha.5.0.4.vbundle";
    private const string Second = "beta.5.1.4.vbundle";
    /// <summary>
    /// The last number differs from the other two: 0 marks this one as Korean, and the English test
    /// device has to leave it alone.
    /// </summary>
    private const string Korean = "gamma.5.0.0.vbundle";
    /// <summary>
    /// Two names for the list: this one is kept from the last finished patch, while NewList is the
    /// name requested from the server and is gone from disk once a patch succeeds.
    /// </summary>
    private static readonly string LocalList = BundleDownloader.AssetBundleDownLoadDataFileName;
    private static readonly string NewList = BundleDownloader.AssetBundleDataFileName;

    private readonly string _profile = BundleWorld.NewProfile();
    private readonly ContentFiles _server = new();

    /// <summary>
    /// Runs before each test, so each begins with these three bundles on the server. The order
    /// matters, because the bundles are expected to be requested as they were published.
    /// </summary>
    public BundlePatchTests()
    {
        _server.Publish(First, ("assets/text/alpha.txt", "first"));
        _server.Publish(Second, ("assets/text/beta.txt", "second"));
        _server.Publish(Korean, ("assets/text/gamma.txt", "korean only"));
    }

    [Fact]
    public void ASecondStartFetchesOnlyTheListAndOneChangedBundleFetchesJustThatOne()
    {
        Start(world => Assert.True(world.Finished));
        Assert.Equal([NewList, First, Second], _server.Requests);
        Assert.False(File.Exists(BundleWorld.DataFile(Korean)), "a Korean bundle on an English device");
        // Requests keep adding up over starts, so they are cleared to let the next check see one
        // start alone.
        _server.Requests.Clear();

        Start(world => Assert.Empty(world.Prompts));
        Assert.Equal([NewList], _server.Requests);
        _server.Requests.Clear();

        // Same length, other content: only the list's hash tells them apart.
        _server.Publish(Second, ("assets/text/beta.txt", "SECOND"));
        Start(world => Assert.True(world.Finished));
        Assert.Equal([NewList, Second], _server.Requests);
        Assert.Equal(_server.Files[Second], File.ReadAllBytes(BundleWorld.DataFile(Second)));
        Assert.False(File.Exists(BundleWorld.DataFile(NewList)));
        Assert.Equal(_server.Files[NewList], File.ReadAllBytes(BundleWorld.DataFile(LocalList)));
    }

    [Fact]
    public void ADownloadCutMidwayLeavesNoBrokenFileAndRecoversAtTheNextStart()
    {
        _server.CutOff.Add(Second);
        Start(world =>
        {
            Assert.False(world.Finished);
            Assert.Single(world.Errors);
            // A killed write leaves its half behind; the next start must not trip over it.
            File.WriteAllBytes(BundleWorld.DataFile(Second) + BundleStore.PartialSuffix, [1, 2, 3]);
        });
        // The bundle that arrived whole is kept, but the local list is not written, so the next
        // start still has work to do and fetches the missing one.
        Assert.True(File.Exists(BundleWorld.DataFile(First)));
        Assert.False(File.Exists(BundleWorld.DataFile(Second)));
        Assert.False(File.Exists(BundleWorld.DataFile(LocalList)));

        _server.CutOff.Clear();
        Start(world => Assert.True(world.Finished));
        Assert.Equal(_server.Files[Second], File.ReadAllBytes(BundleWorld.DataFile(Second)));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BundleWorld.DataFile(First))!, "*.part"));
    }

    [Fact]
    public void ATamperedFileIsRefusedAndNothingReplacesTheOldOne()
    {
        Start(world => Assert.True(world.Finished));
        var good = File.ReadAllBytes(BundleWorld.DataFile(First));
        var oldList = File.ReadAllBytes(BundleWorld.DataFile(LocalList));

        _server.Publish(First, ("assets/text/alpha.txt", "FIRST"));
        // Publish has already put the hash of the good bytes into the list; the altered copy is
        // swapped in afterwards. One byte is inverted and the length stays the same, so the size
        // can't give it away.
        var tampered = (byte[])_server.Files[First].Clone();
        tampered[^30] ^= 0xFF;
        _server.Files[First] = tampered;
        Start(world =>
        {
            Assert.False(world.Finished);
            Assert.Contains("hash", world.Errors.Single(), StringComparison.Ordinal);
        });
        // Both the bundle and the local list must still be those of the first start, so that they
        // go on matching each other.
        Assert.Equal(good, File.ReadAllBytes(BundleWorld.DataFile(First)));
        Assert.Equal(oldList, File.ReadAllBytes(BundleWorld.DataFile(LocalList)));
    }

    [Fact]
    public void HostileNamesInTheListAreNeitherFetchedNorWritten()
    {
        string[] hostile = ["../escape.5.0.4.vbundle", "..\\escape.5.0.4.vbundle", "a.b.c", "Upper.5.0.4.vbundle"];
        _server.WriteList(hostile.Select(n => n + "/0123456789abcdef0123456789abcdef/4"));
        // The server does hold files under these names, so a request for one would succeed. Their
        // absence from the requests then shows that the names were refused, not that a fetch
        // failed.
        foreach (var name in hostile)
            _server.Files[name] = [1, 2, 3, 4];

        Start(world =>
        {
            Assert.True(world.Finished);
            // The Korean bundle is among the rows read, though it isn't requested: the language is
            // sorted out after the list is read, the bad names while reading it.
            Assert.Equal([First, Second, Korean], AssetBundlePatcher.AssetBundlePatchInfos.Select(r => r.FullName));
        });
        Assert.Equal([NewList, First, Second], _server.Requests);
        Assert.False(File.Exists(Path.Combine(_profile, "escape.5.0.4.vbundle")));
    }

    [Fact]
    public void AFailedListFetchStopsThePatchAndKeepsTheLocalList()
    {
        Start(world => Assert.True(world.Finished));
        var localList = File.ReadAllBytes(BundleWorld.DataFile(LocalList));
        // A list left over from a start that was killed mid-patch must not be patched against.
        File.WriteAllText(
            BundleWorld.DataFile(NewList),
            "Velmorak/1\n" + First + "/00000000000000000000000000000000/1\n"
        );
        _server.Requests.Clear();
        // The request is still recorded while the server is down, which is why the list shows up
        // in the requests below.
        _server.Down = true;

        Start(world =>
        {
            Assert.False(world.Finished);
            Assert.StartsWith(BundleDownloader.ErrorPrefix, world.Errors.Single(), StringComparison.Ordinal);
            // The leftover list gives the first bundle a different hash, so patching against it
            // would have called for a download and a prompt.
            Assert.Empty(world.Prompts);
        });
        Assert.Equal([NewList], _server.Requests);
        Assert.Equal(localList, File.ReadAllBytes(BundleWorld.DataFile(LocalList)));
    }

    [Fact]
    public void AnErrorStatusIsAFailureAndIsNeverStoredAsABundle()
    {
        // The row is well formed but no file stands behind it, so the bundle request itself is
        // answered with 404.
        _server.WriteList(["missing.5.0.4.vbundle/0123456789abcdef0123456789abcdef/9"]);
        Start(world => Assert.Contains("HTTP 404", world.Errors.Single(), StringComparison.Ordinal));
        Assert.False(File.Exists(BundleWorld.DataFile("missing.5.0.4.vbundle")));
    }

    /// <summary>
    /// The check runs while the world is alive, because it reads the world's errors and prompts.
    /// Disposing it afterwards frees the profile for the next start.
    /// </summary>
    private void Start(Action<BundleWorld> check)
    {
        using var world = new BundleWorld(_profile, _server);
        world.Patch();
        check(world);
    }
}
