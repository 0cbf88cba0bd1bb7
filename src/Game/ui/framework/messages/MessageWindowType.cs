/*
 * Selects a message's button group; MessageWindow.SetType treats any value but OneButton as two.
 */
namespace Velmorak.UI;

public enum MessageWindowType
{
    OneButton = 0,
    TwoButton = 1,
}
