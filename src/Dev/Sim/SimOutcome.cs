namespace Velmorak.Dev.Sim;

/// <summary>How one battle of a sim run failed, or that it passed.</summary>
public enum SimFailure
{
    None,

    /// <summary>The recording or the replay logged an error.</summary>
    Error,

    /// <summary>The recording or the replay never reached its end.</summary>
    NotFinished,

    /// <summary>The replay's hash, length or winner is not the recording's.</summary>
    HashDiffers,

    /// <summary>A worker process ended in the middle of the battle.</summary>
    WorkerDied,
}

/// <summary>One battle of a sim run: its recording's and its replay's results, and the worker that died on it.</summary>
public sealed record SimOutcome(SimCase Case, SimResult? Live, SimResult? Replay, string? Died = null)
{
    /// <summary>The first failure in the order the kinds are listed, since an error or an early end explains the rest.</summary>
    public SimFailure Failure
    {
        get
        {
            if (Died is not null)
                return SimFailure.WorkerDied;
            if (Live is null || Live.Errors.Count > 0 || Replay is { Errors.Count: > 0 })
                return SimFailure.Error;
            if (!Live.Finished || Replay is null || !Replay.Finished)
                return SimFailure.NotFinished;
            if (Live.Hash != Replay.Hash || Live.Ticks != Replay.Ticks || Live.Winner != Replay.Winner)
                return SimFailure.HashDiffers;
            return SimFailure.None;
        }
    }

    /// <summary>What went wrong, in one line: the first error logged, or the figures that differ.</summary>
    public string Cause =>
        Failure switch
        {
            SimFailure.WorkerDied => Died!,
            SimFailure.Error => FirstLine(
                (Live?.Errors.FirstOrDefault() is { } live) ? "record: " + live
                : Replay?.Errors.FirstOrDefault() is { } replay ? "replay: " + replay
                : "record: no result"
            ),
            SimFailure.NotFinished => Live is { Finished: false }
                ? $"record did not end after {Live.Ticks} ticks"
                : $"replay did not end after {Replay?.Ticks ?? 0} ticks",
            SimFailure.HashDiffers => Replay!.Parted
                ?? $"record {Live!.HashText} {Live.Ticks} ticks {Live.Winner}; replay {Replay.HashText} {Replay.Ticks} ticks {Replay.Winner}",
            _ => "",
        };

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();
}
