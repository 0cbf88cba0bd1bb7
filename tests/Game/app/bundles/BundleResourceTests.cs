/*
 * Checks how the resource manager finds an asset in an opened bundle and when it turns to the
 * built-in content instead. Each test gets a fresh profile path and engine from the constructor,
 * has Store write bundle bytes straight into the data folder, connects them with BundleWorld.Open
 * and then loads by path. No patch runs, so the in-memory server only builds the bytes. Package
 * mode and bundle manager are shared statics, which is why the class sits in a collection that
 * does not run in parallel.
 */
using Velmorak.App;
using Velmorak.Data;
using VX.AssetBundle;

namespace Velmorak.Game.Tests.Bundles;

[Collection(BundleCollection.Name)]
public sealed class BundleResourceTests : IDisposable
{
    private const string Table = "ai_control_table";
    private readonly string _profile = BundleWorld.NewProfile();
    private readonly ContentFiles _server = new();
    private readonly BundleWorld _world;

    public BundleResourceTests() => _world = new BundleWorld(_profile, _server);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATableLoadsAlikeFromTheBuiltInContentAndFromTheSharedBundle()
    {
        var path = TableManager.TablePath + Table;
        // The world starts in bundle mode, so the mode is switched for this one load to get the
        // built-in copy as the reference.
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.DefaultPack;
        var builtIn = Assert.IsType<TextAsset>(
            ResourceManager.Instance.LoadByOneBundle(path, AssetBundleUtil.XMLS, AssetBundleType.XML)
        );
        SystemEnvironment.Instance.AssetPackage = SystemEnvironment.AssetPackageType.BundlesPack;
        // The bundle's copy is marked so that the test can tell where the answer came from.
        var marked = builtIn.Text + "<!-- bundle -->";
        // The decoy comes first and has the same base name, but a .txt extension. A lookup by name
        // alone would return "not a table", so the match has to respect the XML type.
        Store(
            "xmls.4.0.4.vbundle",
            ("assets/other/" + Table + ".txt", "not a table"),
            ("assets/xml/" + Table + ".xml", marked)
        );
        var data = BundleWorld.Open(AssetBundleUtil.XMLS, AssetBundleType.XML);
        Assert.True(data.IsOpen);

        var fromBundle = Assert.IsType<TextAsset>(
            ResourceManager.Instance.LoadByOneBundle(path, AssetBundleUtil.XMLS, AssetBundleType.XML)
        );
        Assert.Equal(marked, fromBundle.Text);
        Assert.Equal(builtIn.Name, fromBundle.Name);

        // Unloading frees the bundle, the loaded object lives on, and loads fall back to the built-in copy.
        AssetBundleManager.Instance.Remove(AssetBundleUtil.XMLS, AssetBundleType.XML, true);
        Assert.Equal(marked, fromBundle.Text);
        // The mode is still BundlesPack here, so the built-in bytes come back because the bundle
        // is gone and not because of a switch.
        var after = ResourceManager.Instance.LoadByOneBundle(path, AssetBundleUtil.XMLS, AssetBundleType.XML);
        Assert.Equal(builtIn.Bytes, Assert.IsType<TextAsset>(after).Bytes);
    }

    [Fact]
    public void AOneAssetBundleAnswersByThePathsLastSegmentAndTheFirstAssetOfItsType()
    {
        // Both entries share a base name and both count as audio. The .wav is stored first, so
        // "wave" is expected.
        Store("jingle.2.0.4.vbundle", ("assets/sounds/jingle.wav", "wave"), ("assets/sounds/jingle.mp3", "mpeg"));
        BundleWorld.Open("jingle", AssetBundleType.Audio);

        var loaded = ResourceManager.Instance.Load("Sound/UI/Jingle", AssetBundleType.Audio);
        Assert.Equal("wave", Assert.IsType<TextAsset>(loaded).Text);
        // For the same upper-case name one lookup says yes and the other returns null, so a true
        // answer from the first does not promise a bundle from the second.
        Assert.True(AssetBundleManager.ExistAssetBundle("JINGLE", AssetBundleType.Audio));
        Assert.Null(AssetBundleManager.Instance.GetAssetBundle("JINGLE", AssetBundleType.Audio));
        Assert.Null(ResourceManager.Instance.Load("Sound/UI/Jingle", AssetBundleType.Texture));
    }

    [Fact]
    public void ACorruptBundleFileCountsAsAbsent()
    {
        Directory.CreateDirectory(BundleStore.DataFolder);
        // A zip needs an end record of at least 22 bytes, so these five cannot be read as an
        // archive although the file exists.
        File.WriteAllBytes(BundleStore.PathOf("broken.5.0.4.vbundle"), [0x50, 0x4B, 1, 2, 3]);
        var data = BundleWorld.Open("broken", AssetBundleType.Text);
        Assert.False(data.IsOpen);
        Assert.False(AssetBundleManager.ExistAssetBundle("broken", AssetBundleType.Text));
    }

    /// <summary>
    /// Both extensions go from "a.prefab.prefab", leaving "a". A name without an extension of the
    /// asked type comes back empty and not unchanged, as "voice.wav" does for a texture.
    /// </summary>
    [Theory]
    [InlineData("a.prefab.prefab", AssetBundleType.Prefab, "a")]
    [InlineData("voice.mp3", AssetBundleType.Audio, "voice")]
    [InlineData("voice.wav", AssetBundleType.Audio, "voice")]
    [InlineData("voice.wav", AssetBundleType.Texture, "")]
    [InlineData("scene", AssetBundleType.Scene, "")]
    public void TheStrippingRuleRemovesEveryOccurrenceOfTheTypesExtension(
        string name,
        AssetBundleType type,
        string stripped
    ) => Assert.Equal(stripped, ResourceManager.RemoveBundleType(name, type));

    private void Store(string fullName, params (string Path, string Text)[] assets)
    {
        var bytes = _server.Publish(fullName, assets);
        // The profile path is new for each test, so the folder may not exist yet and the write
        // below would fail.
        Directory.CreateDirectory(BundleStore.DataFolder);
        File.WriteAllBytes(BundleStore.PathOf(fullName), bytes);
    }
}
