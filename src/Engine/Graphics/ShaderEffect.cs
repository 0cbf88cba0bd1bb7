using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>How an effect changes what it is applied to.</summary>
public enum ShaderEffectKind
{
    /// <summary>Paints the drawn shape; may read the drawn picture through a child named "image".</summary>
    Shader,

    /// <summary>Changes each colour of the drawn picture.</summary>
    ColorFilter,

    /// <summary>Blurs the drawn picture by "_Size" pixels.</summary>
    Blur,
}

/// <summary>
/// A small program run on the GPU (or in software) for each pixel, with uniforms set by name. Effects compiled
/// from the same source share one program; each instance keeps its own uniform values, and rebuilds its Skia
/// object only after a value changed.
/// </summary>
public sealed class ShaderEffect : IDisposable
{
    /// <summary>The child through which a shader reads the picture it is applied to.</summary>
    public const string ImageChild = "image";

    private static readonly Dictionary<string, SKRuntimeEffect> Compiled = new(StringComparer.Ordinal);

    private readonly SKRuntimeEffect? _effect;
    private readonly SKRuntimeEffectUniforms? _uniforms;
    private readonly SKRuntimeEffectChildren? _children;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SKShader> _owned = new(StringComparer.Ordinal);
    private SKShader? _shader;
    private SKShader? _shaderImage;
    private SKMatrix _shaderImageMatrix;
    private SKColorFilter? _colorFilter;
    private SKImageFilter? _imageFilter;
    private readonly Dictionary<string, SKColorF> _vectors = new(StringComparer.Ordinal);
    private bool _dirty = true;

    private ShaderEffect(string name, ShaderEffectKind kind, SKRuntimeEffect? effect)
    {
        Name = name;
        Kind = kind;
        _effect = effect;
        if (effect is not null)
        {
            _uniforms = new SKRuntimeEffectUniforms(effect);
            _children = new SKRuntimeEffectChildren(effect);
        }
    }

    public string Name { get; }

    public ShaderEffectKind Kind { get; }

    /// <summary>
    /// Moves on whenever a uniform or a child takes another value. A program draws from its uniforms, its
    /// children and the picture it is applied to alone, so that an effect whose version stands draws as it did:
    /// a sprite drawn through it can tell its look (see <see cref="IStillRenderer"/>).
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Whether the effect reads the picture it is drawn over (so a renderer hands it the sprite).</summary>
    public bool ReadsImage => _children?.Contains(ImageChild) == true;

    /// <summary>Compiles (once per source) a shader effect; a source that does not compile throws with Skia's error.</summary>
    public static ShaderEffect FromShader(string name, string source) =>
        new(name, ShaderEffectKind.Shader, Compile(source, isColorFilter: false));

    public static ShaderEffect FromColorFilter(string name, string source) =>
        new(name, ShaderEffectKind.ColorFilter, Compile(source, isColorFilter: true));

    /// <summary>A Gaussian blur of "_Size" pixels.</summary>
    public static ShaderEffect Blur(string name, float size)
    {
        var e = new ShaderEffect(name, ShaderEffectKind.Blur, null);
        e.SetFloat("_Size", size);
        return e;
    }

    public bool HasUniform(string name) =>
        _uniforms?.Contains(name) == true || (Kind == ShaderEffectKind.Blur && _floats.ContainsKey(name));

