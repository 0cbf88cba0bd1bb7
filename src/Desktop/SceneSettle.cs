using System.Diagnostics;

namespace Velmorak.Desktop;

/// <summary>
/// Tells when the scene shown has run for a while since it was loaded, once for each scene. A frame allocates
/// next to nothing, so no collection comes by itself for minutes after a load, and the managed heap would go
/// on holding what building the scene left behind: read tables, decoded masks, a battle's setup.
/// </summary>
internal sealed class SceneSettle
{
    /// <summary>Long enough for a battle's loading to end and its first turn to start.</summary>
    public static readonly TimeSpan After = TimeSpan.FromSeconds(4);

    // Weak, so that a scene already left is not held until the next look.
    private readonly WeakReference<object?> _scene = new(null);
    private long _since;
    private bool _settled = true;

    /// <summary>How long the scene last passed to <see cref="Due"/> has been shown by then; null before any.</summary>
    public TimeSpan? ShownFor(long timestamp) =>
        _scene.TryGetTarget(out _) ? Stopwatch.GetElapsedTime(_since, timestamp) : null;

    /// <summary>True the first time it is asked, with the same scene shown, <see cref="After"/> or more since it was first seen.</summary>
    public bool Due(object scene, long timestamp)
    {
        if (!_scene.TryGetTarget(out var seen) || !ReferenceEquals(seen, scene))
        {
            _scene.SetTarget(scene);
            _since = timestamp;
            _settled = false;
            return false;
        }
        if (_settled || Stopwatch.GetElapsedTime(_since, timestamp) < After)
            return false;
        _settled = true;
        return true;
    }
}
