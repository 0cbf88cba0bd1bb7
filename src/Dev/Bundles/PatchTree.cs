using System.Text;
using Velmorak.Data;
using Velmorak.Dev.Pack;
using VX.AssetBundle;

namespace Velmorak.Dev.Bundles;

/// <summary>
/// Writes the version patcher's files under "Patch/Linux/" of the packed output: the version file, which
/// names one version after minor 0 of major 0; that version's folder with an asset list creating every
/// bundle; and "latest/" with the same bundles under their plain names and the manifest bundle, which
/// gives each one's content hash. The local content server serves the folder as it stands.
/// </summary>
public static class PatchTree
{
    public const string OutputFolder = "Patch/" + AssetBundleUtil.Linux;
    public const int PublishedMajor = 0;
    public const int PublishedMinor = 1;

    public static void Write(PackContext context, IReadOnlyList<(BundleFileName Name, string File)> bundles)
    {
        var root = Path.Combine(context.OutputRoot, OutputFolder);
        var version = PatchVersion.FormatVersion(PublishedMajor, PublishedMinor);
        var parts = version.Split('_');
        var versionFolder = Path.Combine(root, parts[0] + "_" + parts[1], parts[2]);
        var latest = Path.Combine(root, CommonData.lastVersionRepo);
        var manifest = new AssetBundleManifest();
        var list = new StringBuilder("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<AssetBundles>\n  <CREATE>\n");
        foreach (var (name, file) in bundles)
        {
            var bytes = File.ReadAllBytes(file);
            manifest.Add(name.Name, BundleList.FormatHash(BundleStore.HashOf(bytes)));
            Copy(context, file, Path.Combine(latest, name.Name), bytes);
            Copy(context, file, Path.Combine(versionFolder, name.Name), bytes);
            list.Append("    <BUNDLE name=\"").Append(name.Name).Append("\" />\n");
        }
        list.Append("  </CREATE>\n  <MODIFY />\n</AssetBundles>\n");
        var sources = bundles.Select(b => b.File).ToArray();
        WriteWhenStale(context, Path.Combine(versionFolder, CommonData.assetbundleFN), sources, list.ToString());
        var manifestBundle = Path.Combine(latest, AssetBundleUtil.Linux);
        if (context.IsStale(manifestBundle, sources))
            context.WriteOutput(
                manifestBundle,
                BundleArchive.Write([(AssetBundleManifest.AssetName, Encoding.UTF8.GetBytes(manifest.ToJson()))])
            );
        WriteWhenStale(context, Path.Combine(root, CommonData.patchVersionFN), sources, VersionFile(version));
    }

    private static string VersionFile(string lastVersion) =>
        $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <VERSIONS>
              <PATCH LastVersion="{lastVersion}" />
              <MAJOR value="{PublishedMajor}">
                <VERSION value="0" />
                <VERSION value="{PublishedMinor}" />
              </MAJOR>
            </VERSIONS>

            """;

    private static void Copy(PackContext context, string source, string output, byte[] bytes)
    {
        if (context.IsStale(output, source))
            context.WriteOutput(output, bytes);
    }

    private static void WriteWhenStale(PackContext context, string output, string[] sources, string text)
    {
        if (context.IsStale(output, sources))
            context.WriteOutput(output, text);
    }
}
