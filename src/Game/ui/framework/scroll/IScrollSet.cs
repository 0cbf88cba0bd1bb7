using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A record that the pooled lists can show: it fills the row object handed to it.</summary>
public interface IScrollSet
{
    /// <summary>Fills a row from the record; a record that says nothing more shows its text in the row's first label.</summary>
    void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var label = row.GetBehaviourInChildren<UILabel>();
        if (label is not null)
            label.Text = ToString() ?? string.Empty;
    }

    /// <summary>The record's payload, for screens that read it back from a row; by default the record itself.</summary>
    T? GetInfo<T>()
        where T : class => this as T;
}

/// <summary>
/// A record of a list that holds one choice (a picker): the list lights it, and moves it by Up and Down, as a
/// tap on a row would.
/// </summary>
public interface IScrollChoice : IScrollSet
{
    bool IsSelected { get; }

    /// <summary>Makes this record the choice, as a tap on its row does.</summary>
    void Select();
}
