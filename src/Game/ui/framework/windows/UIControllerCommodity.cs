using System.Globalization;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>The currency check before a purchase.</summary>
public sealed partial class UIController
{
    public const float CommodityMessageSeconds = 2.5f;

    public const int NotEnoughDiamondString = 20126;
    public const int NotEnoughCringString = 20127;
    public const int ShopQuestionTitleString = 100070;
    public const int ShopQuestionYesString = 20582;
    public const int ShopQuestionNoString = 24;

    /// <summary>
    /// Takes the player to the shop's cash tab. The shop sets it when the lobby offers one; while it is unset
    /// the check tells a player short of money so, and asks nothing about the shop.
    /// </summary>
    public static Action? MoveToCashShop { get; set; }

    /// <summary>
    /// Runs the purchase when the player has the amount; otherwise says what is missing and, in the lobby,
    /// offers the shop. <paramref name="shopMoveCallback"/> is accepted for the callers' sake and not called.
    /// </summary>
    public static void CommodityCheckProcess(
        CommodityType type,
        int amount,
        Action? successCallback,
        Action? shopMoveCallback
    )
    {
        _ = shopMoveCallback;
        var player = PlayerManager.Instance;
        var balance = type switch
        {
            CommodityType.Cring => player.Cring,
            CommodityType.Diamond => player.Diamond,
            _ => 0,
        };
        if (balance >= amount)
        {
            successCallback?.Invoke();
            return;
        }
        var stringId = type switch
        {
            CommodityType.Cring => NotEnoughCringString,
            CommodityType.Diamond => NotEnoughDiamondString,
            _ => 0,
        };
        var inRoom =
            WaitSceneManager.Instance is { } scene && scene.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom;
        if (inRoom || MoveToCashShop is null || MessageWindow.Instance is not { } question)
        {
            SimpleMessageWindow.SetMsg(
                stringId == 0 ? string.Empty : GameStrings.Get(stringId),
                CommodityMessageSeconds,
                SimpleMessageWindow.Key
            );
            return;
        }
        var text =
            stringId == 0
                ? string.Empty
                : string.Format(CultureInfo.InvariantCulture, GameStrings.Get(stringId), amount - balance);
        question.SetMsg(
            text,
            GameStrings.Get(ShopQuestionTitleString),
            yes =>
            {
                if (!yes)
                    return;
                UIManager.Instance.QuitAllFloatingUI();
                MoveToCashShop?.Invoke();
            },
            MessageWindowType.TwoButton,
            GameStrings.Get(ShopQuestionYesString),
            GameStrings.Get(ShopQuestionNoString)
        );
    }
}
