using SkiaSharp;

namespace Velmorak.Desktop;

/// <summary>
/// The few OpenGL calls that copy a picture onto the window's framebuffer: a texture of the picture's own, a
/// framebuffer to read it through, and a framebuffer copy. Loaded from the context's entry points; absent
/// (null) where the driver lacks any of them. A picture is stored as the window is, in its byte order and with
/// its top row first in memory (drawn with <see cref="PictureOrigin"/>, copied turned over), so that the copy is
/// one of whole rows that a software driver does as a move of memory, not as a textured draw of every pixel.
/// </summary>
internal sealed unsafe class GlCopy
{
    /// <summary>
    /// How the drawing library lays a picture's rows: top first, as the window keeps its own in memory (its
    /// rows counted bottom up, so that the copy turns the picture over).
    /// </summary>
    public const GRSurfaceOrigin PictureOrigin = GRSurfaceOrigin.TopLeft;

    public const uint Texture2D = 0x0DE1;
    public const uint Rgba8 = 0x8058;
    private const int Rgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int Nearest = 0x2600;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColourAttachment0 = 0x8CE0;
    private const int FramebufferComplete = 0x8CD5;
    private const int ColourBufferBit = 0x4000;
    private const int ScissorTest = 0x0C11;
    private const uint WindowFramebuffer = 0;

    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<int, uint*, void> _deleteTextures;
    private readonly delegate* unmanaged<int, uint, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private readonly delegate* unmanaged<int, int, int, void> _texParameteri;
    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<int, int, int, uint, int, void> _framebufferTexture2D;
    private readonly delegate* unmanaged<int, int> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private readonly delegate* unmanaged<int, void> _disable;

    private GlCopy(IntPtr[] f)
    {
        _genTextures = (delegate* unmanaged<int, uint*, void>)f[0];
        _deleteTextures = (delegate* unmanaged<int, uint*, void>)f[1];
        _bindTexture = (delegate* unmanaged<int, uint, void>)f[2];
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)f[3];
        _texParameteri = (delegate* unmanaged<int, int, int, void>)f[4];
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)f[5];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)f[6];
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)f[7];
        _framebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)f[8];
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)f[9];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)f[10];
        _disable = (delegate* unmanaged<int, void>)f[11];
    }

    private static readonly string[] Names =
    [
        "glGenTextures",
        "glDeleteTextures",
        "glBindTexture",
        "glTexImage2D",
        "glTexParameteri",
        "glGenFramebuffers",
        "glDeleteFramebuffers",
        "glBindFramebuffer",
        "glFramebufferTexture2D",
        "glCheckFramebufferStatus",
        "glBlitFramebuffer",
        "glDisable",
    ];

    /// <summary>The calls from the current context, or null when one of them is missing.</summary>
    public static GlCopy? Load(Func<string, IntPtr> entry)
    {
        var found = new IntPtr[Names.Length];
        for (var i = 0; i < Names.Length; i++)
            if ((found[i] = entry(Names[i])) == IntPtr.Zero)
                return null;
        return new GlCopy(found);
    }

    /// <summary>A texture of the size, with a framebuffer that reads it; null when the driver refuses it.</summary>
    public Picture? CreatePicture(int width, int height)
    {
        uint texture,
            framebuffer;
        _genTextures(1, &texture);
        _bindTexture((int)Texture2D, texture);
        _texParameteri((int)Texture2D, TextureMinFilter, Nearest);
        _texParameteri((int)Texture2D, TextureMagFilter, Nearest);
        // Unsized, so that the driver keeps the texture in the order of the rows given, the window's own (blue
        // first): a copy between two alike needs no conversion.
        _texImage2D((int)Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        _bindTexture((int)Texture2D, 0);
        _genFramebuffers(1, &framebuffer);
        _bindFramebuffer(ReadFramebuffer, framebuffer);
        _framebufferTexture2D(ReadFramebuffer, ColourAttachment0, (int)Texture2D, texture, 0);
        var complete = _checkFramebufferStatus(ReadFramebuffer) == FramebufferComplete;
        _bindFramebuffer(ReadFramebuffer, WindowFramebuffer);
        var picture = new Picture(this, texture, framebuffer);
        if (complete)
            return picture;
        picture.Dispose();
        return null;
    }

    /// <summary>
    /// Copies the picture's whole texture onto the window's framebuffer, <paramref name="windowHeight"/> rows
    /// high, over <paramref name="to"/> (in the screen's rows, top down): the picture's first row, its top, goes
    /// to the top of <paramref name="to"/>.
    /// </summary>
    public void CopyToWindow(Picture picture, int width, int height, SKRectI to, int windowHeight)
    {
        _bindFramebuffer(ReadFramebuffer, picture.Framebuffer);
        _bindFramebuffer(DrawFramebuffer, WindowFramebuffer);
        _disable(ScissorTest);
        _blitFramebuffer(
            0,
            0,
            width,
            height,
            to.Left,
            windowHeight - to.Top,
            to.Right,
            windowHeight - to.Bottom,
            ColourBufferBit,
            Nearest
        );
        _bindFramebuffer(ReadFramebuffer, WindowFramebuffer);
    }

    /// <summary>Copies one picture's whole texture over another's of the same size, row for row.</summary>
    public void CopyBetween(Picture from, Picture to, int width, int height)
    {
        _bindFramebuffer(ReadFramebuffer, from.Framebuffer);
        _bindFramebuffer(DrawFramebuffer, to.Framebuffer);
        _disable(ScissorTest);
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBufferBit, Nearest);
        _bindFramebuffer(ReadFramebuffer, WindowFramebuffer);
        _bindFramebuffer(DrawFramebuffer, WindowFramebuffer);
    }

    /// <summary>A picture's texture and its reading framebuffer; let go after the surface drawn into it.</summary>
    public sealed class Picture(GlCopy gl, uint texture, uint framebuffer) : IDisposable
    {
        private bool _freed;

        public uint Texture => texture;

        public uint Framebuffer => framebuffer;

        /// <summary>The screen that made it: only its context may copy or free it.</summary>
        public GlScreen? Owner { get; set; }

        /// <summary>How the drawing library knows the texture.</summary>
        public GRBackendTexture? Backend { get; set; }

        public void Dispose()
        {
            if (_freed)
                return;
            _freed = true;
            Backend?.Dispose();
            // Once the screen is gone its context went with it, and these names with it.
            if (Owner is { IsDisposed: true })
                return;
            uint f = framebuffer,
                t = texture;
            gl._deleteFramebuffers(1, &f);
            gl._deleteTextures(1, &t);
            Owner?.ResetDrawingState();
        }
    }
}
