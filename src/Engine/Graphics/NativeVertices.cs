using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Triangle vertices held straight in the drawing library, with no managed object for each copy. A trail's
/// mesh changes every frame; a managed copy each time would leave a finalisable object behind every draw.
/// </summary>
internal static partial class NativeVertices
{
    private const string Library = "libSkiaSharp";

    /// <summary>A native copy of the arrays (positions, texture points, colours, indices); free it with <see cref="Release"/>.</summary>
    public static unsafe nint Copy(
        SKVertexMode mode,
        ReadOnlySpan<SKPoint> positions,
        ReadOnlySpan<SKPoint> texs,
        ReadOnlySpan<SKColor> colors,
        ReadOnlySpan<ushort> indices
    )
    {
        if (texs.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a texture point and a colour");
        fixed (SKPoint* p = positions)
        fixed (SKPoint* t = texs)
        fixed (SKColor* c = colors)
        fixed (ushort* i = indices)
        {
            var handle = MakeCopy(mode, positions.Length, p, t, (uint*)c, indices.Length, i);
            return handle != 0 ? handle : throw new InvalidOperationException("The vertices could not be copied");
        }
    }

    public static void Release(nint vertices)
    {
        if (vertices != 0)
            Unref(vertices);
    }

    public static void Draw(SKCanvas canvas, nint vertices, SKBlendMode mode, SKPaint paint)
    {
        DrawVertices(canvas.Handle, vertices, mode, paint.Handle);
        GC.KeepAlive(canvas);
        GC.KeepAlive(paint);
    }

    [LibraryImport(Library, EntryPoint = "sk_vertices_make_copy")]
    private static unsafe partial nint MakeCopy(
        SKVertexMode mode,
        int vertexCount,
        SKPoint* positions,
        SKPoint* texs,
        uint* colors,
        int indexCount,
        ushort* indices
    );

    [LibraryImport(Library, EntryPoint = "sk_vertices_unref")]
    private static partial void Unref(nint vertices);

    [LibraryImport(Library, EntryPoint = "sk_canvas_draw_vertices")]
    private static partial void DrawVertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);
}
