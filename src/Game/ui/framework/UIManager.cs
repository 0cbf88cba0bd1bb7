namespace Velmorak.UI;

/// <summary>The window registry and the back-key stack of every screen.</summary>
public sealed class UIManager : MonoSingleton<UIManager>, IAppearable { }
