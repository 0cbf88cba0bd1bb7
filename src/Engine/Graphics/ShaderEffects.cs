using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// The built-in effects. Each call makes a new instance with its own uniforms; the compiled program is shared.
/// Coordinates are those of the shape the effect paints: local units on a renderer, pixels of the viewport
/// (y down) on a camera.
/// </summary>
public static class ShaderEffects
{
    // "_HolePos" is (x, y, soft rim width, radius). With "_Normalized" set, x and y are measured in the painted
    // box ("_Frame": left, bottom, width, height) with its height spanning -1..1 and its width -aspect..aspect.
    private const string DarkCoverSource = """
        uniform float4 _HolePos;
        uniform float4 _Frame;
        uniform float _Normalized;
        uniform half _Fade;
        uniform half4 _Color;
        half4 main(float2 p) {
            float2 q = p;
            if (_Normalized > 0.5) {
                float half_h = max(_Frame.w * 0.5, 0.0001);
                q = (p - (_Frame.xy + _Frame.zw * 0.5)) / half_h;
            }
            float d = distance(q, _HolePos.xy);
            float t = smoothstep(_HolePos.w, _HolePos.w + max(_HolePos.z, 0.0001), d);
            return _Color * half(t) * _Fade;
        }
        """;

    private const string GreyScaleSource = """
        half4 main(half4 c) {
            half g = dot(c.rgb, half3(0.299, 0.587, 0.114));
            return half4(g, g, g, c.a);
        }
        """;

    // Grey with its contrast pushed, blended in by "_bwBlend"; 0 leaves the picture as it is.
    private const string BlackAndWhiteSource = """
        uniform half _bwBlend;
        half4 main(half4 c) {
            half a = max(c.a, 0.0001);
            half g = dot(c.rgb / a, half3(0.299, 0.587, 0.114));
            half bw = clamp((g - 0.5) * 1.6 + 0.5, 0.0, 1.0) * c.a;
            return half4(mix(c.rgb, half3(bw), clamp(_bwBlend, 0.0, 1.0)), c.a);
        }
        """;

    private const string WaterSource = """
        uniform shader image;
        uniform float _BaseHeight;
        uniform float2 _Resolution;
        uniform float _Time;
        uniform half4 _WaterColor;
        half4 main(float2 p) {
            float up = 1.0 - p.y / max(_Resolution.y, 1.0);
            float surface = _BaseHeight + 0.006 * sin(p.x * 0.02 + _Time * 2.0);
            if (up > surface) return image.eval(p);
            float2 q = p + float2(sin(p.y * 0.05 + _Time * 3.0) * 3.0, 0.0);
            half4 c = image.eval(q);
            half4 tinted = mix(c, _WaterColor, _WaterColor.a);
            half edge = half(smoothstep(0.012, 0.0, surface - up));
            return mix(tinted, half4(1.0), edge * 0.35);
        }
        """;

    // Scrolls and tiles a picture inside _Rect (x, y, w, h, pixels of the page) so that atlas neighbours never show.
    private const string UvScrollSource = """
        uniform shader image;
        uniform float4 _Rect;
        uniform float2 _Offset;
        half4 main(float2 p) {
            float2 size = max(_Rect.zw, float2(1.0));
            float2 q = _Rect.xy + mod(p - _Rect.xy + _Offset * size, size);
            return image.eval(q);
        }
        """;

    // Sways the picture inside _Rect; a pivot coordinate of -1 moves the whole picture on that axis, 0..1 holds that edge still.
    private const string SwaySource = """
        uniform shader image;
        uniform float4 _Rect;
        uniform float2 _Amplitude;
        uniform float2 _Speed;
        uniform float2 _Pivot;
        uniform float _Time;
        half4 main(float2 p) {
            float2 size = max(_Rect.zw, float2(1.0));
            float2 uv = (p - _Rect.xy) / size;
            float up = 1.0 - uv.y;
            float wx = _Pivot.y < 0.0 ? 1.0 : abs(up - _Pivot.y);
            float wy = _Pivot.x < 0.0 ? 1.0 : abs(uv.x - _Pivot.x);
            float2 d = float2(_Amplitude.x * sin(_Time * _Speed.x) * wx, -_Amplitude.y * sin(_Time * _Speed.y) * wy);
            float2 q = p - d * size;
            if (q.x < _Rect.x || q.y < _Rect.y || q.x > _Rect.x + size.x || q.y > _Rect.y + size.y) return half4(0);
            return image.eval(q);
        }
        """;

