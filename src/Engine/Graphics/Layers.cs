namespace Velmorak.Engine.Graphics;

/// <summary>The 32 object layers by name, used by camera masks and picking.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[UI] = "UI";
    }

    public static void Name(int index, string name) => Names[index] = name;

    /// <summary>The layer's index, or -1 for a name that no layer has.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int index) => index is >= 0 and < 32 ? Names[index] ?? "" : "";

    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
                mask |= 1 << i;
        }
        return mask;
    }

    public const int Everything = -1;
}
