using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Plugin;

namespace Velmorak.Social;

/// <summary>
/// Cuts a chosen picture to a square before it is uploaded: the picture fitted to the screen, a square frame
/// over it that the player drags and resizes by its corners, quarter turns, and the cut. The cut is taken from
/// the decoded picture under the frame, at the picture's own resolution, so it is the same on any screen.
/// Leaving the window any other way hands nothing back.
/// </summary>
public sealed class CropImageWindow : UIPopupWindow<CropImageWindow>, IGallerySample
{
    public enum ScalePoint
    {
        LB = 0,
        LT = 1,
        RB = 2,
        RT = 3,
    }

    public const int cropAreaMinValue = 200;
    public const int cropAreaDefaltMaxValue = 600;

    /// <summary>The room the tool column takes on the right of the screen; the picture sits left of its middle by half.</summary>
    public const int ToolColumn = 150;

    /// <summary>A cut is never larger than this a side, whatever the picture's resolution.</summary>
    public const int LargestCut = 1024;

    /// <summary>A chosen file larger than this is not opened.</summary>
    public const long LargestFile = 32L * 1024 * 1024;

    private static readonly Vector3 _initV3 = new(-ToolColumn / 2f, 0, 0);

    [Bound]
    private UITexture OrignImg = null!;

    [Bound]
    private UISprite CropArea = null!;

    [Bound]
    private SceneObject _handleLB = null!;

    [Bound]
    private SceneObject _handleLT = null!;

    [Bound]
    private SceneObject _handleRB = null!;

    [Bound]
    private SceneObject _handleRT = null!;

    [Bound]
    private SceneObject _tools = null!;

    private static bool _isOpen;
    private SKImage? _source;
    private Action<Texture>? cropDelegate;
    private int _imageWHalf;
    private int _imageHHalf;
    private int _originCropWidth;
    private Vector3 _stdpos;
    private Vector3 _crossPos;
    private bool _bTouchMove;
    private bool _bTouchSize;
    private ScalePoint _targetScalePoint;
    private int _quarterTurns;

    /// <summary>The window is open: the screens that open it ignore their own buttons meanwhile.</summary>
    public static bool IsBusy => _isOpen;

    /// <summary>The frame's side, in the layout's units.</summary>
    public int CropSide => CropArea.Width;

    public Vector3 CropPosition => CropArea.Transform.LocalPosition;

    public int QuarterTurns => _quarterTurns;

    public (int Width, int Height) PictureHalf => (_imageWHalf, _imageHHalf);

    private IReadOnlyList<SceneObject> Handles => [_handleLB, _handleLT, _handleRB, _handleRT];

    /// <summary>
    /// Opens the host's picture chooser; the chosen file opens in this window, whose cut reaches
    /// <paramref name="func"/>. A cancelled choice closes everything without a call.
    /// </summary>
    public void OpenGallery(Action<Texture> func, Transform? parent)
    {
        cropDelegate = func;
        SetParent(parent);
        NativeManager.Instance.OpenGallery(Open);
    }

