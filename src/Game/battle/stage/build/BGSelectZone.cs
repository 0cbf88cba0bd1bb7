using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The overlay that darkens the background outside a highlighted area while a player picks where to land. Its
/// shader reads the area from "_Point" and the darkness from "_Color", which fades in over one second.
/// </summary>
public sealed class BGSelectZone : Behaviour
{
    public const string ShaderVectorName = "_Point";
    public const string ShaderColorName = "_Color";

    private const float CoverScale = 500f;
    private const float MaxDarkness = 200f;

    private SpriteRenderer? _spriteRenderer;
    private Routine? _fade;

    public Vector4 Points { get; private set; }

    public SKColor Colour { get; private set; }

    public void Init(Vector4 points)
    {
        _spriteRenderer ??= GetBehaviour<SpriteRenderer>();
        Points = points;
        _spriteRenderer?.Effect?.SetVector(ShaderVectorName, points.X, points.Y, points.Z, points.W);
        Transform.LocalScale = new Vector3(CoverScale, CoverScale, CoverScale);
        StopRoutine(_fade);
        _fade = StartRoutine(ColorAniamtionLoop());
    }

    public IEnumerator ColorAniamtionLoop()
    {
        var t = 0f;
        while (true)
        {
            SetColour(new SKColor(0, 0, 0, (byte)PlatformMath.Lerp(0f, MaxDarkness, t)));
            yield return Wait.EndOfFrame;
            t += Runtime.Current.Time.DeltaTime;
            if (t >= 1f)
                yield break;
        }
    }

    private void SetColour(SKColor colour)
    {
        Colour = colour;
        if (_spriteRenderer == null)
            return;
        _spriteRenderer.Effect?.SetColor(ShaderColorName, colour);
        _spriteRenderer.Color = colour;
    }
}
