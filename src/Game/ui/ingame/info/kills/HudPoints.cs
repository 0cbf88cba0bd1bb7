using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>Where a fly-in lands: a point of the interface world as a position from the interface root's centre.</summary>
public static class HudPoints
{
    public static Vector3 ToRootLocal(Vector3 uiWorld)
    {
        var cameras = CameraManager.Instance;
        var screen = Runtime.Current.Host.Screen;
        if (cameras.GetUICamera() is not { } ui || screen.Width == 0 || screen.Height == 0)
            return Vector3.Zero;
        var point = ui.WorldToScreen(uiWorld);
        var w = cameras.FullScreenWidth;
        var h = cameras.FullScreenHeight;
        return new Vector3(w * point.X / screen.Width - w / 2f, h * point.Y / screen.Height - h / 2f, 0f);
    }

    /// <summary>A burst offset of 200 to 299 units on each axis, each sign by a fair coin; the display's own dice.</summary>
    public static Vector3 RandomBurst(Random dice)
    {
        var a = dice.Next(BurstMin, BurstMax + 1);
        var b = dice.Next(BurstMin, BurstMax + 1);
        return new Vector3(dice.Next(2) == 0 ? -a : a, dice.Next(2) == 0 ? -b : b, 0f);
    }

    public const int BurstMin = 200;
    public const int BurstMax = 299;

    /// <summary>The display's dice: never the battle's, so the simulation does not see the screen.</summary>
    public static readonly Random Dice = Random.Shared;
}
