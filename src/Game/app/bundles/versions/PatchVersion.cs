using System.Globalization;
using System.Xml;
using Velmorak.Data;

namespace VX.AssetBundle;

/// <summary>
/// The phone's patch version and the walks over the server's version file. A version is named
/// "VER_major_minor"; names made here write the major with two digits and the minor with three.
/// </summary>
public sealed class PatchVersion : Behaviour
{
    public const string VersionPrefix = "VER_";
    public const string VersionsPath = "/VERSIONS";
    public const string PatchPath = "/VERSIONS/PATCH";
    public const string MajorPath = "/VERSIONS/MAJOR";
    public const string LastVersionAttribute = "LastVersion";
    public const string ValueAttribute = "value";
    public const string ListRoot = "AssetBundleVerison";
    public const string ListFile = "FILE";
    private const int MajorPart = 1;
    private const int MinorPart = 2;
    private const int NamedParts = 3;

    public static int major { get; set; }

    public static int minor { get; set; }

    /// <summary>The folder that holds the local version file and the bundle version list.</summary>
    public static string DataFolder { get; set; } = string.Empty;

    public static string FormatVersion(int majorNumber, int minorNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"{VersionPrefix}{majorNumber:D2}_{minorNumber:D3}");

    public static bool SetVersion(string value)
    {
        if (!TryParse(value, out var majorNumber, out var minorNumber))
            return false;
        major = majorNumber;
        minor = minorNumber;
        return true;
    }

    /// <summary>True unless the value names a version newer than the phone's; a name without both numbers counts as equal.</summary>
    public static bool IsEqualToLocalVersion(string value)
    {
        if (!TryParse(value, out var majorNumber, out var minorNumber))
            return true;
        return !(major < majorNumber || (major == majorNumber && minor < minorNumber));
    }

    /// <summary>Whether the value names a newer major than the phone's, which no patch of this major reaches.</summary>
    public static bool IsNewerMajor(string value) => TryParse(value, out var majorNumber, out _) && majorNumber > major;

    /// <summary>The versions after the phone's under its own major, in the file's order.</summary>
    public static List<string> GetPatchList(XmlDocument doc, int majorLocal, int minorLocal)
    {
        var list = new List<string>();
        if (GetMajorNode(doc, majorLocal) is not { } majorNode)
            return list;
        var passed = false;
        foreach (var child in majorNode.ChildNodes.OfType<XmlElement>())
        {
            if (passed)
                list.Add(FormatVersion(majorLocal, RequireValue(child)));
            else if (RequireValue(child) == minorLocal)
                passed = true;
        }
        return list;
    }

    public static XmlElement? GetMajorNode(XmlDocument doc, int majorNumber)
    {
        for (var node = doc.SelectSingleNode(MajorPath) as XmlElement; node is not null; node = NextElement(node))
            if (RequireValue(node) == majorNumber)
                return node;
        return null;
    }

    public static XmlElement? GetVersionNode(XmlDocument doc, int majorNumber, int minorNumber) =>
        GetMajorNode(doc, majorNumber)
            ?.ChildNodes.OfType<XmlElement>()
            .FirstOrDefault(c => RequireValue(c) == minorNumber);

    public static bool RemoveVersionNode(XmlDocument doc, int majorNumber, int minorNumber)
    {
        if (GetVersionNode(doc, majorNumber, minorNumber) is not { } node)
            return false;
        node.ParentNode!.RemoveChild(node);
        return true;
    }

    /// <summary>The version before the file's last one, or "" when the file names none or lacks it.</summary>
    public static string GetPreviousVersion(string path)
    {
        var doc = EasyParser.LoadXml(path);
        if (doc?.SelectSingleNode(PatchPath) is not XmlElement patch)
            return string.Empty;
        if (!TryParse(patch.GetAttribute(LastVersionAttribute), out var lastMajor, out var lastMinor))
            return string.Empty;
        var (candidateMajor, candidateMinor) = (0, 0);
        foreach (var majorNode in doc.SelectSingleNode(VersionsPath)!.ChildNodes.OfType<XmlElement>())
        {
            if (majorNode.Name != "MAJOR")
                continue;
            var value = RequireValue(majorNode);
            if (value < lastMajor && majorNode.ChildNodes.OfType<XmlElement>().LastOrDefault() is { } last)
                (candidateMajor, candidateMinor) = (value, RequireValue(last));
            if (value != lastMajor)
                continue;
            foreach (var child in majorNode.ChildNodes.OfType<XmlElement>())
            {
                var childValue = RequireValue(child);
                if (childValue == lastMinor)
                    return FormatVersion(candidateMajor, candidateMinor);
                if (childValue < lastMinor)
                    (candidateMajor, candidateMinor) = (value, childValue);
            }
        }
        return string.Empty;
    }

    public static Dictionary<string, int> GetAssetBundleVerList()
    {
        var list = new Dictionary<string, int>(StringComparer.Ordinal);
        var doc = EasyParser.LoadXml(Path.Combine(DataFolder, CommonData.abverListFN));
        if (doc?.SelectSingleNode("/" + ListRoot) is not { } root)
            return list;
        foreach (var file in root.ChildNodes.OfType<XmlElement>())
            if (
                int.TryParse(
                    file.GetAttribute("version"),
                    NumberStyles.Integer,
                    CultureInfo.InvariantCulture,
                    out var version
                )
            )
                list[file.GetAttribute("name")] = version;
        return list;
    }

    public static void SetAssetBundleVerList(Dictionary<string, int> list)
    {
        var doc = new XmlDocument();
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "UTF-8", null));
        var root = doc.CreateElement(ListRoot);
        doc.AppendChild(root);
        foreach (var (name, version) in list)
        {
            var file = doc.CreateElement(ListFile);
            file.SetAttribute("name", name);
            file.SetAttribute("version", version.ToString(CultureInfo.InvariantCulture));
            root.AppendChild(file);
        }
        Directory.CreateDirectory(DataFolder);
        EasyParser.WriteXml(Path.Combine(DataFolder, CommonData.abverListFN), doc);
    }

    /// <summary>Major and minor of a version name, part 2 and part 3 of its "_" parts.</summary>
    public static bool TryParse(string value, out int majorNumber, out int minorNumber)
    {
        majorNumber = minorNumber = 0;
        var parts = value.Split('_');
        return parts.Length >= NamedParts
            && int.TryParse(parts[MajorPart], NumberStyles.Integer, CultureInfo.InvariantCulture, out majorNumber)
            && int.TryParse(parts[MinorPart], NumberStyles.Integer, CultureInfo.InvariantCulture, out minorNumber);
    }

    private static XmlElement? NextElement(XmlNode node)
    {
        for (var next = node.NextSibling; next is not null; next = next.NextSibling)
            if (next is XmlElement element)
                return element;
        return null;
    }

    // The walks have no answer for an element without its number: the run ends in the error state instead.
    private static int RequireValue(XmlElement element) =>
        int.TryParse(
            element.GetAttribute(ValueAttribute),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var value
        )
            ? value
            : throw new VersionFileException(element.Name);
}
