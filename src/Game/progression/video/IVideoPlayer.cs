namespace Velmorak.Progression;

/// <summary>
/// A player of one video, as the tutorial video popup drives it: prepared from an address, told when it is ready
/// and each time a new frame shows, played, paused and moved to a frame.
/// </summary>
public interface IVideoPlayer
{
    string Url { get; set; }

    bool IsLooping { get; set; }

    /// <summary>Whether every new frame is told through <see cref="FrameReady"/>.</summary>
    bool SendFrameReadyEvents { get; set; }

    event Action<IVideoPlayer>? PrepareCompleted;

    event Action<IVideoPlayer, long>? FrameReady;

    /// <summary>A video that does not loop played to its end and stopped there.</summary>
    event Action<IVideoPlayer>? Ended;

    /// <summary>The player's clock was set again, to that many seconds.</summary>
    event Action<IVideoPlayer, double>? ClockResyncOccurred;

    bool IsPrepared { get; }

    bool IsPlaying { get; }

    /// <summary>The length in seconds.</summary>
    double Length { get; }

    /// <summary>The time played, in seconds.</summary>
    double Time { get; }

    /// <summary>The frame shown; setting it moves there.</summary>
    long Frame { get; set; }

    ulong FrameCount { get; }

    void Prepare();

    void Play();

    void Pause();
}
