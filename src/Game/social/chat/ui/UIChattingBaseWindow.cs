using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>A window that stays: asking it to quit does nothing, so a back key never closes it.</summary>
public sealed class UIChattingBaseWindow : UIBaseWindow
{
    public override void Quit() { }
}
