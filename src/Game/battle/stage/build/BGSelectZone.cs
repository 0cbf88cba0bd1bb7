using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The overlay that darkens the background outside a highlighted area while a player picks where to land. Its
/// shader reads the area from "_Point" and the darkness from "_Color", which fades in over one second. The area
/// is where a touch may land the unit, so it stays clear: a touch beside it is not taken.
/// </summary>
public sealed class BGSelectZone : Behaviour
{
    public const string ShaderVectorName = "_Point";
    public const string ShaderColorName = "_Color";
    public const string ShaderName = "BGSelectZone";

    // "_Point" holds two opposite corners of the area in world units (left-top x and y, right-bottom x and y);
    // the cover is "_Color" outside it, fading to nothing over "_Rim" units at its edge. A bright line of "_Edge"
    // units frames the area, so that the clear part reads as the place to land and not as a pale patch of sky;
    // it fades in with the cover.
    private const string CoverSource = """
        uniform float4 _Point;
        uniform float _Rim;
        uniform float _Edge;
        uniform half4 _Color;
        half4 main(float2 p) {
            float2 lo = min(_Point.xy, _Point.zw);
            float2 hi = max(_Point.xy, _Point.zw);
            float2 outside = max(lo - p, p - hi);
            float d = max(outside.x, outside.y);
            half4 cover = _Color * half(smoothstep(-_Rim, 0.0, d));
            half line = half(1.0 - smoothstep(0.0, _Edge, abs(d))) * clamp(_Color.a * 1.6, 0.0, 1.0);
            return mix(cover, half4(1.0, 0.84, 0.36, 1.0), line);
        }
        """;

    /// <summary>The soft edge of the clear area, in world units (a tenth of a unit is ten stage pixels).</summary>
    public const float RimUnits = 0.1f;

    /// <summary>The width of the line that frames the clear area, in world units.</summary>
    public const float EdgeUnits = 0.14f;

    private const float CoverScale = 500f;
    private const float MaxDarkness = 200f;

    private SpriteRenderer? _spriteRenderer;
    private Routine? _fade;

    public Vector4 Points { get; private set; }

    public SKColor Colour { get; private set; }

    public void Init(Vector4 points)
    {
        _spriteRenderer ??= GetBehaviour<SpriteRenderer>();
        if (_spriteRenderer != null && _spriteRenderer.Effect is null)
        {
            _spriteRenderer.Effect = ShaderEffect.FromShader(ShaderName, CoverSource);
            _spriteRenderer.Effect.SetFloat("_Rim", RimUnits);
            _spriteRenderer.Effect.SetFloat("_Edge", EdgeUnits);
            // The cover's colour is the shader's alone; the sprite's own tint would darken it a second time.
            _spriteRenderer.Color = SKColors.White;
        }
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
    }
}
