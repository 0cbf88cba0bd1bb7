using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Competition;

/// <summary>
/// A list of the arena information that makes its items only as the rows first need them: every item made so
/// far is cleared, then each row fills its item, a new one copied from the template, shown in its waiting
/// look, kept for the next fill and given a moment before it is filled. Items past the rows stay cleared.
/// </summary>
public sealed class ArenaListFill<TItem, TRow>(SceneObject origin, UIGrid grid, Action<TItem> clear, Func<object?> wait)
    where TItem : Behaviour
{
    private readonly List<TItem> _made = [];

    public IReadOnlyList<TItem> Items => _made;

    public IEnumerator Fill(IReadOnlyList<TRow> rows, Action<TItem> waiting, Action<TItem, TRow> fill)
    {
        foreach (var item in _made)
            clear(item);
        for (var i = 0; i < rows.Count; i++)
        {
            if (_made.Count < i + 1)
            {
                var copy = SceneObjects.Instantiate(origin, grid.Transform);
                copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                copy.SetActive(true);
                if (copy.GetBehaviour<TItem>() is not { } made)
                    yield break;
                waiting(made);
                _made.Add(made);
                yield return wait();
            }
            fill(_made[i], rows[i]);
            grid.Reposition();
        }
    }
}
