/*
 * Runs the version patcher against a test content server and checks the local version file, the
 * bundle cache and the patcher's message, progress and error count. A full run serves its files
 * first, writes the phone's version with SetLocalVersion, then calls Patch, which drives the
 * patcher. The later tests call PatchVersion directly with a version list or a temporary file.
 * Versions and the patcher are reached through static members, so the tests share state, and the
 * common collection keeps them from running in parallel.
 */
using System.Xml;
using Velmorak.Data;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.AppAssets;

/// <summary>The version-file patcher against the real content server, from an empty or an older phone.</summary>
[Collection(AppAssetsCollection.Name)]
public sealed class VersionPatcherTests
{
    /// <summary>
    /// Major 1 starts at minor 3 and major 0 holds only minor 0. Several expectations rest on that
    /// gap, on minor 2 being absent and on LastVersion naming the last V, so changing a number here
    /// changes results in most tests.
    /// </summary>
    private const string SixMinors = """
        <VERSIONS>
          <PATCH LastVersion="VER_01_006" />
          <MAJOR value="0"><V value="0" /></MAJOR>
          <MAJOR value="1"><V value="3" /><V value="4" /><V value="5" /><V value="6" /></MAJOR>
        </VERSIONS>
        """;

    private static readonly byte[] Tanks = PatchServer.Bundle(("assets/tank.txt", "tank"));
    private static readonly byte[] Tanks2 = PatchServer.Bundle(("assets/tank.txt", "tank two"));
    private static readonly byte[] Maps = PatchServer.Bundle(("assets/map.txt", "map"));

    /// <summary>
    /// Both arguments go in as raw XML, so an empty string gives an empty section and the caller
    /// must pass well-formed B elements.
    /// </summary>
    private static string AssetList(string create, string modify) =>
        $"<AssetBundles><CREATE>{create}</CREATE><MODIFY>{modify}</MODIFY></AssetBundles>";

    /// <summary>
    /// Writes only the PATCH element, with no list of majors, and replaces the file of an earlier
    /// call. The folder is created first because WriteAllText does not create it.
    /// </summary>
    private static void SetLocalVersion(string version)
    {
        Directory.CreateDirectory(PatchVersion.DataFolder);
        File.WriteAllText(
            Path.Combine(PatchVersion.DataFolder, CommonData.patchVersionFN),
            $"<VERSIONS><PATCH LastVersion=\"{version}\" /></VERSIONS>"
        );
    }

    /// <summary>
    /// Whatever the run should find must be served, and the local version written, before this
    /// call. The address is set before SetRepogitory is run, as the patcher fetches from it.
    /// </summary>
    private static PatcherManager Patch(PatchServer server)
    {
        server.PublishLatest();
        var patcher = PatcherManager.Instance;
        patcher.PatchURL = server.Root;
        server.Run(patcher.SetRepogitory());
        return patcher;
    }

    private static string LocalVersionFile() =>
        File.ReadAllText(Path.Combine(PatchVersion.DataFolder, CommonData.patchVersionFN));

    /// <summary>
    /// From 1.4 the run has to take 005 and 006. Bundle "tanks" is created in 005 and modified in
    /// 006, so it is fetched from 006 alone, while "maps" appears only in 005 and comes from there.
    /// </summary>
    [Fact]
    public void AnOlderPhoneFetchesTheNewerVersionsOfItsMajorEachBundleOnceFromItsLatestFolder()
    {
        using var server = PatchServer.Start();
        server.Serve(CommonData.patchVersionFN, SixMinors);
        // The phone already has 004, and its bundle "old" is listed but not served, so a patcher
        // that also worked through 004 would ask for a file that is not there.
        server.Serve("VER_01/004/assets.xml", AssetList("<B name=\"old\" />", ""));
        server.Serve("VER_01/005/assets.xml", AssetList("<B name=\"tanks\" /><B name=\"maps\" />", ""));
        server.Serve("VER_01/005/tanks", Tanks);
        server.Serve("VER_01/005/maps", Maps);
        server.Serve("VER_01/006/assets.xml", AssetList("", "<B name=\"tanks\" />"));
        server.Serve("VER_01/006/tanks", Tanks2);
        SetLocalVersion("VER_01_004");

        var patcher = Patch(server);

        Assert.Equal(PatcherManager.FinishMessage, patcher.PatchMessage);
        Assert.Equal(100, patcher.PatchProgress);
        Assert.Equal(0, patcher.PatchErrorCount);
        Assert.True(BundleCache.IsCached(server.PlatformRoot + "VER_01/006/tanks", "0"));
        Assert.False(BundleCache.IsCached(server.PlatformRoot + "VER_01/005/tanks", "0"));
        Assert.True(BundleCache.IsCached(server.PlatformRoot + "VER_01/005/maps", "0"));
        // Two versions mention "tanks", yet its number is 1, the same as for "maps", because it is
        // counted once per run and not once per list.
        Assert.Equal(new Dictionary<string, int> { ["tanks"] = 1, ["maps"] = 1 }, PatchVersion.GetAssetBundleVerList());
        Assert.Contains("VER_01_006", LocalVersionFile());
        Assert.Equal("Download : 100%", patcher.SceneObject.GetBehaviour<TextInfoPatcher>()!.ProgressText);

        // The phone is now level with the server: the next run fetches nothing and leaves the versions be.
        var second = Patch(server);
        Assert.Equal(PatcherManager.FinishMessage, second.PatchMessage);
        Assert.Equal(1, PatchVersion.GetAssetBundleVerList()["tanks"]);
    }

