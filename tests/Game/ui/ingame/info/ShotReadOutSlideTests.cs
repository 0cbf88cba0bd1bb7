/*
 * Starts the flight read-out and steps the HUD through 30 frames, comparing the box's left edge
 * with the screen's in UI world units.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>The shot read-out's boxes slide in on the screen: no frame of their way in shows them cut at its edge.</summary>
[Collection(HudCollection.Name)]
public sealed class ShotReadOutSlideTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_flight_box_stays_inside_the_screen_on_every_frame_of_its_slide_in()
    {
        var indicator = _world.Window<UIGameBattleIndicator>();
        var fire = indicator.Transform.FindDeep("Fire")!.SceneObject.GetBehaviour<UISprite>()!;
        var left = UICamera.Main!.ScreenToWorld(new System.Numerics.Vector2(0f, 0f)).X;
        indicator.Event!.SetInitFlyDistance();
        var seen = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            // The check runs before the step, so frame 0 is the state straight after
            // SetInitFlyDistance; frames where the box is inactive are not judged.
            if (fire.SceneObject.ActiveInHierarchy)
            {
                seen++;
                var edge = Math.Min(fire.WorldCorner(0).X, fire.WorldCorner(2).X);
                Assert.True(
                    edge >= left,
                    $"frame {frame}: the box's left edge {edge} stands past the screen's {left} ({Velmorak.Engine.Runtime.Current.Host.Screen.Width})"
                );
            }
            _world.Step();
        }
        // Without this count a box that never appeared would pass unchecked; at least 11 of the 30
        // frames must have shown it.
        Assert.True(seen > 10, "the flight box never showed");
    }
}
