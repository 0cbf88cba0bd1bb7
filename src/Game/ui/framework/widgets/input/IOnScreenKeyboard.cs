namespace Velmorak.UI;

/// <summary>
/// A phone's on-screen keyboard, as the keyboard field drives it. The desktop has none: there the fields
/// take the physical keyboard directly, and no provider is set.
/// </summary>
public interface IOnScreenKeyboard
{
    /// <summary>The keyboard opened for a field, or none when it cannot open.</summary>
    IOpenKeyboard? Open(string text, string placeholder);

    /// <summary>Typing goes to a hidden field of the plugin's own, which the game reads and empties.</summary>
    bool HiddenInput { get; set; }

    /// <summary>The input method's text still being composed.</summary>
    string Composition { get; }

    void ClearComposition();

    /// <summary>Sets the text of the plugin's own field.</summary>
    void SetText(string text);

    /// <summary>Called back whenever the keyboard's state changes.</summary>
    Action? Updated { get; set; }
}

/// <summary>One open keyboard.</summary>
public interface IOpenKeyboard
{
    string Text { get; set; }

    bool Active { get; }

    bool Done { get; }

    bool WasCanceled { get; }

    void Close();
}
