using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>The clan information window: its tabs over the member list and the raid page.</summary>
public sealed class ClanInfoWindow : UIBaseWindow, IGallerySample
{
    [Bound]
    private ClanMemberWindow _clanMemberWindow = null!;

    [Bound]
    private ClanRaidWindow _clanRaidWindow = null!;

    [Bound]
    private UISimpleTab _toggles = null!;

    public ClanMemberWindow ClanMemberWindow => _clanMemberWindow;

    public ClanRaidWindow ClanRaidWindow => _clanRaidWindow;

    public UISimpleTab Toggles => _toggles;

    protected override void OnCreate()
    {
        base.OnCreate();
        _toggles.OnSelectedTab = OnToggle;
    }

    public void OpenWindow() => Open();

    /// <summary>Starts on the first tab, the members.</summary>
    public void InitWindow() => _toggles.Set(0);

    public void OnClickTab(int tab) => _toggles.Set(tab);

    private void OnToggle(int tab)
    {
        _clanMemberWindow.SceneObject.SetActive(tab == 0);
        _clanRaidWindow.SceneObject.SetActive(tab == 1);
    }

    public void FillSample()
    {
        ClanMainWindow.FillSampleClan();
        OpenWindow();
        InitWindow();
        _clanMemberWindow.ShowMembers();
    }
}

/// <summary>The raid page of the clan information window; it holds nothing of its own.</summary>
public sealed class ClanRaidWindow : UIBaseWindow { }

/// <summary>The clan interface's root part; it holds nothing of its own.</summary>
public sealed class UIClan : UIBaseWindow { }
