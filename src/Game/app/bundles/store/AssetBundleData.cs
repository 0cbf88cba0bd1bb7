using System.Globalization;
using Velmorak.Data;

namespace VX.AssetBundle;

/// <summary>One bundle that is or will be opened: its name, type, kind and language, and the bundle itself.</summary>
public sealed class AssetBundleData(
    ResourceBundle? bundle,
    string name,
    AssetBundleType type,
    bool isStatic,
    Language language
)
{
    public ResourceBundle? AssetBundle { get; set; } = bundle;

    public string AssetName { get; } = name.ToLowerInvariant();

    public AssetBundleType Type { get; } = type;

    public Language Language { get; } = language;

    public bool IsStatic { get; } = isStatic;

    /// <summary>A record whose file did not open, or whose bundle was unloaded, counts as absent.</summary>
    public bool IsOpen => AssetBundle is { IsUnloaded: false };

    public string GetAssetBundleName() => Name(Language);

    public string GetAssetBundleNameDefalt() => Name(Language.Count);

    private string Name(Language language) => new BundleFileName(AssetName, Type, IsStatic, language).ToString();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{AssetName} ({Type})");
}
