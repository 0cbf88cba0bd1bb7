using System.Numerics;
using Velmorak.Engine;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Desktop.Tests.Sample;

/// <summary>
/// Carves a crater where a finger comes down on the ground, unless a widget took the touch, and throws up
/// a burst of dirt there.
/// </summary>
public sealed class TerrainCarver : Behaviour
{
    public const int CraterRadius = 56;
    private const int DebrisPerCrater = 48;

    public DestructibleSprite? Ground { get; set; }
    public TerrainRenderer? Terrain { get; set; }
    public Camera? View { get; set; }
    public Velmorak.Engine.Graphics.ParticleSystem? Debris { get; set; }

    /// <summary>Craters made so far.</summary>
    public int Craters { get; private set; }

    /// <summary>The centre of the last crater, in the ground's pixels (rows bottom up).</summary>
    public (int X, int Y) LastCrater { get; private set; }

    protected override void OnFrame()
    {
        var input = Runtime.Current.Input;
        if (!input.PointerPressed || UIEventSystem.Of.Raycast(input.PointerPressPosition) != null)
            return;
        Carve(input.PointerPressPosition);
    }

    /// <summary>Carves under a screen point (pixels, y up); false when the point is not on solid ground.</summary>
    public bool Carve(Vector2 screenPoint)
    {
        if (Ground is null || Terrain == null || View == null)
            return false;
        var screen = Runtime.Current.Host.Screen;
        var world = View.ScreenToWorldPoint(screenPoint, screen.Width, screen.Height);
        var (x, y) = PixelAt(world);
        if (!Ground.IsSolid(x, y))
            return false;
        Ground.CarveCircle(x, y, CraterRadius);
        Craters++;
        LastCrater = (x, y);
        if (Debris != null)
        {
            Debris.Transform.Position = world;
            Debris.Emit(DebrisPerCrater);
        }
        return true;
    }

    /// <summary>The ground's pixel under a world point.</summary>
    public (int X, int Y) PixelAt(Vector3 world)
    {
        var rect = Ground!.AlphaRect;
        var origin = Terrain!.Transform.Position;
        var x = (world.X - origin.X - rect.X) * Ground.PixelsPerUnit;
        var y = (world.Y - origin.Y - rect.Y) * Ground.PixelsPerUnit;
        return ((int)MathF.Floor(x), (int)MathF.Floor(y));
    }

    /// <summary>The world point at the middle of one of the ground's pixels.</summary>
    public Vector3 WorldAt(int x, int y)
    {
        var rect = Ground!.AlphaRect;
        var origin = Terrain!.Transform.Position;
        return new Vector3(
            origin.X + rect.X + (x + 0.5f) / Ground.PixelsPerUnit,
            origin.Y + rect.Y + (y + 0.5f) / Ground.PixelsPerUnit,
            0
        );
    }
}
