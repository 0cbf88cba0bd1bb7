using System.Globalization;
using System.Text;

namespace Velmorak;

/// <summary>
/// The data asset of one sine or cosine table: 3600 single-precision values, one per 0.1 degree, stored one
/// a line as the shortest text that reads back to the same bits.
/// </summary>
public sealed class SinCosValue
{
    public const string SinValuePath = "ScriptableObject/SinValue";
    public const string CosValuePath = "ScriptableObject/CosValue";
    public const string SinFile = "tables/math/SinValue.txt";
    public const string CosFile = "tables/math/CosValue.txt";

    public float[] Values { get; init; } = [];

    public static SinCosValue? Read(byte[] bytes)
    {
        var values = new List<float>(PlatformMath.SinCosLength);
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var text = line.Trim();
            if (text.Length == 0 || text[0] == '#')
                continue;
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                return null;
            values.Add(value);
        }
        return new SinCosValue { Values = [.. values] };
    }

    public static string Write(IEnumerable<float> values)
    {
        var text = new StringBuilder();
        foreach (var value in values)
            text.Append(value.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }
}
