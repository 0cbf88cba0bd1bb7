namespace Velmorak.Engine.Graphics;

/// <summary>
/// The named sorting layers, drawn in the order they were declared. Unknown names sort with the default layer.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Names = [Default];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Declares the layers in drawing order, replacing the previous declaration.</summary>
    public static void Declare(params string[] names)
    {
        lock (Names)
        {
            Names.Clear();
            Names.Add(Default);
            foreach (var n in names)
                if (n != Default)
                    Names.Add(n);
        }
    }

    public static int IndexOf(string name)
    {
        lock (Names)
        {
            var i = Names.IndexOf(name);
            return i < 0 ? 0 : i;
        }
    }
}
