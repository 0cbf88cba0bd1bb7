using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One owned booster: its icon with the countdown to its expiry (a gift booster with its needle); a tap tells
/// what is left of it.
/// </summary>
public sealed class BuffItem : UIBaseWindow
{
    public const int TimeLeftString = 94001;
    public const int UsesLeftString = 94002;
    public const int DailyResetString = 94003;
    public const int UsesString = 94004;
    public const int UnlimitedString = 45052;
    public const int CringBonusString = 94005;

    private UISprite? _img;
    private BoosterShopData? _info;

    [Bound(Optional = true)]
    private UITimer? _timer;

    [Bound(Optional = true)]
    private SceneObject? _niddle;

    public BoosterShopData? Info => _info;

    public bool NeedleShown => _niddle != null && _niddle.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The icon is the row's own sprite; the row's button (its template's click) runs OnClickBuff.
        _img = GetBehaviour<UISprite>();
    }

    public void SetInfo(BoosterShopData? info)
    {
        if (info is null)
            return;
        _info = info;
        if (_img != null)
        {
            _img.Atlas = UIAtlasManager.GetAtlas(info.atlas_name);
            _img.SpriteName = info.icon_name;
        }
        if (_niddle != null)
            _niddle.SetActive(info.type == (int)BoostType.GIFT);
        if (_timer != null && Owned(info) is { } booster)
            _timer.Set((int)(booster.endDate - TimeManager.Instance.UTCNow).TotalSeconds, OnExpired, null);
        Open();
    }

    public void OnClickBuff()
    {
        if (_info is null || UIPopupWindow<ImageMessageWindow>.Instance is not { } popup)
            return;
        popup.SetMsg(
            _info.atlas_name,
            _info.icon_name,
            MakeDescript(),
            GameStrings.Get(_info.name_id),
            _ => popup.Quit(),
            MessageWindowType.OneButton,
            null,
            null
        );
    }

    /// <summary>
    /// Four lines: the time left, the uses left (or the unlimited note), and for a cring booster the time to the
    /// server's next midnight and its cring per win; empty without the player's booster.
    /// </summary>
    public string MakeDescript()
    {
        var player = PlayerManager.Instance;
        if (_info is null || player.Boosters.Count == 0)
            return string.Empty;
        var id = _info.id;
        var at = player.BoosterShops.FindIndex(s => s.boosterId == id);
        if (at < 0)
            return string.Empty;
        var shop = player.BoosterShops[at];
        var booster = player.Boosters.Find(b => b.boosterIdx == shop.boosterIdx);
        var cring = booster.boosterType == (int)BoostType.CRING;
        var total = cring ? shop.winCringCount : shop.boxOpenCount;
        var now = TimeManager.Instance.UTCNow;
        var lines = new string[4];
        lines[0] = Format(TimeLeftString, TimeManager.GetTimeText((float)(booster.endDate - now).TotalSeconds));
        lines[1] =
            total != 0
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.Get(UsesLeftString),
                    total - booster.useCount,
                    total,
                    total - booster.useCount
                )
                : Format(UsesString, GameStrings.Get(UnlimitedString));
        if (cring)
        {
            var toMidnight = TimeManager.SecondsPerDay - (float)now.TimeOfDay.TotalSeconds;
            lines[2] = Format(DailyResetString, TimeManager.GetTimeText(toMidnight));
            lines[3] = Format(CringBonusString, shop.winCring);
        }
        else
            lines[2] = lines[3] = string.Empty;
        return string.Join("\n", lines);
    }

    private static string Format(int id, object value) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(id), value);

    private static NetBooster? Owned(BoosterShopData info)
    {
        var player = PlayerManager.Instance;
        foreach (var shop in player.BoosterShops)
            if (shop.boosterId == info.id)
            {
                foreach (var booster in player.Boosters)
                    if (booster.boosterIdx == shop.boosterIdx)
                        return booster;
                return null;
            }
        return null;
    }

    // One end action for every icon: the server stops listing a booster once it has run out.
    private static void OnExpired()
    {
        Network.Booster.Send.Get();
        Network.Cube.Send.GetCubeInfo(null);
    }
}
