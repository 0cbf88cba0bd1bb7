using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// What a renderer draws with: the canvas, already transformed so that one unit of the renderer's world is
/// mapped by <see cref="WorldToScreen"/>, and the camera that asked. One context is reused frame after frame.
/// </summary>
public sealed class RenderContext
{
    public required SKCanvas Canvas { get; set; }

    /// <summary>Maps world units (y up) to screen pixels (y down).</summary>
    public SKMatrix WorldToScreen { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>The size of what is drawn into: the screen, or the camera's render texture.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The world box that the camera sees, for culling.</summary>
    public SKRect VisibleWorld { get; set; }

    /// <summary>
    /// Whether the renderer drawing now is the first of the frame onto the screen, whose pixels under it are
    /// all still <see cref="ScreenBelow"/>, with no layer between it and the screen and no matrix but the
    /// camera's: a picture painted over that colour may then be copied there instead of drawn.
    /// </summary>
    public bool FirstOnScreen { get; set; }

    /// <summary>
    /// Whether the renderer drawing now is the first into a picture of the screen that a camera keeps (see
    /// <see cref="StillPicture"/>), whose pixels are all still <see cref="ScreenBelow"/>: a picture painted over
    /// that colour shows right there as it is, though it cannot be copied onto the screen.
    /// </summary>
    public bool FirstOnPicture { get; set; }

    /// <summary>The picture painted now while <see cref="FirstOnPicture"/>, which a copy may fill instead.</summary>
    public RenderTexture? Picture { get; set; }

    /// <summary>
    /// While a camera folds the looks of its still run, where a renderer tells the parts that move by themselves
    /// and draw inside a rectangle it can tell (<see cref="LiveParts.Add"/>); while it paints the run's picture,
    /// the same, <see cref="LiveParts.Omitting"/> those parts. Null otherwise.
    /// </summary>
    public LiveParts? Live { get; set; }

    /// <summary>The colour the screen was cleared to, under the first drawing (see <see cref="FirstOnScreen"/>).</summary>
    public SKColor ScreenBelow { get; set; }
}
