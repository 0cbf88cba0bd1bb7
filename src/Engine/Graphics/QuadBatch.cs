using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Quads of one page gathered into one triangle list: each a part of the page (in the texture's pixels) placed
/// by a matrix, with a colour that multiplies its picture. Drawn through a paint whose shader is the page
/// (<see cref="Texture.ToShader"/>), the whole list is one draw of one program, whatever each quad's place, tint
/// and alpha. Each quad's edges are smoothed as a picture drawn alone would be: a band a screen pixel wide
/// along them fades from the quad's colour inside to nothing outside.
/// </summary>
internal sealed class QuadBatch
{
    // Each quad: its corners half a pixel inside its edges, then half a pixel outside; two triangles inside, and
    // two for each edge's band.
    private const int Corners = 8;
    private const int QuadIndices = 30;
    private const float HalfPixel = 0.5f;

    private static readonly ushort[] QuadPattern =
    [
        0,
        1,
        2,
        0,
        2,
        3, // inside
        4,
        5,
        1,
        4,
        1,
        0, // first edge's band
        5,
        6,
        2,
        5,
        2,
        1,
        6,
        7,
        3,
        6,
        3,
        2,
        7,
        4,
        0,
        7,
        0,
        3,
    ];

    private Quad[] _quads = new Quad[16];
    private SKPoint[] _positions = [];
    private SKPoint[] _texs = [];
    private SKColor[] _colors = [];
    private ushort[] _indices = [];

    private readonly record struct Quad(
        SKPoint A,
        SKPoint B,
        SKPoint C,
        SKPoint D,
        SKRect Source,
        SKColor Color,
        bool Smooth
    );

    /// <summary>The quads gathered since the last clear.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>How many more quads the list takes: the drawing library's indices are 16-bit.</summary>
    public int Room => Mesh.MaximumVertices / Corners - Count;

    /// <summary>
    /// Adds the part <paramref name="source"/> of the page drawn into <paramref name="dst"/>, which the affine
    /// <paramref name="m"/> maps into the canvas's space; false when the list is full. A quad that is not
    /// <paramref name="smooth"/> has hard edges: pieces of one picture that meet share no pixel.
    /// </summary>
    public bool Add(SKMatrix m, SKRect source, SKRect dst, SKColor color, bool smooth = true)
    {
        if (Room <= 0)
            return false;
        if (Count == _quads.Length)
            Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count++] = new Quad(
            Map(m, new SKPoint(dst.Left, dst.Top)),
            Map(m, new SKPoint(dst.Right, dst.Top)),
            Map(m, new SKPoint(dst.Right, dst.Bottom)),
            Map(m, new SKPoint(dst.Left, dst.Bottom)),
            source,
            color,
            smooth
        );
        return true;
    }

    /// <summary>
    /// Draws the quads gathered, in the order they were added, with <paramref name="paint"/>'s shader. Their
    /// corners are taken onto the screen here and drawn with no matrix of the canvas's: the drawing library then
    /// draws every batch, wherever it lies, with one program, and merges batches that follow each other.
    /// </summary>
    public void Draw(SKCanvas canvas, SKPaint paint)
    {
        if (Count == 0)
            return;
        var total = canvas.TotalMatrix;
        // A view in perspective is drawn through its matrix, with the quads' edges hard.
        var onScreen = total.Persp0 == 0 && total.Persp1 == 0 && total.Persp2 == 1;
        var corners = Count * Corners;
        if (_positions.Length < corners)
        {
            var size = Math.Max(corners, _positions.Length * 2);
            _positions = new SKPoint[size];
            _texs = new SKPoint[size];
            _colors = new SKColor[size];
            _indices = new ushort[size / Corners * QuadIndices];
        }
        for (var q = 0; q < Count; q++)
        {
            var quad = _quads[q];
            var v = q * Corners;
            if (onScreen && quad.Smooth)
                Smoothed(quad, total, v);
            else if (onScreen)
                Hard(
                    quad with
                    {
                        A = Map(total, quad.A),
                        B = Map(total, quad.B),
                        C = Map(total, quad.C),
                        D = Map(total, quad.D),
                    },
                    v
                );
            else
                Hard(quad, v);
            var i = q * QuadIndices;
            for (var k = 0; k < QuadIndices; k++)
                _indices[i + k] = (ushort)(v + QuadPattern[k]);
        }
        if (onScreen)
        {
            canvas.Save();
            canvas.ResetMatrix();
        }
        var vertices = NativeVertices.Copy(
            SKVertexMode.Triangles,
            _positions.AsSpan(0, corners),
            _texs.AsSpan(0, corners),
            _colors.AsSpan(0, corners),
            _indices.AsSpan(0, Count * QuadIndices)
        );
        try
        {
            NativeVertices.Draw(canvas, vertices, SKBlendMode.Modulate, paint);
        }
        finally
        {
            NativeVertices.Release(vertices);
            if (onScreen)
                canvas.Restore();
        }
    }

    /// <summary>The quad as it is, its band of no width.</summary>
    private void Hard(Quad quad, int v)
    {
        Span<SKPoint> p = [quad.A, quad.B, quad.C, quad.D];
        var s = quad.Source;
        Span<SKPoint> t = [new(s.Left, s.Top), new(s.Right, s.Top), new(s.Right, s.Bottom), new(s.Left, s.Bottom)];
        for (var k = 0; k < 4; k++)
        {
            _positions[v + k] = _positions[v + 4 + k] = p[k];
            _texs[v + k] = _texs[v + 4 + k] = t[k];
            _colors[v + k] = _colors[v + 4 + k] = quad.Color;
        }
    }

    /// <summary>
    /// The quad on the screen with each edge moved half a pixel in (the inner corners, at the full colour) and
    /// half a pixel out (the outer ones, at none), its picture's points following the corners.
    /// </summary>
    private void Smoothed(Quad quad, SKMatrix m, int v)
    {
        Span<SKPoint> p = [Map(m, quad.A), Map(m, quad.B), Map(m, quad.C), Map(m, quad.D)];
        var s = quad.Source;
        // Screen to page: from the corner A along the quad's sides AB and AD.
        var ab = p[1] - p[0];
        var ad = p[3] - p[0];
        var det = ab.X * ad.Y - ab.Y * ad.X;
        var widthOnScreen = ab.Length;
        var heightOnScreen = ad.Length;
        if (MathF.Abs(det) < 1e-6f || widthOnScreen < 1e-6f || heightOnScreen < 1e-6f)
        {
            Hard(quad with { A = p[0], B = p[1], C = p[2], D = p[3] }, v);
            return;
        }
        // Half a pixel off an edge, along its normal, in fractions of the other side: an edge at a slant to its
        // neighbour moves farther along it.
        var fx = HalfPixel * heightOnScreen / MathF.Abs(det);
        var fy = HalfPixel * widthOnScreen / MathF.Abs(det);
        // A quad under a pixel across has no inside: its inner corners meet in its middle, at the colour the
        // part of a pixel it covers gives.
        var innerX = Math.Min(fx, 0.5f);
        var innerY = Math.Min(fy, 0.5f);
        var coverage = Math.Min(1f, 1f / (2 * fx)) * Math.Min(1f, 1f / (2 * fy));
        var inner = quad.Color.WithAlpha((byte)MathF.Round(quad.Color.Alpha * coverage));
        Span<(float U, float V)> innerAt =
        [
            (innerX, innerY),
            (1 - innerX, innerY),
            (1 - innerX, 1 - innerY),
            (innerX, 1 - innerY),
        ];
        Span<(float U, float V)> outerAt = [(-fx, -fy), (1 + fx, -fy), (1 + fx, 1 + fy), (-fx, 1 + fy)];
        var transparent = quad.Color.WithAlpha(0);
        for (var k = 0; k < 4; k++)
        {
            var (iu, iv) = innerAt[k];
            var (ou, ov) = outerAt[k];
            _positions[v + k] = new SKPoint(p[0].X + ab.X * iu + ad.X * iv, p[0].Y + ab.Y * iu + ad.Y * iv);
            _texs[v + k] = new SKPoint(s.Left + s.Width * iu, s.Top + s.Height * iv);
            _colors[v + k] = inner;
            _positions[v + 4 + k] = new SKPoint(p[0].X + ab.X * ou + ad.X * ov, p[0].Y + ab.Y * ou + ad.Y * ov);
            // The band's outer points read the picture's own edge, never past it into its neighbours on the page.
            _texs[v + 4 + k] = new SKPoint(
                s.Left + s.Width * Math.Clamp(ou, 0, 1),
                s.Top + s.Height * Math.Clamp(ov, 0, 1)
            );
            _colors[v + 4 + k] = transparent;
        }
    }

    /// <summary>An affine matrix's map of a point, worked out here rather than by a call into native code.</summary>
    private static SKPoint Map(SKMatrix m, SKPoint p) =>
        new(m.ScaleX * p.X + m.SkewX * p.Y + m.TransX, m.SkewY * p.X + m.ScaleY * p.Y + m.TransY);
}
