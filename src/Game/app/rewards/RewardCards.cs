using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// The entries of a reward card list that no card table row stands behind: the currencies a reward granted
/// and the wild cards of each grade, and the spend sound of a reward that cost hard currency.
/// </summary>
public static class RewardCards
{
    public const string ConsumeGemSound = "ui_botton_consume_gem";

    /// <summary>Appends the soft currency, then the hard currency, each only when it is not 0.</summary>
    public static void MakeCashCard(List<NetCardSimpleInfo> list, int cring, int dia)
    {
        if (cring != 0)
            list.Add(
                new NetCardSimpleInfo
                {
                    attrIdx = 0,
                    amount = cring,
                    type = (int)CardType.Cring,
                }
            );
        if (dia != 0)
            list.Add(
                new NetCardSimpleInfo
                {
                    attrIdx = 0,
                    amount = dia,
                    type = (int)CardType.Dia,
                }
            );
    }

    /// <summary>Appends the wild cards of one grade; a wild card's index is its grade.</summary>
    public static void MakeWildCard(List<NetCardSimpleInfo> list, int grade, int count) =>
        list.Add(
            new NetCardSimpleInfo
            {
                attrIdx = grade,
                amount = count,
                type = (int)CardType.Wild,
            }
        );

    /// <summary>Plays the spend sound when the new balance is below the player's current one; pass it before storing it.</summary>
    public static void BuyDiamondSound(int diamond)
    {
        if (diamond < PlayerManager.Instance.Diamond)
            Battle.SoundManager.Instance.PlayEffectSound(ConsumeGemSound, false);
    }
}
