using Velmorak.Engine.Graphics;

namespace Velmorak.Social;

/// <summary>
/// A decoded animated picture: its frames with their delays, shared by every widget that shows the same
/// address, and whether a widget shows this object now.
/// </summary>
public sealed class GifAnimation(IReadOnlyList<GifFrame> frames)
{
    /// <summary>A frame shown for less than this is shown for <see cref="ShortFrameSeconds"/>.</summary>
    public const float ShortestFrameSeconds = 0.02f;
    public const float ShortFrameSeconds = 0.1f;

    public IReadOnlyList<GifFrame> Frames { get; } = frames;

    public bool IsUsing { get; set; }

    /// <summary>Another object over the same frames, with its own in-use flag.</summary>
    public GifAnimation Share() => new(Frames);

    /// <summary>How long a frame stays: its delay, or a tenth of a second for a delay below 0.02.</summary>
    public static float ShownDelay(float delay) => delay < ShortestFrameSeconds ? ShortFrameSeconds : delay;
}

/// <summary>One frame of an animated picture and how long it stays, in seconds.</summary>
public sealed record GifFrame(Texture Texture, float Delay);
