using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.UI;

/// <summary>The dark veil laid over a battle map, which fades in when a moment wants the field dimmed.</summary>
public sealed class BGBlackout : Behaviour
{
    /// <summary>The game's own shape: height over width of the reference screen.</summary>
    public const float AspectConstant = 0.5625f;
    public const float FadeEnd = 0.9f;

    // The veil is four times the map's size, so that no camera shake or zoom-out shows its edge.
    private const float CoverFactor = 4;

    private SpriteRenderer? _spriteRenderer;
    private SKColor _tempColor = SKColors.Black;
    private Routine? _fade;

    public float _animationSpeed = 0.02f;

    public bool _playAnimation;

    public float Alpha => _spriteRenderer != null ? _spriteRenderer.Color.Alpha / 255f : 0;

    /// <summary>Sets the veil up over the map on the first call; every call makes it clear and stops its fade.</summary>
    public void Init(SKRect mapBounds)
    {
        if (_spriteRenderer == null)
        {
            _spriteRenderer = GetBehaviour<SpriteRenderer>();
            if (_spriteRenderer == null)
                return;
            var frame = _spriteRenderer.Frame;
            var (sw, sh) = frame is null
                ? (1f, 1f)
                : (frame.Rect.Width / frame.PixelsPerUnit, frame.Rect.Height / frame.PixelsPerUnit);
            Transform.Position = new Vector3(mapBounds.MidX, mapBounds.MidY, Transform.Position.Z);
            var f =
                mapBounds.Width > mapBounds.Height * AspectConstant
                    ? mapBounds.Width / Math.Max(sw, float.Epsilon)
                    : mapBounds.Height / Math.Max(sh, float.Epsilon);
            Transform.LocalScale = new Vector3(CoverFactor * f, CoverFactor * f, 0);
            _tempColor = SKColors.Black.WithAlpha(0);
        }
        SetBlackoutAlpha(0);
        Clear();
        _playAnimation = false;
    }

    public void SetBlackoutAlpha(float alpha)
    {
        if (_spriteRenderer != null)
            _spriteRenderer.Color = _tempColor.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));
    }

    /// <summary>Starts the fade in, unless one runs; it stays set until the next set-up.</summary>
    public void SetBlackoutAlpha()
    {
        if (_playAnimation)
            return;
        _playAnimation = true;
        _fade = StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        var alpha = 0f;
        while (Alpha < FadeEnd)
        {
            alpha += _animationSpeed;
            SetBlackoutAlpha(alpha);
            yield return null;
        }
    }

    public void Clear()
    {
        if (_fade is not null)
            StopRoutine(_fade);
        _fade = null;
    }
}
