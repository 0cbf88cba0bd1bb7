using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;

namespace Velmorak.App;

/// <summary>
/// On a camera: clears to the camera's background colour when it starts and, unless told to keep clearing,
/// only the first frame, so that later frames draw over what the first left in the target.
/// </summary>
public sealed class AutoClearRT : Behaviour
{
    /// <summary>Colour used when the camera has no clear colour of its own at start.</summary>
    public static readonly SkiaSharp.SKColor SolidBackground = SkiaSharp.SKColors.Black;

    [Bound(Optional = true)]
    public bool NoClearAfterStart;

    private Camera? _camera;
    private int _framesSinceStart;

    protected override void OnStart()
    {
        _camera = GetBehaviour<Camera>();
        if (_camera == null)
            return;
        _camera.ClearColor ??= SolidBackground;
        _framesSinceStart = 0;
    }

    // The first frame is drawn after its updates; from the next frame on the camera draws over it.
    protected override void OnFrame()
    {
        if (_camera == null || NoClearAfterStart || ++_framesSinceStart != 2)
            return;
        _camera.ClearColor = null;
    }
}
