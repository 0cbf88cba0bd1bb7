using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The fans of the profile on display, followers first, as the server lists them; a mark stands in their place
/// when there are none. Each row opens that fan's profile card. It opens over the card's answers from the fan
/// count and asks the server for the list each time.
/// </summary>
public sealed class UIProfile_FanList : UIBaseWindow, IGallerySample
{
    [Bound]
    private UIGrid _scrollview = null!;

    [Bound]
    private SceneObject _spr_noFan = null!;

    private readonly List<UIProfileHome_PlayList_Item> _rows = [];

    public IReadOnlyList<UIProfileHome_PlayList_Item> Rows => _rows;

    public bool IsNoFanShown => _spr_noFan.ActiveSelf;

    public bool IsListShown => _scrollview.SceneObject.ActiveSelf;

    /// <summary>Shows the list and asks the server for the fans of the profile on display.</summary>
    public void OpenFans()
    {
        SceneObject.SetActive(true);
        ProfileManager.Instance.FanInfos.Clear();
        Refresh();
        RequestFanPage(ProfileManager.Instance.CachingProfile.uid);
    }

    /// <summary>Asks for the fans after those held; a full page asks for the next one until all have come.</summary>
    private void RequestFanPage(long uid)
    {
        var manager = ProfileManager.Instance;
        ProfileManager.RequestGetFans(
            uid,
            manager.FanInfos.Count,
            ProfileManager.FanPageSize,
            reply =>
            {
                if (this == null || !SceneObject.ActiveInHierarchy || manager.CachingProfile.uid != uid)
                    return;
                Refresh();
                var page = reply["followers"] is JsonArray followers ? followers.Count : 0;
                if (
                    page >= ProfileManager.FanPageSize
                    && manager.FanInfos.Count < manager.CachingProfile.total_followers
                )
                    RequestFanPage(uid);
            }
        );
    }

    public void OnClickClose() => SceneObject.SetActive(false);

    /// <summary>Fills the rows from the fans the profile holds, when the list shows.</summary>
    public void Refresh()
    {
        if (SceneObject.ActiveInHierarchy)
            RefreshWindow();
    }

    public override void RefreshWindow()
    {
        var fans = ProfileManager.Instance.FanInfos;
        var shown = ProfileManager.Instance.CachingProfile.total_followers > 0 && fans.Count > 0;
        _scrollview.SceneObject.SetActive(shown);
        _spr_noFan.SetActive(!shown);
        while (
            _rows.Count < fans.Count
            && UIManager.Instance.Templates.Load(UIProfileHome_PlayerList.RowTemplate) is { } template
        )
        {
            if (template.Instantiate(_scrollview.Transform).GetBehaviour<UIProfileHome_PlayList_Item>() is not { } row)
                break;
            _rows.Add(row);
        }
        for (var i = 0; i < _rows.Count; i++)
        {
            var used = i < fans.Count;
            _rows[i].SceneObject.SetActive(used);
            if (used)
                _rows[i].Show(RowOf(fans[i]));
        }
        _scrollview.Reposition();
        if (_scrollview.SceneObject.GetBehaviour<UIScrollView>() is { } scroll)
            scroll.ResetPosition();
    }

    public void FillSample()
    {
        ProfileSamples.FillOther();
        var manager = ProfileManager.Instance;
        manager.FanInfos.Clear();
        string[] names = ["Bramblewick the Unhurried", "Pip", "Zed", "Ori", "Marigold Featherstone"];
        for (var i = 0; i < names.Length; i++)
            manager.FanInfos.Add(
                new NetStarPlayer
                {
                    profile = new NetProfile
                    {
                        uid = 7 + i,
                        name = names[i],
                        exp = 120 * i,
                    },
                }
            );
        manager.CachingProfile.total_followers = names.Length;
        RefreshWindow();
    }

    private static ProfilePlayerInfo RowOf(NetStarPlayer fan) =>
        new()
        {
            uid = fan.profile.uid,
            name = fan.profile.name,
            exp = fan.profile.exp,
            picture = fan.profile.picture,
            gender = fan.profile.gender,
        };
}
