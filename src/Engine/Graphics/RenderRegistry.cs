namespace Velmorak.Engine.Graphics;

/// <summary>The shown renderers of one runtime, kept in registration order for stable sorting.</summary>
public sealed class RenderRegistry
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, RenderRegistry> PerRuntime =
        new();
    private readonly List<Renderer> _renderers = [];
    private long _stamp;

    public static RenderRegistry Of => PerRuntime.GetValue(Runtime.Current, static _ => new RenderRegistry());

    public IReadOnlyList<Renderer> Renderers => _renderers;

    internal long Add(Renderer r)
    {
        _renderers.Add(r);
        return ++_stamp;
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    /// <summary>Registers a shown renderer again, last, with a new stamp.</summary>
    internal long Readd(Renderer r)
    {
        _renderers.Remove(r);
        return Add(r);
    }
}