    private const string AlphaMaskSource = """
        uniform shader image;
        uniform shader _Mask;
        half4 main(float2 p) {
            return image.eval(p) * _Mask.eval(p).a;
        }
        """;

    /// <summary>
    /// A new instance of the built-in effect of that name, for effects named in templates; only the last
    /// segment of a path such as "Hidden/BlackandWhite" counts, in any case. Null for a name that none has.
    /// </summary>
    public static ShaderEffect? Create(string name)
    {
        var slash = name.LastIndexOf('/');
        var key = (slash >= 0 ? name[(slash + 1)..] : name).ToLowerInvariant();
        return key switch
        {
            "darkcover" => DarkCover(),
            "greyscale" or "grayscale" => GreyScale(),
            "blackandwhite" => BlackAndWhite(),
            "blur" => Blur(),
            "water" => Water(),
            "uvscroll" => UvScroll(),
            "sway" => Sway(),
            "alphamask" => AlphaMask(),
            _ => null,
        };
    }

    /// <summary>
    /// A dark cover ("_Color", faded by "_Fade") with a soft round hole at "_HolePos" = (x, y, rim, radius). On a
    /// sprite the coordinates are world units, or the sprite's own box when "_Normalized" is 1.
    /// </summary>
    public static ShaderEffect DarkCover(SKColor? color = null)
    {
        var e = ShaderEffect.FromShader("DarkCover", DarkCoverSource);
        e.SetColor("_Color", color ?? new SKColor(0, 0, 0, 180));
        e.SetFloat("_Fade", 1);
        return e;
    }

    public static ShaderEffect GreyScale() => ShaderEffect.FromColorFilter("GreyScale", GreyScaleSource);

    /// <summary>Blends towards black and white by "_bwBlend" (0..1).</summary>
    public static ShaderEffect BlackAndWhite(float blend = 1)
    {
        var e = ShaderEffect.FromColorFilter("BlackAndWhite", BlackAndWhiteSource);
        e.SetFloat("_bwBlend", blend);
        return e;
    }

    /// <summary>A blur of "_Size" pixels.</summary>
    public static ShaderEffect Blur(float size = 4) => ShaderEffect.Blur("Blur", size);

    /// <summary>The full-screen flood: below "_BaseHeight" (0 bottom .. 1 top of the screen) the picture is under water.</summary>
    public static ShaderEffect Water(SKColor? color = null)
    {
        var e = ShaderEffect.FromShader("Water", WaterSource);
        e.SetColor("_WaterColor", color ?? new SKColor(40, 110, 200, 130));
        return e;
    }

    /// <summary>Tiles and scrolls a picture by "_Offset" (in picture sizes) inside "_Rect".</summary>
    public static ShaderEffect UvScroll() => ShaderEffect.FromShader("UvScroll", UvScrollSource);

    /// <summary>Sways a picture by "_Amplitude" and "_Speed" about "_Pivot", driven by "_Time".</summary>
    public static ShaderEffect Sway() => ShaderEffect.FromShader("Sway", SwaySource);

    /// <summary>
    /// Multiplies the picture by the alpha of the "_Mask" child, sampled in the same page pixels as the sprite;
    /// <see cref="ShaderEffect.SetTexture"/> lays a mask picture over the sprite's frame.
    /// </summary>
    public static ShaderEffect AlphaMask() => ShaderEffect.FromShader("AlphaMask", AlphaMaskSource);
}