    /// <summary>Sets a float uniform; a name the effect does not have is ignored and answers false.</summary>
    public bool SetFloat(string name, float value)
    {
        if (_uniforms is null)
        {
            if (_floats.TryGetValue(name, out var old) && old == value)
                return true;
            _floats[name] = value;
            Changed();
            return true;
        }
        if (!_uniforms.Contains(name))
            return false;
        if (_floats.TryGetValue(name, out var previous) && previous == value)
            return true;
        _floats[name] = value;
        _uniforms[name] = value;
        Changed();
        return true;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool SetVector(string name, float x, float y)
    {
        if (_uniforms is null || !_uniforms.Contains(name))
            return false;
        if (!VectorChanged(name, new SKColorF(x, y, 0, 0)))
            return true;
        _uniforms[name] = new SKPoint(x, y);
        Changed();
        return true;
    }

    public bool SetVector(string name, float x, float y, float z, float w)
    {
        if (_uniforms is null || !_uniforms.Contains(name))
            return false;
        if (!VectorChanged(name, new SKColorF(x, y, z, w)))
            return true;
        _uniforms[name] = new SKColorF(x, y, z, w);
        Changed();
        return true;
    }

    /// <summary>Whether a vector uniform takes another value than it holds, which it is then remembered as.</summary>
    private bool VectorChanged(string name, SKColorF value)
    {
        if (_vectors.TryGetValue(name, out var held) && held == value)
            return false;
        _vectors[name] = value;
        return true;
    }

    private void Changed()
    {
        _dirty = true;
        Version++;
    }

    /// <summary>Sets a colour uniform, premultiplied as the shaders expect.</summary>
    public bool SetColor(string name, SKColor color)
    {
        var a = color.Alpha / 255f;
        return SetVector(name, color.Red / 255f * a, color.Green / 255f * a, color.Blue / 255f * a, a);
    }

    /// <summary>Sets a child shader, such as the "mask" of the alpha-mask effect.</summary>
    public bool SetChild(string name, SKShader? shader)
    {
        if (_children is null || !_children.Contains(name))
            return false;
        _children[name] = shader;
        Changed();
        return true;
    }

    /// <summary>
    /// Sets a child to a picture stretched over <paramref name="over"/> (in the coordinates the effect is
    /// drawn in; for a sprite, its frame's rectangle in page pixels). The old picture shader is let go.
    /// </summary>
    public bool SetTexture(string name, SKImage image, SKRect over)
    {
        if (_children is null || !_children.Contains(name) || image.Width == 0 || image.Height == 0)
            return false;
        var map = SKMatrix.CreateScaleTranslation(
            over.Width / image.Width,
            over.Height / image.Height,
            over.Left,
            over.Top
        );
        var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Sampling.Linear, map);
        _children[name] = shader;
        if (_owned.Remove(name, out var previous))
            previous.Dispose();
        _owned[name] = shader;
        Changed();
        return true;
    }

    /// <summary>
    /// Puts the effect on a paint. <paramref name="image"/> is what the effect reads as "image", in the
    /// coordinates of the shape being drawn; it is only taken when it differs from the last one given.
    /// </summary>
    public void Apply(SKPaint paint, SKShader? image, SKMatrix imageMatrix = default)
    {
        switch (Kind)
        {
            case ShaderEffectKind.ColorFilter:
                if (_dirty || _colorFilter is null)
                {
                    _colorFilter?.Dispose();
                    _colorFilter = _effect!.ToColorFilter(_uniforms, _children);
                    _dirty = false;
                }
                paint.ColorFilter = _colorFilter;
                break;
            case ShaderEffectKind.Blur:
                // A blur of nothing leaves the picture as it is; as a filter it would still draw the sprite
                // through an off-screen copy of its whole page.
                var sigma = Math.Max(0, GetFloat("_Size"));
                if (sigma <= 0)
                {
                    paint.ImageFilter = null;
                    break;
                }
                if (_dirty || _imageFilter is null)
                {
                    _imageFilter?.Dispose();
                    _imageFilter = SKImageFilter.CreateBlur(sigma, sigma);
                    _dirty = false;
                }
                paint.ImageFilter = _imageFilter;
                break;
            default:
                if (
                    image is not null
                    && ReadsImage
                    && (!ReferenceEquals(image, _shaderImage) || imageMatrix != _shaderImageMatrix)
                )
                {
                    _children![ImageChild] = image;
                    _shaderImage = image;
                    _shaderImageMatrix = imageMatrix;
                    _dirty = true;
                }
                if (_dirty || _shader is null)
                {
                    _shader?.Dispose();
                    _shader = _effect!.ToShader(_uniforms, _children);
                    _dirty = false;
                }
                paint.Shader = _shader;
                break;
        }
    }

    public void Dispose()
    {
        foreach (var s in _owned.Values)
            s.Dispose();
        _owned.Clear();
        _shader?.Dispose();
        _colorFilter?.Dispose();
        _imageFilter?.Dispose();
        _uniforms?.Dispose();
        _children?.Dispose();
    }

    private static SKRuntimeEffect Compile(string source, bool isColorFilter)
    {
        lock (Compiled)
        {
            if (Compiled.TryGetValue(source, out var known))
                return known;
            var effect = isColorFilter
                ? SKRuntimeEffect.CreateColorFilter(source, out var errors)
                : SKRuntimeEffect.CreateShader(source, out errors);
            if (effect is null)
                throw new InvalidOperationException("Shader does not compile: " + errors);
            Compiled[source] = effect;
            return effect;
        }
    }
}
