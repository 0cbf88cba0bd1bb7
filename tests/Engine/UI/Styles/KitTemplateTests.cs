/*
 * Loads packed kit templates into a test screen, runs engine frames and checks the widgets that
 * result. Single pieces are first wrapped in a generated window template, written to a temporary
 * folder that a template library then reads; the showcase is loaded straight from the packed
 * content. Player input goes in as pointer events at screen positions worked out from world
 * positions, with an engine frame after each event so that the widgets can respond. The art folder
 * has to be set before a template is made, which is why the tests start by opening the screen
 * through the shared helper.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Engine.UI.Styles;

namespace Velmorak.Engine.Tests.UI.Styles;

/// <summary>
/// The kit as packed (./dev pack runs before the tests): every piece loads against the code, makes its
/// widgets with their pictures and styles, and the showcase of all of them works as a player uses it.
/// </summary>
public sealed class KitTemplateTests : IDisposable
{
    private const int OpeningFrames = 40;
    private const float ScrollDragPixels = 120;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case writes into a
    /// folder of its own, and Dispose removes it with its content.
    /// </summary>
    private readonly string _fixtures = Directory.CreateTempSubdirectory("velmorak-kit-").FullName;

    /// <summary>
    /// The keys come from the authored YAML files and not from the packed output, so a piece that
    /// failed to pack still gets a case and fails it by name.
    /// </summary>
    public static TheoryData<string> Pieces => [.. KitContent.PieceKeys()];

    public void Dispose() => Directory.Delete(_fixtures, recursive: true);

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_packs_and_makes_its_widgets_with_their_pictures_and_styles(string key)
    {
        // A template that fails to pack is removed from the output, so a packed file is one that packed.
        var packed = KitContent.PackedPath(key);
        Assert.True(File.Exists(packed), $"{key} is not packed: run ./dev pack and read its problems");
        using var ui = OpenScreen();
        var library = new TemplateLibrary(_fixtures);
        WriteInWindow(key, packed);

        var window = library.LoadOrThrow(key).Instantiate(ui.Root.Transform);
        ui.Engine.Frame(OpeningFrames);

        Assert.NotNull(window.GetBehaviour<KitTestWindow>());
        // Inactive children are included, so a missing picture or too small a text is also found
        // on parts that are hidden when the piece opens.
        foreach (var sprite in window.GetBehavioursInChildren<UISprite>(includeInactive: true))
            Assert.True(
                sprite.Frame is not null,
                $"{key}: {sprite.SceneObject.Name} shows '{sprite.SpriteName}' of '{sprite.AtlasName}', which is no sprite"
            );
        foreach (var label in window.GetBehavioursInChildren<UILabel>(includeInactive: true))
            Assert.True(
                label.FontSize >= LabelStyles.SmallestFontSize,
                $"{key}: {label.SceneObject.Name} is too small"
            );
    }

    [Fact]
    public void Every_style_that_a_template_names_is_registered()
    {
        // Searches the raw text of the templates, so a style is found wherever it is named:
        // "style: title" yields "title". A value in quotes does not match, because the name must
        // begin with a letter.
        var named = Directory
            .EnumerateFiles(KitContent.Templates, "*.yaml", SearchOption.AllDirectories)
            .SelectMany(file =>
                System
                    .Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), @"\bstyle:\s*([A-Za-z][\w-]*)")
                    .Select(m => (File: Path.GetRelativePath(KitContent.Templates, file), Style: m.Groups[1].Value))
            )
            .ToList();

        // Assert.All passes on an empty list, so without this line a wrong folder or a pattern
        // that matches nothing would look like success.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(LabelStyles.Find(n.Style) is not null, $"{n.File} names '{n.Style}'"));
    }

    [Fact]
    public void The_showcase_opens_with_every_piece_and_answers_a_player()
    {
        using var ui = OpenScreen();
        var library = new TemplateLibrary(KitContent.Packed);
        var showcase = library.LoadOrThrow(KitContent.ShowcaseKey).Instantiate(ui.Root.Transform);
        ui.Engine.Frame(OpeningFrames);
        SavePicture(ui, "KitShowcase.png");

        var start = showcase
            .FindChild("Buttons/Stack")!
            .Transform.GetChild(0)
            .SceneObject.GetBehaviourInChildren<UILabel>()!;
        Assert.Equal("Start battle", start.Text);
        Assert.Equal(LabelStyles.Find(LabelStyles.Button)!.FontSize, start.FontSize);

        // The page below the tabs holds toggles as well, so only the first three found are taken
        // as the tabs. This depends on the tabs coming before the page in the child order.
        var tabs = showcase.FindChild("Tabs")!.GetBehavioursInChildren<UIToggle>().Take(3).ToList();
        var friends = tabs[0];
        var clan = tabs[1];
        Assert.True(friends.Value);
        Assert.Equal(1f, OnFace(friends).Alpha);
        Tap(ui, clan.Transform.Position);
        Assert.True(clan.Value);
        Assert.False(friends.Value);
        Assert.Equal(0f, OnFace(friends).Alpha);
        Assert.Equal(1f, OnFace(clan).Alpha);

        // Picks the last toggle of the page, which must start switched off: a tap flips it, and
        // only a change from off to on shows that the tap arrived.
        var tips = showcase.FindChild("Tabs/Page")!.GetBehavioursInChildren<UIToggle>().Last();
        Assert.False(tips.Value);
        Tap(ui, tips.Transform.Position);
        Assert.True(tips.Value);
        Assert.Equal(1f, tips.ActiveSprite!.Alpha);

        // Dragging the list up scrolls its rows and moves its bar's thumb down.
        var bar = showcase.GetBehavioursInChildren<UIScrollBar>().Single();
        var firstRow = showcase.FindChild("Lists/Well/List")!.Transform.GetChild(0);
        var rowBefore = firstRow.Position.Y;
        // A precondition of the drag: if all rows fitted in the view there would be nothing to
        // scroll, and the bar would stay at 0 for a good reason.
        Assert.True(bar.BarSize < 1, "the bar should show that not every row is in view");
        Drag(ui, firstRow.Position, new Vector2(0, ScrollDragPixels));
        ui.Engine.Frame(OpeningFrames);
        Assert.True(bar.Value > 0, $"bar at {bar.Value}");
        Assert.True(firstRow.Position.Y > rowBefore);

        // With no window around it to quit, the sample dialog's close button hides the dialog.
        var dialog = showcase.FindChild("Dialog")!;
        Tap(ui, dialog.FindChild("Close")!.Transform.Position);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void A_main_button_squashes_while_pressed_and_tells_its_window_on_release()
    {
        using var ui = OpenScreen();
        var library = new TemplateLibrary(_fixtures);
        WriteInWindow("kit/dialog", KitContent.PackedPath("kit/dialog"));
        var window = library.LoadOrThrow("kit/dialog").Instantiate(ui.Root.Transform);
        ui.Engine.Frame(OpeningFrames);
        // The wrapping window is the root here, so the path starts with the piece's own name. In
        // the showcase test the same button is looked up from the dialog itself.
        var close = window.FindChild("Dialog/Close")!;
        var rest = close.Transform.LocalScale;

        Press(ui, close.Transform.Position, down: true);
        ui.Engine.Frame(10);
        Assert.True(close.Transform.LocalScale.Y < rest.Y);
        Press(ui, close.Transform.Position, down: false);
        ui.Engine.Frame(10);

        // Ten frames after the release the scale must be exactly what it was before, not merely
        // close, and the handler must have run once, not on press and release both.
        Assert.Equal(rest, close.Transform.LocalScale);
        Assert.Equal(1, window.GetBehaviour<KitTestWindow>()!.Quits);
    }

    private static UITestScreen OpenScreen()
    {
        var ui = new UITestScreen();
        AtlasLibrary.Of.Folder = Path.Combine(KitContent.Packed, "art");
        return ui;
    }

    /// <summary>Packs a piece as the one child of a test window, as a window template would use it.</summary>
    private void WriteInWindow(string key, string packedPiece)
    {
        var piece = JsonNode.Parse(File.ReadAllText(packedPiece))!.AsObject();
        // Builds a root that carries the KitTestWindow behaviour and has the piece's root as its
        // only child. The nodes are cloned because a JsonNode can have one parent only; adding one
        // that still belongs to the parsed piece would throw.
        var window = new JsonObject
        {
            ["source"] = piece["source"]!.DeepClone(),
            ["root"] = new JsonObject
            {
                ["keys"] = new JsonObject { ["name"] = new JsonObject { ["value"] = "Window" } },
                ["behaviours"] = new JsonArray(new JsonObject { ["type"] = nameof(KitTestWindow) }),
                ["children"] = new JsonArray(piece["root"]!.DeepClone()),
            },
        };
        // The key contains a slash, as in "kit/dialog", so the file lands in a subfolder that must
        // be created first. The library finds it by the same key, provided it is written before
        // LoadOrThrow is called.
        var path = Path.Combine(_fixtures, TemplateLibrary.FolderName, key + TemplateLibrary.PackedExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, window.ToJsonString());
    }

    private static UIWidget OnFace(UIToggle toggle) => toggle.ActiveSprite!;

    /// <summary>
    /// Takes two engine frames, one for the press and one for the release, so the widgets see the
    /// finger down before it is lifted.
    /// </summary>
    private static void Tap(UITestScreen ui, Vector3 world)
    {
        Press(ui, world, down: true);
        Press(ui, world, down: false);
    }

    /// <summary>Puts the finger down on a point and moves it by screen pixels (y up) in small steps.</summary>
    private static void Drag(UITestScreen ui, Vector3 world, Vector2 by)
    {
        const int steps = 10;
        var start = UICamera.Main!.WorldToScreen(world);
        // WorldToScreen measures y upwards while pointer events measure it downwards, hence the
        // subtraction: on a screen 1080 high, y 100 is sent as 980.
        var height = ui.Engine.Host.Screen.Height;
        void Send(InputEventKind kind, Vector2 at)
        {
            ui.Engine.Host.Input.Push(new InputEvent(kind, at.X, height - at.Y));
            ui.Engine.Frame();
        }
        // A drag of 120 pixels goes in ten moves of 12. The last move already reaches the full
        // distance, so the release happens at the same point and adds no movement; the whole drag
        // takes twelve frames.
        Send(InputEventKind.PointerDown, start);
        for (var i = 1; i <= steps; i++)
            Send(InputEventKind.PointerMove, start + by * i / steps);
        Send(InputEventKind.PointerUp, start + by);
    }

    private static void Press(UITestScreen ui, Vector3 world, bool down)
    {
        var screen = UICamera.Main!.WorldToScreen(world);
        var height = ui.Engine.Host.Screen.Height;
        ui.Engine.Host.Input.Push(
            new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, screen.X, height - screen.Y)
        );
        ui.Engine.Frame();
    }

    /// <summary>Keeps the picture where one can look at it after the run.</summary>
    private static void SavePicture(UITestScreen ui, string name)
    {
        // The file is written before the assertion, so a picture that fails can still be looked
        // at; a later run overwrites it. Comparing the corner with the centre catches a screen
        // left in one flat colour.
        using var picture = ui.Picture();
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-kit");
        Directory.CreateDirectory(folder);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, name), data.ToArray());
        Assert.NotEqual(picture.GetPixel(0, 0), picture.GetPixel(picture.Width / 2, picture.Height / 2));
    }
}
