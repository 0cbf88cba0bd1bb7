using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The decals that show carving and paint on screen, and the effect system's way of placing them.</summary>
public static class TerrainPaint
{
    public const string RedDecal = "decal_paint_red";
    public const string BlueDecal = "decal_paint_blue";
    public const string NoOutline = "NONE";

    public delegate void OutlineCreator(
        Vector2 world,
        float height,
        float width,
        string name,
        bool limited,
        float angle
    );

    /// <summary>
    /// Places an outline decal (world centre, height and width in units, template, limited, angle). The effect
    /// system sets it; the simulation never reads what it draws.
    /// </summary>
    public static OutlineCreator? CreateOutline { get; set; }
}
