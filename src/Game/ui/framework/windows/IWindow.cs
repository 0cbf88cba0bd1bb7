namespace Velmorak.UI;

/// <summary>What every window answers: open and quit, refresh, its display state and its child windows.</summary>
public interface IWindow
{
    void Open();

    void Open<P>(ref P info);

    void Quit();

    void RefreshWindow();

    bool IsOpen(bool isSelf);

    IWindow? GetChild(Type type);

    T? GetChild<T>()
        where T : class;

    SceneObject? GetGameObject();
}
