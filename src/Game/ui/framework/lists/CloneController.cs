/*
 * Hands out copies of _original through Get, which takes the first hidden one or has Add make
 * another through the template's IClonable, while Clear hides them all for later reuse.
 */
using System.Globalization;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>A growing set of copies of one template, reused by visibility: a hidden copy is handed out again.</summary>
public sealed class CloneController : Behaviour
{
    public const string NotSetError = "original is not set in inspector";
    public const string NotClonableError = "original is not clonable object";

    [Bound(Optional = true)]
    public SceneObject? _original;

    private readonly List<SceneObject> _clones = [];

    public IReadOnlyList<SceneObject> Clones => _clones;

    public int Count => _clones.Count;

    protected override void OnCreate() => _original.SetActive(false, true);

    /// <summary>
    /// A reused copy comes back still hidden, so until the caller shows it the next call returns
    /// the same one. Null means that Add had no clonable template.
    /// </summary>
    public SceneObject? Get()
    {
        foreach (var clone in _clones)
            if (clone != null && !clone.ActiveSelf)
                return clone;
        return Add();
    }

    public SceneObject? Add()
    {
        if (_original == null)
        {
            Log4NetManager.LogError(this, NotSetError);
            return null;
        }
        if (_original.GetBehaviour<IClonable>() is not { } clonable)
        {
            Log4NetManager.LogError(this, NotClonableError);
            return null;
        }
        var copy = clonable.CreateClone(Transform);
        // The count before adding is the copy's index in the list, so the first is named "0".
        copy.Name = _clones.Count.ToString(CultureInfo.InvariantCulture);
        _clones.Add(copy);
        return copy;
    }

    public bool Clear()
    {
        foreach (var clone in _clones)
            clone.SetActive(false, true);
        return true;
    }
}
