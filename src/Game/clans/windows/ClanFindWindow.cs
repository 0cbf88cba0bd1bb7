using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>The clan finder of the clan root: a name to look for and the clans the last search found.</summary>
public sealed class ClanFindWindow : UIBaseWindow
{
    [Bound]
    private UIInput _input = null!;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    public IReadOnlyList<IScrollSet> Records => _scrollSetter.Records;

    protected override void OnCreate()
    {
        base.OnCreate();
        _input.DefaultText = GameStrings.Get(ClanJoinWindow.SearchHintString);
    }

    /// <summary>Shows the clans of the last search.</summary>
    public override void RefreshWindow()
    {
        base.RefreshWindow();
        ClanManager.Instance.GetClanSearchList(out var list);
        _scrollSetter.RefreshWindow(list, false);
    }

    /// <summary>Searches by the typed name; an empty name says so and searches nothing.</summary>
    public void OnClickSearch()
    {
        var text = _input.Value.Trim();
        if (text.Length == 0)
        {
            ClanWindows.Toast(ClanJoinWindow.EmptyNameString);
            return;
        }
        Network.Clan.Send.SearchClanByClanName(text, OnSearchClan);
    }

    public void OnSearchClan(JsonObject reply)
    {
        Network.Clan.Receive.OnSearchClans(reply);
        RefreshWindow();
    }
}
