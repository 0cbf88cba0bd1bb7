using System.Numerics;
using SkiaSharp;
using Velmorak.Desktop.Tests.Sample;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;
using Velmorak.Engine.UI.Styles;

namespace Velmorak.Engine.Tests.Sample;

/// <summary>
/// The sample scene headless, played through every kind of widget as a player would, at the reference size
/// and after the window changes shape. Its pictures are kept in /tmp/sample-shots.
/// </summary>
public sealed class SampleSceneTests
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const double SettleSeconds = 0.5;

    [Fact]
    public void Every_widget_kind_answers_a_player()
    {
        using var sample = new HeadlessSample(Width, Height);
        var scene = sample.Scene;
        sample.Seconds(SettleSeconds);
        foreach (var sprite in scene.Window.GetBehavioursInChildren<UISprite>(includeInactive: true))
            Assert.True(sprite.Frame is not null, $"{sprite.SceneObject.Name} shows '{sprite.SpriteName}', no sprite");
        using (var opened = sample.Picture())
            PictureCompare.Save(opened, "headless-reference.png");

        // Buttons: the attack runs its handler, the war machine attacks and goes back to idling.
        sample.Tap(scene.WindowPointOf(scene.AttackButton.SceneObject));
        Assert.Equal(1, scene.Attacks);
        Assert.StartsWith("Attacks: 1", scene.Status.Text);
        Assert.Equal(SampleScene.AttackAnimation, scene.WarMachine.CurrentAnimationName);
        sample.Seconds(scene.WarMachine.CurrentAnimationDuration + 0.1);
        Assert.Equal(SampleScene.IdleAnimation, scene.WarMachine.CurrentAnimationName);

        // Tabs switch each other off; the switch flips.
        sample.Tap(scene.WindowPointOf(scene.Tabs[1].SceneObject));
        Assert.Equal([false, true, false], scene.Tabs.Select(t => t.Value));
        Assert.Equal("Tab: 아이템", scene.Status.Text);
        var music = scene.Window.FindChild("Controls/Music")!.GetBehaviour<UIToggle>()!;
        sample.Tap(scene.WindowPointOf(music.SceneObject));
        Assert.False(music.Value);

        // The slider, pressed near its right end, drives the bar.
        var knobRow = scene.WindowPointOf(scene.Volume.SceneObject);
        sample.Tap(
            knobRow + new Vector2(scene.Volume.SceneObject.GetBehaviour<UIWidget>()!.Width * 0.4f * Scale(sample), 0)
        );
        Assert.InRange(scene.Volume.Value, 0.8f, 1f);
        Assert.Equal(scene.Volume.Value, scene.Power.Value);

        // The drop-down opens its list and takes the item touched.
        sample.Tap(scene.WindowPointOf(scene.Language.SceneObject));
        Assert.True(scene.Language.IsOpen);
        sample.Seconds(SettleSeconds);
        using (var open = sample.Picture())
            PictureCompare.Save(open, "headless-drop-down.png");
        var deutsch = scene.Language.ItemObjects[scene.Language.Items.IndexOf("Deutsch")];
        sample.Tap(scene.WindowPointOf(deutsch.SceneObject));
        Assert.Equal("Deutsch", scene.Language.Value);
        Assert.False(scene.Language.IsOpen);
        Assert.Equal("Language: Deutsch", scene.Status.Text);

        // The field shows what the input method composes, then takes the committed text; Enter submits.
        sample.Tap(scene.WindowPointOf(scene.NameField.SceneObject));
        Assert.True(scene.NameField.IsSelected);
        sample.Type("한", composing: "하");
        Assert.Equal("한", scene.NameField.Value);
        sample.Host.Input.Push(new InputEvent(InputEventKind.Composition, Text: "구"));
        sample.Frames(1);
        Assert.Equal("한구", scene.NameField.Label!.Text.Replace("|", ""));
        sample.Type("국");
        sample.Press(Key.Enter);
        Assert.Equal("한국", scene.NameField.Value);
        Assert.Equal("Hallo, 한국!", scene.Status.Text);
        Assert.Equal(LabelStyles.Find("body")!.Colour, scene.NameField.Label!.Color);

        // The endless list: dragged up, its rows come round showing later records.
        var records = scene.Records;
        var well = scene.WindowPointOf(records.SceneObject);
        sample.Drag(well, well - new Vector2(0, 300 * Scale(sample)));
        sample.Seconds(1);
        Assert.Contains(records.Rows, r => records.RealIndexOf(r) <= -4);
        var shown = records
            .Rows.Where(r => r.SceneObject.ActiveSelf)
            .Select(r => r.SceneObject.GetBehaviourInChildren<UILabel>()!.Text)
            .ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.True(int.Parse(t.Split(' ')[^1]) > 4, $"still showing '{t}'"));

        // The dialog closes from its cross and comes back from its button.
        sample.Tap(scene.WindowPointOf(scene.Dialog.FindChild("Close")!));
        Assert.False(scene.Dialog.ActiveSelf);
        sample.Tap(scene.WindowPointOf(scene.DialogButton.SceneObject));
        Assert.True(scene.Dialog.ActiveSelf);

        Assert.Empty(sample.Errors);
    }

    [Fact]
    public void A_click_on_the_ground_carves_a_crater_and_a_click_on_a_widget_or_the_sky_does_not()
    {
        using var sample = new HeadlessSample(Width, Height);
        var scene = sample.Scene;
        sample.Seconds(SettleSeconds);
        var (x, y) = scene.GroundTarget(500);
        var before = scene.Ground.Alpha.Count(a => a > 0);

        sample.Tap(scene.WindowPointOfGround(x, y + 400));
        sample.Tap(scene.WindowPointOf(scene.AttackButton.SceneObject));
        Assert.Equal(0, scene.Carver.Craters);

        sample.Tap(scene.WindowPointOfGround(x, y));
        Assert.Equal(1, scene.Carver.Craters);
        Assert.Equal(0, scene.Ground.GetAlpha(x, y));
        Assert.True(scene.Ground.IsSolid(x, y - TerrainCarver.CraterRadius - 2));
        var carved = before - scene.Ground.Alpha.Count(a => a > 0);
        // Most of a disc of the crater's radius: the top of it may stand above the surface already.
        Assert.InRange(carved, MathF.PI * 56 * 56 * 0.6f, MathF.PI * 57 * 57);
        Assert.True(scene.Debris.ParticleCount > 0);
        sample.Frames(3);
        using var picture = sample.Picture();
        PictureCompare.Save(picture, "headless-crater.png");
        // The crater's middle shows what is behind the ground; a rim, darker than the soil, runs round it.
        var middle = scene.WindowPointOfGround(x, y);
        SKColor[] behind = [picture.GetPixel(20, 20), SampleHills.Near.Body, SampleHills.Far.Body];
        Assert.Contains(picture.GetPixel((int)middle.X, (int)middle.Y), behind);
        var rim = scene.WindowPointOfGround(x, y - TerrainCarver.CraterRadius);
        Assert.True(Brightness(picture.GetPixel((int)rim.X, (int)rim.Y + 1)) < 100);
        Assert.Empty(sample.Errors);
    }

    [Fact]
    public void A_window_of_another_shape_refits_the_screen_inside_it()
    {
        using var sample = new HeadlessSample(Width, Height);
        var scene = sample.Scene;
        sample.Seconds(SettleSeconds);
        var wide = scene.WindowPointOf(scene.AttackButton.SceneObject);

        sample.Resize(1000, 750);
        Assert.Equal(1440, scene.Root.ActiveHeight);
        var narrow = scene.WindowPointOf(scene.AttackButton.SceneObject);
        Assert.NotEqual(wide, narrow);
        sample.Tap(narrow);
        Assert.Equal(1, scene.Attacks);
        // Every widget of the reference screen is still inside the window.
        foreach (var panel in new[] { "Controls", "Lists", "Dialog" })
        {
            var corners = scene.Window.FindChild(panel)!.GetBehaviour<UIWidget>()!.WorldCorners;
            foreach (var corner in corners)
            {
                var p = UICamera.Main!.WorldToScreen(corner);
                Assert.InRange(p.X, -1, 1001);
                Assert.InRange(p.Y, -1, 751);
            }
        }
        using var picture = sample.Picture();
        PictureCompare.Save(picture, "headless-4x3.png");
        Assert.Empty(sample.Errors);
    }

    private static float Scale(HeadlessSample sample) =>
        (float)sample.Host.Screen.Height / sample.Scene.Root.ActiveHeight;

    private static int Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3;
}
