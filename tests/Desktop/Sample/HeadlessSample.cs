using System.Numerics;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Input;

namespace Velmorak.Desktop.Tests.Sample;

/// <summary>
/// The sample scene on the headless host, played as a player would: taps and keys at window pixels (y down),
/// time stepped by the caller, and pictures on request. Errors in the log are gathered for the test to judge.
/// </summary>
public sealed class HeadlessSample : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly List<string> _errors = [];

    public HeadlessSample(int width, int height, string? contentFolder = null)
    {
        Host = new HeadlessHost(width, height);
        Runtime = new Runtime(Host);
        Runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Error)
                    _errors.Add(text);
            }
        );
        Scene = SampleScene.Open(contentFolder);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public SampleScene Scene { get; }
    public IReadOnlyList<string> Errors => _errors;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Clock.Advance(FrameSeconds);
            Runtime.Frame();
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameSeconds));

    public void Tap(Vector2 window)
    {
        Host.Input.Push(new InputEvent(InputEventKind.PointerMove, window.X, window.Y));
        Host.Input.Push(new InputEvent(InputEventKind.PointerDown, window.X, window.Y));
        Frames(1);
        Host.Input.Push(new InputEvent(InputEventKind.PointerUp, window.X, window.Y));
        Frames(1);
    }

    /// <summary>A drag from one window point to another in a few steps, then a moment to settle.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Host.Input.Push(new InputEvent(InputEventKind.PointerMove, from.X, from.Y));
        Host.Input.Push(new InputEvent(InputEventKind.PointerDown, from.X, from.Y));
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / steps);
            Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
            Frames(1);
        }
        Host.Input.Push(new InputEvent(InputEventKind.PointerUp, to.X, to.Y));
        Frames(1);
    }

    /// <summary>Text as the input method sends it: the composition first, when given, then the committed text.</summary>
    public void Type(string text, string? composing = null)
    {
        if (composing is not null)
        {
            Host.Input.Push(new InputEvent(InputEventKind.Composition, Text: composing));
            Frames(1);
        }
        Host.Input.Push(new InputEvent(InputEventKind.Text, Text: text));
        Frames(1);
    }

    public void Press(Key key)
    {
        Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        Frames(1);
        Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        Frames(1);
    }

    public void Resize(int width, int height)
    {
        Host.Screen.Resize(width, height);
        Host.Input.Push(new InputEvent(InputEventKind.Resize, width, height));
        Frames(2);
    }

    public SKBitmap Picture()
    {
        Host.Screen.RequestPicture();
        Frames(1);
        return SKBitmap.FromImage(Host.Screen.LastPicture!);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Host.Dispose();
    }
}