    public void SetParent(Transform? parent)
    {
        var target = parent ?? WindowOpener.CommonParent();
        if (target is not null)
            CachedTransform.SetParent(target, false);
        CachedTransform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Shows the picture of the file; an empty or unreadable one closes the window.</summary>
    public void Open(string path)
    {
        Open();
        if (string.IsNullOrEmpty(path) || LoadPNG(path) is not { } image)
        {
            Quit();
            return;
        }
        _source?.Dispose();
        _source = image;
        _quarterTurns = 0;
        OrignImg.Transform.LocalPosition = _initV3;
        OrignImg.Transform.LocalEulerAngles = Vector3.Zero;
        OrignImg.MainTexture = new ImageTexture(image);
        Fit();
        ResetFrame();
        ActiveExUI(true);
    }

    /// <summary>The picture of a file, or none for a missing, oversized or undecodable file.</summary>
    public static SKImage? LoadPNG(string filePath)
    {
        try
        {
            var file = new FileInfo(filePath);
            if (!file.Exists || file.Length > LargestFile)
                return null;
            return SKImage.FromEncodedData(File.ReadAllBytes(filePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        _isOpen = true;
    }

    protected override void OnHide()
    {
        _isOpen = false;
        _bTouchMove = _bTouchSize = false;
        OrignImg.MainTexture = null;
        base.OnHide();
    }

    // The picture at the screen's size: a relatively taller one fills the height, any other the width
    // less the tool column. On its side, the turned picture's width runs down the screen.
    private void Fit()
    {
        if (_source is null)
            return;
        var cameras = CameraManager.Instance;
        var screenW = (int)cameras.FullScreenWidth;
        var screenH = (int)cameras.FullScreenHeight;
        float w = _source.Width;
        float h = _source.Height;
        var upright = _quarterTurns % 2 == 0;
        int width;
        int height;
        if (upright)
        {
            if (w * screenH < h * screenW)
                (height, width) = (screenH, (int)(screenH * w / h));
            else
                (width, height) = (screenW - ToolColumn, (int)((screenW - ToolColumn) * h / w));
            OrignImg.SetDimensions(Math.Max(1, width), Math.Max(1, height));
            _imageWHalf = OrignImg.Width / 2;
            _imageHHalf = OrignImg.Height / 2;
            return;
        }
        if (h * screenH < w * screenW)
            (width, height) = (screenH, (int)(screenH * h / w));
        else
            (height, width) = (screenW - ToolColumn, (int)((screenW - ToolColumn) * w / h));
        OrignImg.SetDimensions(Math.Max(1, width), Math.Max(1, height));
        _imageWHalf = OrignImg.Height / 2;
        _imageHHalf = OrignImg.Width / 2;
    }

    private void ResetFrame()
    {
        var side = Math.Min(Math.Min(_imageWHalf * 2, _imageHHalf * 2), cropAreaDefaltMaxValue);
        SetFrame(Vector3.Zero + new Vector3(_initV3.X, 0, 0), side);
    }

    // The frame is kept centred on its position; its handles sit on its corners.
    private void SetFrame(Vector3 position, int side)
    {
        CropArea.SetDimensions(side, side);
        CropArea.Transform.LocalPosition = position;
        var half = side / 2f;
        _handleLB.Transform.LocalPosition = new Vector3(-half, -half, 0);
        _handleLT.Transform.LocalPosition = new Vector3(-half, half, 0);
        _handleRB.Transform.LocalPosition = new Vector3(half, -half, 0);
        _handleRT.Transform.LocalPosition = new Vector3(half, half, 0);
    }

    public void ActiveExUI(bool bActive)
    {
        foreach (var handle in Handles)
            handle.SetActive(bActive);
        _tools.SetActive(bActive);
    }

    public void OnPressMove()
    {
        _bTouchMove = true;
        _bTouchSize = false;
        _stdpos = CameraManager.Instance.GetTouchPosition();
    }

    public void OnReleaseMove() => _bTouchMove = false;

    public void OnPressResize(int point)
    {
        _bTouchMove = false;
        _bTouchSize = true;
        _targetScalePoint = (ScalePoint)point;
        _stdpos = CameraManager.Instance.GetTouchPosition();
        _originCropWidth = CropSide;
        var opposite = _targetScalePoint switch
        {
            ScalePoint.LB => _handleRT,
            ScalePoint.LT => _handleRB,
            ScalePoint.RB => _handleLT,
            _ => _handleLB,
        };
        _crossPos = CropPosition + opposite.Transform.LocalPosition;
    }

    public void OnReleaseResize() => _bTouchSize = false;

    /// <summary>
    /// The finger moved while it holds the frame or a handle: the frame follows it from where it was pressed, the
    /// whole way in screen pixels, so that no part of the movement is lost to the drag's start.
    /// </summary>
    public void OnDragBy(Vector2 screenDelta)
    {
        _ = screenDelta;
        var cameras = CameraManager.Instance;
        var touch = cameras.GetTouchPosition();
        var delta = new Vector2(touch.X - _stdpos.X, touch.Y - _stdpos.Y) * cameras.CameraRatio;
        if (_bTouchMove)
        {
            _stdpos = touch;
            SetFrame(GetMoveLimit(CropPosition + new Vector3(delta.X, delta.Y, 0)), CropSide);
            return;
        }
        if (_bTouchSize)
            Resize(delta);
    }

    // The corner follows the pointer by the larger of its two movements; the opposite corner stays.
    private void Resize(Vector2 delta)
    {
        if (delta == Vector2.Zero)
            return;
        var dx = (int)delta.X;
        var dy = (int)delta.Y;
        int d;
        if (Math.Abs(dx) >= Math.Abs(dy))
            d = _targetScalePoint is ScalePoint.LB or ScalePoint.LT ? -dx : dx;
        else
            d = _targetScalePoint is ScalePoint.LB or ScalePoint.RB ? -dy : dy;
        var size = _originCropWidth + d;
        var width = _imageWHalf * 2;
        var height = _imageHHalf * 2;
        int side;
        if (size >= cropAreaMinValue)
            side = GetSizeLimit(size);
        else if (size < width && width < cropAreaMinValue)
            side = width;
        else if (size < height && height < cropAreaMinValue)
            side = height;
        else
            side = cropAreaMinValue;
        var sx = _targetScalePoint is ScalePoint.LB or ScalePoint.LT ? -1 : 1;
        var sy = _targetScalePoint is ScalePoint.LB or ScalePoint.RB ? -1 : 1;
        var centre = _crossPos + new Vector3(sx * side / 2f, sy * side / 2f, 0);
        SetFrame(centre, side);
    }

    /// <summary>
    /// Keeps the frame inside the picture, on the screen and clear of the tool column, whichever holds it
    /// tighter, so that where it stops never depends on how fast the finger moved.
    /// </summary>
    public Vector3 GetMoveLimit(Vector3 pos)
    {
        var half = CropSide / 2;
        var cameras = CameraManager.Instance;
        var screen = Runtime.Current.Host.Screen;
        var a =
            16 * screen.Height < 9 * screen.Width
                ? 1920f * (screen.Width * 9f) / (screen.Height * 16f) * 0.5f
                : cameras.FullScreenWidth * 0.5f;
        var centre = _initV3.X;
        var left = Math.Max(centre - _imageWHalf + half, -a + half);
        var right = Math.Min(centre + _imageWHalf - half, a - ToolColumn - half);
        var x = right < left ? centre : Math.Clamp(pos.X, left, right);
        var bottom = -_imageHHalf + half;
        var top = _imageHHalf - half;
        var y = top < bottom ? 0 : Math.Clamp(pos.Y, bottom, top);
        return new Vector3(x, y, pos.Z);
    }

    /// <summary>The largest side that keeps the frame inside the picture, seen from its fixed corner.</summary>
    public int GetSizeLimit(int size)
    {
        var cx = (int)(_crossPos.X - _initV3.X);
        var cy = (int)_crossPos.Y;
        return _targetScalePoint switch
        {
            ScalePoint.LB => Math.Min(size, Math.Min(_imageWHalf + cx, _imageHHalf + cy)),
            ScalePoint.LT => Math.Min(size, Math.Min(_imageWHalf + cx, _imageHHalf - cy)),
            ScalePoint.RB => Math.Min(size, Math.Min(_imageWHalf - cx, _imageHHalf + cy)),
            _ => Math.Min(size, Math.Min(_imageWHalf - cx, _imageHHalf - cy)),
        };
    }

    public void OnClickRotate()
    {
        if (_source is null)
            return;
        // The frame the player set turns with the picture: its centre, seen from the picture's, goes from (x, y)
        // to (-y, x) and, like its side, follows the picture's new fitted size; it then stays inside the picture.
        var before = new Vector2(CropPosition.X - _initV3.X, CropPosition.Y);
        var shownHeight = _imageHHalf * 2f;
        var side = CropSide;
        _quarterTurns = (_quarterTurns + 1) % 4;
        OrignImg.Transform.LocalEulerAngles = new Vector3(0, 0, 90 * _quarterTurns);
        Fit();
        var scale = shownHeight > 0 ? _imageWHalf * 2f / shownHeight : 1f;
        var fits = Math.Min(_imageWHalf * 2, _imageHHalf * 2);
        var turnedSide = Math.Min(
            fits,
            Math.Max(Math.Min(cropAreaMinValue, fits), PlatformMath.RoundToInt(side * scale))
        );
        CropArea.SetDimensions(turnedSide, turnedSide);
        var centre = new Vector3(_initV3.X - before.Y * scale, before.X * scale, CropPosition.Z);
        SetFrame(GetMoveLimit(centre), turnedSide);
    }

    public void OnClickCropSprite()
    {
        if (_source is null)
            return;
        ActiveExUI(false);
        StartRoutine(Crop());
    }

    private IEnumerator Crop()
    {
        yield return Wait.EndOfFrame;
        var cut = Cut(
            _source!,
            new Vector2(OrignImg.Width, OrignImg.Height),
            new Vector2(CropPosition.X - _initV3.X, CropPosition.Y),
            CropSide,
            _quarterTurns
        );
        var callback = cropDelegate;
        cropDelegate = null;
        Quit();
        if (cut is not null)
            callback?.Invoke(new ImageTexture(cut));
    }

    /// <summary>
    /// The square under the frame, cut from the picture itself: the frame's centre (relative to the picture's
    /// centre, y up) and side in layout units are turned back by the picture's quarter turns and scaled to the
    /// picture's pixels; the cut is turned as the picture showed.
    /// </summary>
    public static SKImage? Cut(SKImage source, Vector2 shownSize, Vector2 frameCentre, int side, int quarterTurns)
    {
        if (shownSize.X <= 0 || shownSize.Y <= 0 || side <= 0)
            return null;
        // A turn of the picture by +90 degrees shows its point (x, y) at (-y, x); the frame's point goes back by
        // turning it the other way, once for each turn.
        var local = frameCentre;
        for (var i = 0; i < ((quarterTurns % 4) + 4) % 4; i++)
            local = new Vector2(local.Y, -local.X);
        var scale = source.Width / shownSize.X;
        var cutSide = side * scale;
        var centreX = (local.X + shownSize.X / 2) * scale;
        var centreY = (shownSize.Y / 2 - local.Y) * scale;
        var rect = SKRect.Create(centreX - cutSide / 2, centreY - cutSide / 2, cutSide, cutSide);
        var outSide = (int)Math.Clamp(cutSide + 0.5f, 1, LargestCut);
        using var surface = SKSurface.Create(
            new SKImageInfo(outSide, outSide, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(outSide / 2f, outSide / 2f);
        // The screen's turn is counter-clockwise with y up, which is clockwise on a canvas whose y runs down.
        canvas.RotateDegrees(-90 * quarterTurns);
        using var paint = new SKPaint();
        canvas.DrawImage(
            source,
            rect,
            SKRect.Create(-outSide / 2f, -outSide / 2f, outSide, outSide),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear),
            paint
        );
        return surface.Snapshot();
    }

    public void FillSample()
    {
        using var bitmap = new SKBitmap(1600, 1000);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var sky = new SKPaint { Color = new SKColor(0x3f, 0xa9, 0xff) };
            canvas.DrawRect(0, 0, 1600, 1000, sky);
            using var hill = new SKPaint { Color = new SKColor(0x5c, 0xb8, 0x4a) };
            canvas.DrawOval(800, 1000, 1000, 380, hill);
            using var sun = new SKPaint { Color = new SKColor(0xff, 0xc8, 0x3d) };
            canvas.DrawCircle(1200, 260, 130, sun);
        }
        var path = Path.Combine(Path.GetTempPath(), "velmorak-crop-sample.png");
        using (var data = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 90))
            File.WriteAllBytes(path, data.ToArray());
        Open(path);
    }
}
