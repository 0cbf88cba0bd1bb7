using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>A tab button of the profile window; it finds the window above it.</summary>
public sealed class UIProfile_ProfileTab : UIElement<UIProfile>;
