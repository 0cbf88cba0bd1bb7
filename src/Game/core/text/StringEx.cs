using System.Text;

namespace Velmorak;

/// <summary>
/// Concatenation of a few texts through one shared builder, so that a call's only allocation is its result.
/// Main thread only, and never nested.
/// </summary>
public static class StringEx
{
    private static readonly StringBuilder _builder = new();

    public static string ConCatGCSafe(string? std, string? append1)
    {
        _builder.Clear().Append(std).Append(append1);
        return _builder.ToString();
    }

    public static string ConCatGCSafe(string? std, string? append1, string? append2)
    {
        _builder.Clear().Append(std).Append(append1).Append(append2);
        return _builder.ToString();
    }

    public static string ConCatGCSafe(string? std, string? append1, string? append2, string? append3)
    {
        _builder.Clear().Append(std).Append(append1).Append(append2).Append(append3);
        return _builder.ToString();
    }

    public static string ConCatGCSafe(string? std, string? append1, string? append2, params string?[] appends)
    {
        _builder.Clear().Append(std).Append(append1).Append(append2);
        foreach (var append in appends)
            _builder.Append(append);
        return _builder.ToString();
    }
}
