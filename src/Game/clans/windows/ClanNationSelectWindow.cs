using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// The nations of the nation table for a clan, in a scrolling list over the clan settings: the player's own
/// nation is lit when the list is made, a tap lights another and makes its two-letter code the clan's chosen
/// nation, and the settings' nation label follows when the list closes.
/// </summary>
public sealed class ClanNationSelectWindow : UIBaseScrollList
{
    /// <summary>The settings window whose nation label this list refreshes.</summary>
    public ClanMakeWindow? ClanMakeWindow
    {
        get => _clanMakeWindow;
        set => _clanMakeWindow = value;
    }

    private ClanMakeWindow? _clanMakeWindow;

    private static nation_codeData Nations => GameDataManager.Instance.nation_codeData;

    public IEnumerable<ClanSelectUI> Rows =>
        _uiGrid == null
            ? []
            : _uiGrid.Transform.Children.Select(c => c.SceneObject.GetBehaviour<ClanSelectUI>()).OfType<ClanSelectUI>();

    protected override void OnCreate()
    {
        base.OnCreate();
        var country = PlayerManager.Instance.NetPlayer?.country ?? ProfileManager.Instance.CountryCode;
        var index = string.IsNullOrEmpty(country) ? int.MaxValue : Nations.GetNationIndex(country);
        SelectedIndex = index < Nations.GetTotalNationCount() ? index : int.MaxValue;
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    protected override void OnHide()
    {
        _clanMakeWindow?.RefreshNationInfo();
        base.OnHide();
    }

    /// <summary>One row for each nation, drawn again; the chosen one is lit.</summary>
    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (_uiGrid == null)
            return;
        var n = Nations.GetTotalNationCount();
        if (_uiGrid.Transform.ChildCount != n)
        {
            ClearPool();
            for (var i = 0; i < n && _objectPool != null; i++)
                if (_objectPool.Spawn(true) is { } row)
                {
                    _uiGrid.AddChild(row.Transform);
                    row.Transform.LocalScale = System.Numerics.Vector3.One;
                    row.SetActive(true);
                }
            // The pool fills itself once first shown: a list shown before that is drawn again once it has.
            if (_uiGrid.Transform.ChildCount != n && !_waiting)
                StartRoutine(RefreshNextFrame());
        }
        // A list that wraps counts its rows downwards from 0: child i is the row of real index -i.
        var children = _uiGrid.Transform.Children.ToList();
        for (var i = 0; i < children.Count; i++)
            InitializeItem(children[i].SceneObject, i, -i);
        _uiGrid.Reposition();
        _scrollview?.ResetPosition();
    }

    private bool _waiting;

    private System.Collections.IEnumerator RefreshNextFrame()
    {
        _waiting = true;
        for (var frame = 0; frame < 30 && _objectPool is { RemainCount: 0 }; frame++)
            yield return null;
        _waiting = false;
        if (SceneObject.ActiveInHierarchy)
            RefreshWindow();
    }

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var position = -realIndex;
        if (position < 0 || position >= Nations.GetTotalNationCount() || row.GetBehaviour<ClanSelectUI>() is not { } ui)
            return;
        ui.SetData(Nations.GetNationName(position), position == SelectedIndex, () => Select(ui, position));
    }

    private void Select(ClanSelectUI chosen, int position)
    {
        foreach (var row in Rows)
            row.NationBG.SceneObject.SetActive(false);
        chosen.NationBG.SceneObject.SetActive(true);
        SelectedIndex = position;
        ClanManager.Instance.SelectedNationCode = Nations.GetNation2A(position);
        Quit();
    }
}