    /// <summary>
    /// Each case spoils one part of an otherwise complete set-up. Progress still reaches 100 on
    /// failure, so success has to be read from the message and the error count, not from the
    /// progress.
    /// </summary>
    [Theory]
    [InlineData("newer major")]
    [InlineData("unreadable list")]
    [InlineData("missing bundle")]
    [InlineData("element without number")]
    public void ARunThatCannotReachTheServersVersionFailsAndKeepsTheLocalVersion(string fault)
    {
        using var server = PatchServer.Start();
        server.Serve(CommonData.patchVersionFN, SixMinors);
        server.Serve("VER_01/005/assets.xml", AssetList("<B name=\"tanks\" />", ""));
        server.Serve("VER_01/005/tanks", Tanks);
        server.Serve("VER_01/006/assets.xml", AssetList("", ""));
        SetLocalVersion("VER_01_004");
        switch (fault)
        {
            case "newer major":
                // Major 0 has no minor after 0, so the patch list is empty although the server
                // stands at 1.6, and no step leads there.
                SetLocalVersion("VER_00_000");
                break;
            case "unreadable list":
                // The list of 005 is still good here and only 006 is cut short. The local version
                // must stay at 004 all the same, not move halfway to 005.
                server.Serve("VER_01/006/assets.xml", "<AssetBundles><CREATE>");
                break;
            case "missing bundle":
                server.Unserve("VER_01/005/tanks");
                break;
            default:
                server.Serve(CommonData.patchVersionFN, SixMinors.Replace("<V value=\"5\" />", "<V />"));
                break;
        }
        // Read after the switch, since the newer major case rewrites the local file.
        var before = LocalVersionFile();

        var patcher = Patch(server);

        Assert.NotEqual(PatcherManager.FinishMessage, patcher.PatchMessage);
        Assert.True(patcher.PatchErrorCount > 0);
        Assert.Equal(100, patcher.PatchProgress);
        Assert.Equal(before, LocalVersionFile());
    }

    /// <summary>
    /// Nothing is served under the version file's name and no local version is written. The one
    /// failed fetch counts as one error, and no version file is left behind.
    /// </summary>
    [Fact]
    public void AnUnreachableVersionFileShowsItsAddress()
    {
        using var server = PatchServer.Start();

        var patcher = Patch(server);

        Assert.Equal(
            PatcherManager.ErrorMessage + server.PlatformRoot + "/" + CommonData.patchVersionFN,
            patcher.PatchMessage
        );
        Assert.Equal(1, patcher.PatchErrorCount);
        Assert.False(File.Exists(Path.Combine(PatchVersion.DataFolder, CommonData.patchVersionFN)));
    }

    /// <summary>
    /// The phone's own minor has to be in the list: 1.2 is not, so it gets nothing although 3 to 6
    /// are later. From 0.0 the list does not run on into major 1. An empty list joins to the empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "VER_01_005,VER_01_006")]
    [InlineData(1, 6, "")]
    [InlineData(1, 2, "")]
    [InlineData(0, 0, "")]
    public void ThePatchListHoldsTheLaterMinorsOfThePhonesMajorOnly(int major, int minor, string expected)
    {
        var doc = new XmlDocument();
        doc.LoadXml(SixMinors);

        Assert.Equal(expected, string.Join(",", PatchVersion.GetPatchList(doc, major, minor)));
    }

    /// <summary>
    /// True means "not newer" rather than strictly equal: at 2.0 the value VER_01_009 gives true,
    /// because the lower major outweighs the higher minor. A value that cannot be split into major
    /// and minor, such as VER_7, gives true as well, and SetVersion refuses it without touching the
    /// stored major.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "VER_01_004", true)]
    [InlineData(1, 4, "VER_01_005", false)]
    [InlineData(1, 4, "VER_02_000", false)]
    [InlineData(2, 0, "VER_01_009", true)]
    [InlineData(1, 4, "VER_7", true)]
    public void AVersionIsNewerOnlyWhenItsMajorOrMinorIsAhead(int major, int minor, string value, bool equal)
    {
        PatchVersion.major = major;
        PatchVersion.minor = minor;

        Assert.Equal(equal, PatchVersion.IsEqualToLocalVersion(value));
        Assert.False(PatchVersion.SetVersion("VER_7"));
        Assert.Equal(major, PatchVersion.major);
    }

    [Fact]
    public void ThePreviousVersionIsTheOneBeforeTheLast()
    {
        var path = Path.Combine(Path.GetTempPath(), "velmorak-versions-" + Guid.NewGuid().ToString("N") + ".xml");
        try
        {
            File.WriteAllText(path, SixMinors);
            Assert.Equal("VER_01_005", PatchVersion.GetPreviousVersion(path));
            // Only the PATCH attribute changes, as the V elements hold bare numbers. The entry
            // before 1.3 lies in major 0, so the answer crosses majors and is VER_00_000.
            File.WriteAllText(path, SixMinors.Replace("VER_01_006", "VER_01_003"));
            Assert.Equal("VER_00_000", PatchVersion.GetPreviousVersion(path));
            File.WriteAllText(path, "<VERSIONS />");
            Assert.Equal(string.Empty, PatchVersion.GetPreviousVersion(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
