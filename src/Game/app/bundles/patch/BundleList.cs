using System.Globalization;
using System.Text;

namespace VX.AssetBundle;

/// <summary>
/// A bundle list file: a header "text/version", then one "fullname/hash/size" line per bundle, up to the end
/// or the first empty line. A line whose hash or size does not read is skipped, as is a short one.
/// </summary>
public sealed class BundleList
{
    private const char Separator = '/';
    private const int HashDigits = 32;
    private const int RowFields = 3;

    public int? Version { get; private init; }

    public List<AssetBundlePatchInfo> Rows { get; } = [];

    public List<string> BadNames { get; } = [];

    public static BundleList Parse(byte[] bytes)
    {
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        var header = lines.Length > 0 ? lines[0].TrimEnd('\r').Split(Separator) : [];
        var list = new BundleList
        {
            Version =
                header.Length > 1
                && int.TryParse(header[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
                    ? v
                    : null,
        };
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
                break;
            if (ParseRow(line) is { } row)
                list.Rows.Add(row);
        }
        return list;
    }

    public static UInt128? ParseHash(string text) =>
        text.Length == HashDigits
        && UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash)
            ? hash
            : null;

    public static string FormatHash(UInt128 hash) => hash.ToString("x32", CultureInfo.InvariantCulture);

    private static AssetBundlePatchInfo? ParseRow(string line)
    {
        var fields = line.Split(Separator);
        if (fields.Length < RowFields || ParseHash(fields[1]) is not { } hash)
            return null;
        return ulong.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
            ? new AssetBundlePatchInfo(fields[0], hash, size)
            : null;
    }
}
