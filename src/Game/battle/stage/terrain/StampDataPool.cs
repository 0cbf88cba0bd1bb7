namespace Velmorak.Battle;

/// <summary>
/// The explosion stamp masks, indexed by <see cref="TerrainStampType"/>. The circle is a 100 × 100 disc: carving
/// samples a stamp on a lattice of at most 100 × 100 points, so a finer mask would never be read.
/// </summary>
public sealed class StampDataPool : Behaviour
{
    public const string TemplateName = "StampDataPool";

    public const int CircleSide = 100;

    public List<StampInfo> StampInfos { get; } = [];

    protected override void OnCreate()
    {
        if (StampInfos.Count == 0)
            StampInfos.Add(Circle(CircleSide));
    }

    /// <summary>The pixels whose centres lie inside the inscribed circle, tested in whole numbers.</summary>
    public static StampInfo Circle(int side)
    {
        var alpha = new byte[side * side];
        var limit = side * side;
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            var dx = 2 * x + 1 - side;
            var dy = 2 * y + 1 - side;
            if (dx * dx + dy * dy <= limit)
                alpha[x + y * side] = byte.MaxValue;
        }
        return new StampInfo(alpha, side, side);
    }
}
