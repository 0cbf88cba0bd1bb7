using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>The control scheme, stored as the battle's control option. The virtual pad cannot be confirmed yet.</summary>
public sealed class UIFirstLoginProcess_SelectGameControll
    : UIFirstLoginSelectProcess<GameControllState, GameControlType>
{
    public const int NotOfferedString = 11209;

    public override void OnClickBtnNext()
    {
        if (Choice == GameControlType.Virtual)
        {
            if (MessageWindow.Instance is { } message)
                message.SetMsg(GameStrings.Get(NotOfferedString), null, null, MessageWindowType.OneButton, null, null);
            return;
        }
        base.OnClickBtnNext();
    }

    protected override void Store(GameControlType choice) => GameOptions.GameControlType = (int)choice;
}
