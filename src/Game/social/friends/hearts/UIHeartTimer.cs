using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The heart counter: the hearts the player may give out of the full count, the time to the next refill, and a
/// plus that buys the missing hearts. The server prices and counts; this shows what it said.
/// </summary>
public sealed class UIHeartTimer : UIBaseWindow
{
    public const int HEART_MAX = 20;
    public const int HEART_PRICE = 5;
    public const int RefillString = HeartActions.RefillString;

    [Bound]
    private UILabel _lbl_heart = null!;

    [Bound]
    private UILabel _lbl_heart_timer = null!;

    public string HeartText => _lbl_heart.Text;

    public bool IsTimerShown => _lbl_heart_timer.SceneObject.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    public void Refresh()
    {
        var hearts = HeartActions.Giveable;
        _lbl_heart.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", hearts, HEART_MAX);
        StopAllRoutines();
        var full = hearts >= HEART_MAX;
        _lbl_heart_timer.SceneObject.SetActive(!full);
        if (!full && SceneObject.ActiveInHierarchy)
            StartRoutine(CountDown());
    }

    /// <summary>The diamonds the missing hearts cost, as the server will price them; 0 with a full wallet.</summary>
    public static int Price(int hearts) => hearts >= HEART_MAX ? 0 : (HEART_MAX - hearts) * HEART_PRICE;

    public void OnClickBtnPlus() =>
        HeartCharge.Offer(() =>
        {
            if (this != null)
                Refresh();
        });

    // Once a second until the refill time; then the server is asked for the refilled wallet.
    private IEnumerator CountDown()
    {
        while (true)
        {
            var remaining = HeartActions.RefillRemaining;
            _lbl_heart_timer.Text = HeartActions.RefillText(remaining);
            yield return Wait.Seconds(1);
            if (remaining > 0)
                continue;
            Network.Friend.Send.UpdateHeartTime(OnReceiveUpdateServerTime);
            yield break;
        }
    }

    public void OnReceiveUpdateServerTime(System.Text.Json.Nodes.JsonObject reply)
    {
        if (VX.Net.NetUtil.GetInt32Value(reply, "resultCode") != (int)VX.Net.ProcessorMessageResult.OK)
            return;
        if (reply["starPlayer"] is System.Text.Json.Nodes.JsonObject star)
            FriendManager.Instance.SetMyStarInfo(VX.Net.NetJson.ToRecord<VX.Net.NetStarPlayer>(star));
        if (this != null)
            Refresh();
    }
}
