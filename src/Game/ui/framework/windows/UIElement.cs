namespace Velmorak.UI;

/// <summary>A part of a window that finds, once, the window it belongs to and the screen's root of type <typeparamref name="T"/>.</summary>
public abstract class UIElement<T> : Behaviour
    where T : class
{
    private T? _uiRoot;
    private UIBaseWindow? _uiBaseWindow;

    public T? Root => _uiRoot ??= SceneObject.GetBehaviourInParent<T>();

    public UIBaseWindow? Window => _uiBaseWindow ??= SceneObject.GetBehaviourInParent<UIBaseWindow>();
}
