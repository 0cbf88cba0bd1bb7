using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>
/// Whether a label of a window drawn on a 1280 x 720 screen still reads: its text, after shrinking to its box,
/// at 12 px or more there. A window drawn at a scale of its own (a board's columns) passes that scale.
/// </summary>
public static class SmallScreenFit
{
    public const float SmallestReadable = 12f;
    private const float ToSmallScreen = 720f / 1080f;

    public static readonly string[] LanguageNames = ["en", "de", "kr", "cn"];

    public static TheoryData<string> Languages => new(LanguageNames);

    /// <summary>A copy of the template under the world's interface, laid out once.</summary>
    public static SceneObject Show(UIWorld world, string template)
    {
        var shown = world.Manager.Templates.Load(template)!.Instantiate(world.Manager.UIDynamicRepository);
        world.Step();
        return shown;
    }

    public static UILabel Label(SceneObject root, string path) =>
        root.Transform.Find(path)!.SceneObject.GetBehaviour<UILabel>()!;

    /// <summary>Sets the text, lays it out and asserts that it reads, on the lines it may take.</summary>
    public static void AssertReads(UIWorld world, UILabel label, string text, float drawnScale = 1f, int? lines = null)
    {
        label.Text = text;
        world.Step();
        Assert.NotEqual(string.Empty, label.Text);
        var px = label.FinalFontSize * drawnScale * ToSmallScreen;
        Assert.True(px >= SmallestReadable, $"\"{label.Text}\": {px:0.0} px");
        if (lines is { } count)
            Assert.Equal(count, label.LineCount);
    }
}
