using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// Filling the hearts the player may give, for diamonds: asked first, at the price the server will charge, and
/// refused here already when the diamonds do not cover it. A full wallet has nothing to fill, and says so.
/// </summary>
public static class HeartCharge
{
    public const int BuyString = 90008;
    public const int NoDiamondString = 20126;
    public const int FullString = 91970;

    /// <summary>Offers the fill; <paramref name="answered"/> runs once the server has answered a fill.</summary>
    public static void Offer(Action? answered)
    {
        var hearts = HeartActions.Giveable;
        if (hearts >= UIHeartTimer.HEART_MAX)
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(FullString, "하트가 가득 찼습니다."));
            return;
        }
        if (MessageWindow.Instance is not { } message)
            return;
        var price = UIHeartTimer.Price(hearts);
        message.SetMsg(
            GameStrings.Format(BuyString, "다이아 {0}개로 하트를 모두 채우시겠습니까?", price),
            string.Empty,
            yes =>
            {
                if (yes)
                    Buy(price, answered);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    private static void Buy(int price, Action? answered)
    {
        if (PlayerManager.Instance.Diamond < price)
        {
            MessageWindow.Instance?.SetMsg(
                GameStrings.GetOr(NoDiamondString, "다이아가 부족합니다."),
                string.Empty,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        Network.Friend.Send.ChargeHeart(reply =>
        {
            if (VX.Net.NetUtil.GetInt32Value(reply, "resultCode") == (int)VX.Net.ProcessorMessageResult.OK)
            {
                if (reply.ContainsKey("updatedDiamond"))
                    PlayerManager.Instance.SetDiamond(VX.Net.NetUtil.GetInt32Value(reply, "updatedDiamond"));
                if (reply["starPlayer"] is System.Text.Json.Nodes.JsonObject star)
                    FriendManager.Instance.SetMyStarInfo(VX.Net.NetJson.ToRecord<VX.Net.NetStarPlayer>(star));
            }
            answered?.Invoke();
        });
    }
}
