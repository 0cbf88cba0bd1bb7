using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Support;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

/// <summary>A small UI on the headless host: a root with its camera and panel, and helpers that act as a finger.</summary>
internal sealed class UITestScreen : IDisposable
{
    public UITestScreen(int width = 1920, int height = 1080)
    {
        Engine = new EngineFixture(width, height);
        Engine.Runtime.Loop.Renderer = new CameraRenderer();
        Root = UIRoot.Create();
        Panel = Root.GetBehaviour<UIPanel>()!;
    }

    public EngineFixture Engine { get; }
    public UIRoot Root { get; }
    public UIPanel Panel { get; }
    public UIEventSystem Events => UIEventSystem.Of;

    /// <summary>A page of two sprites: a white square and a nine-sliced frame.</summary>
    public static Atlas MakeAtlas()
    {
        using var bitmap = new SKBitmap(64, 32);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var white = new SKPaint { Color = SKColors.White };
            canvas.DrawRect(0, 0, 32, 32, white);
            using var red = new SKPaint { Color = SKColors.Red };
            canvas.DrawRect(32, 0, 32, 32, red);
        }
        var image = SKImage.FromBitmap(bitmap);
        return new Atlas(
            "test",
            image,
            [
                new AtlasSpriteEntry("white", new SKRectI(0, 0, 32, 32), default, new Vector2(0.5f, 0.5f)),
                new AtlasSpriteEntry(
                    "red",
                    new SKRectI(32, 0, 64, 32),
                    new SpriteBorder(8, 8, 8, 8),
                    new Vector2(0.5f, 0.5f)
                ),
            ],
            100
        );
    }

    public T AddWidget<T>(string name, Transform? parent, Vector2 position, int width, int height, int depth = 0)
        where T : UIWidget, new()
    {
        var obj = new SceneObject(name, parent ?? Root.Transform) { Layer = Layers.UI };
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var w = obj.AddBehaviour<T>();
        w.SetDimensions(width, height);
        w.Depth = depth;
        return w;
    }

    /// <summary>A point in reference pixels from the screen's centre (y up) as window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 reference)
    {
        var screen = Engine.Host.Screen;
        var scale = (float)screen.Height / Root.ActiveHeight;
        return new Vector2(screen.Width / 2f + reference.X * scale, screen.Height / 2f - reference.Y * scale);
    }

    /// <summary>The same point as the engine reads the pointer: screen pixels, y up.</summary>
    public Vector2 ToScreen(Vector2 reference)
    {
        var p = ToWindow(reference);
        return new Vector2(p.X, Engine.Host.Screen.Height - p.Y);
    }

    public void Move(Vector2 reference)
    {
        var p = ToWindow(reference);
        Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        Engine.Frame();
    }

    public void Down(Vector2 reference)
    {
        var p = ToWindow(reference);
        Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
        Engine.Frame();
    }

    public void Up(Vector2 reference)
    {
        var p = ToWindow(reference);
        Engine.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y));
        Engine.Frame();
    }

    public void Tap(Vector2 reference)
    {
        Down(reference);
        Up(reference);
    }

    public SKBitmap Picture()
    {
        Engine.Host.Screen.RequestPicture();
        Engine.Frame();
        return SKBitmap.FromImage(Engine.Host.Screen.LastPicture!);
    }

    public SKColor PixelAt(SKBitmap picture, Vector2 reference)
    {
        var p = ToWindow(reference);
        return picture.GetPixel((int)p.X, (int)p.Y);
    }

    public void Dispose() => Engine.Dispose();
}
