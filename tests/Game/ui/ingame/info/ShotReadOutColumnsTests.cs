using SkiaSharp;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The flight's box of the shot read-out: the distance, the bonus and the step stand in their own columns under
/// their captions, a clear gap between each, at the longest distance and the largest bonus too, in English and
/// in Korean.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class ShotReadOutColumnsTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The least gap between two neighbouring texts of the box, in the template's pixels.</summary>
    private const float Gap = 10f;

    [Theory]
    [InlineData("en", 99999.9f, 1f, 6)]
    [InlineData("en", 2458f, 0.3f, 4)]
    [InlineData("kr", 99999.9f, 1f, 6)]
    [InlineData("kr", 1029f, 0.3f, 4)]
    public void The_distance_the_bonus_and_the_step_read_apart(string language, float distance, float percent, int step)
    {
        _world.Speak(language);
        var indicator = _world.Window<UIGameBattleIndicator>();
        indicator.Event!.SetInitFlyDistance();
        indicator.Event.SetFlyDistance(percent, distance, step);
        _world.Run(0.5);
        var fire = indicator.Transform.FindDeep("Fire")!;
        var box = fire.SceneObject.GetBehaviour<UIWidget>()!;
        var perPixel = (box.WorldCorner(2).X - box.WorldCorner(0).X) / box.Width;
        Assert.Equal(
            ((int)distance).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m",
            indicator.Event.DistanceText
        );

        SKRect Text(string name)
        {
            var label = fire.FindDeep(name)!.SceneObject.GetBehaviour<UILabel>()!;
            Assert.False(string.IsNullOrEmpty(label.Text), $"{name} shows nothing");
            return Printed(label);
        }

        // Left to right along the box: each text ends, with a gap, before the next begins.
        var row = new[]
        {
            ("Distance", "Bonus"),
            ("Bonus", "Step"),
            ("DistanceCaption", "BonusCaption"),
            ("BonusCaption", "StepCaption"),
        };
        foreach (var (left, right) in row)
        {
            var a = Text(left);
            var b = Text(right);
            Assert.True(b.Left - a.Right >= Gap * perPixel, $"{left} {a} and {right} {b} run together ({language})");
        }
        // Each caption stands over its number, not beside it.
        foreach (
            var (caption, number) in new[]
            {
                ("DistanceCaption", "Distance"),
                ("BonusCaption", "Bonus"),
                ("StepCaption", "Step"),
            }
        )
        {
            var a = Text(caption);
            var b = Text(number);
            Assert.True(a.Top >= b.Bottom, $"{caption} {a} does not stand over {number} {b} ({language})");
        }
    }

    /// <summary>What a label's text covers in the interface's world (y up), as it aligns in its rectangle.</summary>
    private static SKRect Printed(UILabel label)
    {
        var low = label.WorldCorner(0);
        var high = label.WorldCorner(2);
        var scale = (high.X - low.X) / label.Width;
        var printed = label.PrintedSize * scale;
        var factor = label.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => 1f,
            TextAlignment.Center => 0.5f,
            _ => label.PivotOffset.X,
        };
        var left = low.X + (high.X - low.X - printed.X) * factor;
        var middle = (low.Y + high.Y) / 2f;
        return new SKRect(left, middle - printed.Y / 2f, left + printed.X, middle + printed.Y / 2f);
    }
}
