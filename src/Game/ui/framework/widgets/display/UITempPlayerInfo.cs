namespace Velmorak.UI;

/// <summary>An empty placeholder row of a list: it fills nothing and answers itself when asked for its kind.</summary>
public sealed class UITempPlayerInfo : IScrollSet
{
    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) { }

    public T? GetInfo<T>()
        where T : class => this as T;
}
