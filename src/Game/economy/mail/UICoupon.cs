using System.Text.Json.Nodes;
using UIPopUp.Reward;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The coupon window: the player types a code and the server checks it. A good code's rewards go to the
/// mailbox, and the window shows them in the reward popup and closes; a refused one is told and the window
/// stays, so that the code can be corrected.
/// </summary>
public sealed class UICoupon : UIBaseWindow, IGallerySample
{
    public const string WindowKey = "ui_coupon";
    public const int HintString = 42467;
    public const int UsedOrUnknownString = 42469;
    public const string UsedOrUnknownText = "이미 사용되었거나 존재하지 않는 코드입니다";
    public const int RewardTitleString = 42470;
    public const string RewardTitleText = "쿠폰 입력 보상";
    public const int RewardTextString = 42471;
    public const string RewardTextText = "메일함으로 보상이 지급되었습니다";

    [Bound]
    private UIInput _input = null!;

    public string Code
    {
        get => _input.Value;
        set => _input.Value = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _input.DefaultText = GameStrings.Get(HintString);
    }

    /// <summary>Opens the window under the lobby's common windows, above the options that open it.</summary>
    public static UICoupon? OpenFromLobby(UIBaseWindow? below)
    {
        var parent = WaitUIRootController.IsInstance() ? WaitUIRootController.Instance!.CommonParent.Transform : null;
        var window =
            UIManager.Instance.FindWindowUI(WindowKey) as UICoupon
            ?? UIManager.Instance.CreateWindowUI(WindowKey, parent, true) as UICoupon;
        if (window == null)
            return null;
        window.LayerAbove(below);
        window.Code = string.Empty;
        window.Open();
        return window;
    }

    /// <summary>Sends the code exactly as typed; an empty field sends nothing.</summary>
    public void OnClickBtnAcceptReward()
    {
        var code = _input.Value;
        if (code.Length == 0)
            return;
        Network.Option.Send.UseCoupon(code, OnUseCoupon);
    }

    public void OnUseCoupon(JsonObject json)
    {
        var code = NetUtil.GetInt32Value(json, "resultCode");
        if (code == (int)ProcessorMessageResult.ERR_NOT_EXIST)
        {
            SimpleMessageWindow.SetMsg(GameStrings.GetOr(UsedOrUnknownString, UsedOrUnknownText));
            return;
        }
        if (code != (int)ProcessorMessageResult.OK)
        {
            SimpleMessageWindow.SetMsg(Network.Option.Receive.CodeName(code));
            return;
        }
        if (!json.ContainsKey("couponRewards"))
            return;
        UIRewardSimpleMessage.SetRewardSimpleMessage(
            Rewards(json["couponRewards"]),
            GameStrings.GetOr(RewardTitleString, RewardTitleText),
            GameStrings.GetOr(RewardTextString, RewardTextText),
            null
        );
        // The mailbox's badge shows the mails the code sent.
        if (SceneController.CurrentSceneType == SceneController.SceneType.WaitScene)
            BadgeConteroller.Instance.SendPacketGetNotificationCount();
        Quit();
    }

    /// <summary>The rewards of a reply, in order; a cube by the icon of its mail cube row.</summary>
    public static List<RewardInfo?> Rewards(JsonNode? list)
    {
        var rewards = new List<RewardInfo?>();
        if (list is not JsonArray items)
            return rewards;
        foreach (var item in items.OfType<JsonObject>())
        {
            var category = (RewardCategory)NetUtil.GetInt32Value(item, "reward_category");
            var index = NetUtil.GetInt32Value(item, "reward_idx");
            if (category == RewardCategory.Cube)
                index = MailManager.Instance.FindMailBoxIconIndex(index);
            rewards.Add(new RewardInfo(category, index, NetUtil.GetInt32Value(item, "reward_count")));
        }
        return rewards;
    }

    public void FillSample() => Code = "WELCOME-VELMORAK";
}
