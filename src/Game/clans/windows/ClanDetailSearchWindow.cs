using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// The clan search's detailed search: a name, the least member count, the least cards given this season, the
/// least arena score and the nation, which the search button hands to the clan search.
/// </summary>
public sealed class ClanDetailSearchWindow : UIPopupWindow<ClanDetailSearchWindow>, IGallerySample
{
    public delegate void OnClickDetailSearch(
        string name,
        int memberCount,
        int donationCount,
        string location,
        int minArenaPoint
    );

    public const int NameHintString = ClanJoinWindow.SearchHintString;
    public const string ZeroText = "0";

    [Bound]
    private UIInput _ipt_name = null!;

    [Bound]
    private UIInput _ipt_member_count = null!;

    [Bound]
    private UIInput _ipt_card_donation_count = null!;

    [Bound]
    private UIInput _ipt_min_arena_point = null!;

    [Bound]
    private UILabel _lbl_location = null!;

    // The flag of the nation to search for; hidden for Private.
    [Bound(Optional = true)]
    private UISprite? _spr_location;

    private OnClickDetailSearch? _searchEvent;

    // The nation to search for: the player's own until the nation list gives another ("" for Private).
    private string _location = string.Empty;

    public string LocationText => _lbl_location.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        Clear();
    }

    /// <summary>Opens the popup; its search runs the handler with what it holds.</summary>
    public static void Open(UIBaseWindow caller, OnClickDetailSearch callback)
    {
        if (Instance is not { } window)
            return;
        window._searchEvent = callback;
        window.OpenPanelSort(caller);
        window.Open();
    }

    /// <summary>Empties the fields, the counts to 0, and puts the player's own nation back.</summary>
    public void Clear()
    {
        _ipt_name.Value = string.Empty;
        _ipt_name.DefaultText = GameStrings.Get(NameHintString);
        foreach (var field in new[] { _ipt_member_count, _ipt_card_donation_count, _ipt_min_arena_point })
        {
            field.Value = ZeroText;
            field.DefaultText = ZeroText;
        }
        ShowLocation(OwnNation());
    }

    public void OnClickReset() => Clear();

    /// <summary>The nation button: the nation list over this popup, lit at the nation shown.</summary>
    public void OnClickLocation() =>
        ClanNationSelectWindow.Open(
            this,
            _location,
            code =>
            {
                if (code is not null)
                    ShowLocation(code);
            }
        );

    /// <summary>Closes and hands the fields to the handler; a count that is not a number counts as 0.</summary>
    public void OnClickSearch()
    {
        Quit();
        _searchEvent?.Invoke(
            _ipt_name.Value.Trim(),
            Count(_ipt_member_count),
            Count(_ipt_card_donation_count),
            GetNationCode(),
            Count(_ipt_min_arena_point)
        );
    }

    /// <summary>The nation's two-letter code to search for; empty for any nation.</summary>
    public string GetNationCode() => _location;

    private void ShowLocation(string code)
    {
        _location = code;
        var name = ProfileManager.GetNationName(code);
        _lbl_location.Text = GameStrings.Format(
            ClanMakeWindow.NationString,
            "{0}",
            name.Length > 0 ? name : GameStrings.Get(ClanNationSelectWindow.PrivateString)
        );
        if (_spr_location == null)
            return;
        if (name.Length > 0)
            _spr_location.SetNationalFlag(code);
        else
            _spr_location.SceneObject.SetActive(false);
    }

    public string LocationFlag =>
        _spr_location != null && _spr_location.SceneObject.ActiveSelf ? _spr_location.SpriteName : "";

    /// <summary>The arena score's choices: the clan join scores, lit at the one typed; the pick is typed in.</summary>
    public void OnClickScoreChoices()
    {
        var typed = int.TryParse(_ipt_min_arena_point.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : 0;
        ClanJoinScoreMinWindow.Open(
            this,
            typed,
            score => _ipt_min_arena_point.Value = score.ToString(CultureInfo.InvariantCulture)
        );
    }

    private static string OwnNation()
    {
        var code = PlayerManager.Instance.NetPlayer?.country ?? ProfileManager.Instance.CountryCode ?? string.Empty;
        var nations = GameDataManager.Instance.nation_codeData;
        return code.Length > 0 && nations.GetNationIndex(code) < nations.GetTotalNationCount() ? code : string.Empty;
    }

    private static int Count(UIInput field) =>
        int.TryParse(field.Value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public void FillSample()
    {
        base.Open();
        ShowLocation("DE");
        _ipt_member_count.Value = "10";
    }
}
