using System.Numerics;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// A window whose content is a template made under it on first need, so that a screen that is rarely
/// opened costs nothing until it is.
/// </summary>
public abstract class UIRootLoaderWindow : UIBaseWindow
{
    [Bound(Optional = true)]
    protected Template? _loader;

    private bool _loaded;

    /// <summary>The content made from the loader's template, once loaded.</summary>
    public SceneObject? Content { get; private set; }

    public bool IsLoad() => _loaded;

    /// <summary>Makes the content, once; its finish is <see cref="LoadFinish"/>.</summary>
    public virtual void Load()
    {
        if (_loaded || _loader is null)
            return;
        Content = _loader.Instantiate(CachedTransform);
        Content.Transform.LocalPosition = Vector3.Zero;
        Content.Transform.LocalScale = Vector3.One;
        LoadFinish();
    }

    public virtual void LoadFinish() => _loaded = true;
}
