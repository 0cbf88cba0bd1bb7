using System.Text.Json.Nodes;

namespace VX.AssetBundle;

/// <summary>
/// What the manifest bundle tells of the others: every bundle's content hash and its full list of
/// dependencies, in the packer's order. A bundle built in several variants is named "base.variant"; those
/// names make the variant list. The manifest travels as one text asset of the manifest bundle.
/// </summary>
public sealed class AssetBundleManifest
{
    public const string AssetName = "assetbundlemanifest";
    private const string BundlesKey = "bundles";
    private const string NameKey = "name";
    private const string HashKey = "hash";
    private const string DependenciesKey = "dependencies";

    private readonly List<string> _names = [];
    private readonly Dictionary<string, (string Hash, string[] Dependencies)> _bundles = new(StringComparer.Ordinal);

    public void Add(string name, string hash, params string[] dependencies)
    {
        if (_bundles.TryAdd(name, (hash, dependencies)))
            _names.Add(name);
    }

    public string[] GetAllAssetBundles() => [.. _names];

    public string[] GetAllAssetBundlesWithVariant() =>
        [.. _names.Where(n => n.Contains('.', StringComparison.Ordinal))];

    /// <summary>The bundle's content hash as 32 hex digits, or "" for a bundle the manifest does not know.</summary>
    public string GetAssetBundleHash(string name) => _bundles.TryGetValue(name, out var b) ? b.Hash : string.Empty;

    /// <summary>Every bundle the named one needs, dependencies of dependencies included.</summary>
    public string[] GetAllDependencies(string name) => _bundles.TryGetValue(name, out var b) ? [.. b.Dependencies] : [];

    public string ToJson()
    {
        var bundles = new JsonArray();
        foreach (var name in _names)
        {
            var (hash, dependencies) = _bundles[name];
            bundles.Add(
                new JsonObject
                {
                    [NameKey] = name,
                    [HashKey] = hash,
                    [DependenciesKey] = new JsonArray([.. dependencies.Select(d => (JsonNode)d)]),
                }
            );
        }
        return new JsonObject { [BundlesKey] = bundles }.ToJsonString();
    }

    /// <summary>The manifest in the text, or none when the text is no manifest.</summary>
    public static AssetBundleManifest? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text)?[BundlesKey] is not JsonArray bundles)
                return null;
            var manifest = new AssetBundleManifest();
            foreach (var node in bundles)
            {
                var name = node?[NameKey]?.GetValue<string>();
                if (string.IsNullOrEmpty(name))
                    return null;
                var hash = node![HashKey]?.GetValue<string>() ?? string.Empty;
                var dependencies = node[DependenciesKey] is JsonArray list
                    ? list.Select(d => d?.GetValue<string>() ?? string.Empty).Where(d => d.Length > 0).ToArray()
                    : [];
                manifest.Add(name, hash, dependencies);
            }
            return manifest;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
