namespace Velmorak.Engine.Graphics;

/// <summary>
/// The screen-sized pictures that the screen can copy (a backdrop's two, a camera's kept picture of its still
/// layers), handed out to whoever needs one and taken back when not, so that no more of them are alive than a
/// frame uses at once: each is megabytes of the GPU's memory. A kept picture only saves drawing, so it gives its
/// picture up when a backdrop needs one to paint into and none is free; the frame then draws its layers as they
/// are, and the picture is kept again once one is free. A picture given back and not taken again before the
/// next frame begins is let go. For the thread that draws, as <see cref="RenderTexture.ScreenCopy"/> is.
/// </summary>
internal static class ScreenPictures
{
    [ThreadStatic]
    private static Pool? _pool;

    private static Pool? Current
    {
        get
        {
            var screen = RenderTexture.ScreenCopy;
            if (_pool is { } pool && !ReferenceEquals(pool.Screen, screen))
            {
                // Pictures made by another screen cannot be copied onto this one.
                pool.Free.ForEach(p => p.Dispose());
                _pool = null;
            }
            if (screen is null)
                return null;
            return _pool ??= new Pool(screen);
        }
    }

    /// <summary>
    /// A copyable picture of the size, free or made anew; when none is free, one that a keeper would give up
    /// instead. Null when the screen cannot make one.
    /// </summary>
    public static RenderTexture? Rent(int width, int height)
    {
        if (Current is not { } pool)
            return null;
        if (pool.Take(width, height) is { } free)
            return free;
        for (var i = 0; i < pool.Keepers.Count; i++)
        {
            var (picture, keeper) = pool.Keepers[i];
            if (picture.Width != width || picture.Height != height || !keeper.GiveUp(picture))
                continue;
            pool.Keepers.RemoveAt(i);
            pool.Waiting.Add(keeper);
            return picture;
        }
        return pool.Screen.CreateCopyable(width, height);
    }

    /// <summary>
    /// A picture for one that only keeps what it could draw again: a free one, or one made anew when
    /// <paramref name="mayMake"/> (it never gave one up, or waited long enough for one to come free). The keeper
    /// is asked to give it up when a backdrop's picture is short.
    /// </summary>
    public static RenderTexture? RentKept(int width, int height, IPictureKeeper keeper, bool mayMake)
    {
        if (Current is not { } pool)
            return null;
        var picture = pool.Take(width, height) ?? (mayMake ? pool.Screen.CreateCopyable(width, height) : null);
        if (picture is not null)
        {
            pool.Keepers.Add((picture, keeper));
            pool.Waiting.Remove(keeper);
        }
        return picture;
    }

    /// <summary>Forgets a keeper that is gone: no picture is held free for it any longer.</summary>
    public static void Forget(IPictureKeeper keeper) => _pool?.Waiting.Remove(keeper);

    /// <summary>Takes a picture back; it is let go if nobody takes it before the next frame.</summary>
    public static void Return(RenderTexture? picture)
    {
        if (picture is null)
            return;
        if (picture.Storage is null || _pool is not { } pool || !ReferenceEquals(pool.Screen, RenderTexture.ScreenCopy))
        {
            picture.Dispose();
            return;
        }
        pool.Keepers.RemoveAll(k => ReferenceEquals(k.Picture, picture));
        pool.Free.Add(picture);
    }

    /// <summary>
    /// Lets go of the pictures that stayed free through the frame that ended, but for one for each keeper that
    /// gave its picture up and has not taken one again: it takes that one once its layers stand still.
    /// </summary>
    public static void BeginFrame()
    {
        if (_pool is not { } pool)
            return;
        for (var i = pool.Waiting.Count; i < pool.Free.Count; i++)
            pool.Free[i].Dispose();
        if (pool.Free.Count > pool.Waiting.Count)
            pool.Free.RemoveRange(pool.Waiting.Count, pool.Free.Count - pool.Waiting.Count);
    }

    /// <summary>How many pictures the pool holds free now, for checks.</summary>
    internal static int FreeCount => _pool?.Free.Count ?? 0;

    private sealed class Pool(IScreenCopy screen)
    {
        public IScreenCopy Screen { get; } = screen;
        public List<RenderTexture> Free { get; } = [];
        public List<(RenderTexture Picture, IPictureKeeper Keeper)> Keepers { get; } = [];
        public HashSet<IPictureKeeper> Waiting { get; } = [];

        public RenderTexture? Take(int width, int height)
        {
            for (var i = 0; i < Free.Count; i++)
            {
                var picture = Free[i];
                if (picture.Width != width || picture.Height != height)
                    continue;
                Free.RemoveAt(i);
                return picture;
            }
            return null;
        }
    }
}

/// <summary>One that holds a pooled picture only to save drawing, and can give it up.</summary>
internal interface IPictureKeeper
{
    /// <summary>Stops using the picture and forgets it; false while it cannot (it is painting into it).</summary>
    bool GiveUp(RenderTexture picture);
}
