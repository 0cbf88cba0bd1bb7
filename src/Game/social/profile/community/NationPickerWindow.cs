using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The nations of the nation table in a scrolling list, one to pick, under a first row that keeps the nation
/// private (an empty code). The row of the player's own nation is lit when the picker is made, unless the opener
/// lights another; a tap (or Up and Down) lights another and keeps its two-letter code for the opener, which
/// reads it when the picker closes. Each picker draws its rows with its own row view.
/// </summary>
public abstract class NationPickerWindow<T> : UIPopupWindow<T>
    where T : NationPickerWindow<T>
{
    public const int NoneSelected = int.MaxValue;

    /// <summary>The index of the first row, which tells no nation.</summary>
    public const int PrivateIndex = -1;
    public const int PrivateString = 20075;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    private readonly List<NationRow> _rows = [];

    /// <summary>The code of the nation picked (empty for the private row), or none until a row is tapped.</summary>
    public string? SelectedNationCode { get; set; }

    /// <summary>The position of the lit nation in the table, or <see cref="NoneSelected"/>.</summary>
    public int SelectedIndex { get; set; } = NoneSelected;

    public IReadOnlyList<NationRow> Rows => _rows;

    public UIScrollView? ScrollView => _scrollSetter.ScrollView;

    protected override void OnCreate()
    {
        base.OnCreate();
        var country = PlayerManager.Instance.NetPlayer?.country ?? ProfileManager.Instance.CountryCode;
        SelectedIndex = IndexOf(country);
        // Up and Down move the lit nation; Enter takes it, as the OK button does.
        _scrollSetter.OnChoiceConfirmed = Quit;
    }

    /// <summary>Lights the row of a code, as an opener that knows the current choice asks.</summary>
    public void Select(string? code)
    {
        SelectedIndex = IndexOf(code);
        SelectedNationCode = SelectedIndex == NoneSelected ? null : code;
    }

    public override void Open()
    {
        base.Open();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        var nations = GameDataManager.Instance.nation_codeData;
        _rows.Clear();
        _rows.Add(new NationRow(this, PrivateIndex, GameStrings.GetOr(PrivateString, "비공개"), string.Empty));
        for (var i = 0; i < nations.GetTotalNationCount(); i++)
            _rows.Add(new NationRow(this, i, nations.GetNationName(i), nations.GetNation2A(i)));
        _scrollSetter.RefreshWindow([.. _rows], false);
    }

    /// <summary>A row's tap: that nation becomes the choice and alone is lit.</summary>
    public void Choose(NationRow row)
    {
        SelectedIndex = row.Index;
        SelectedNationCode = row.Code;
        LightRows();
    }

    /// <summary>Draws one nation into a row of the list.</summary>
    public abstract void InitializeItem(SceneObject go, NationRow row);

    /// <summary>Lights the shown row of the chosen nation alone.</summary>
    protected abstract void LightRows();

    private static int IndexOf(string? code)
    {
        if (code is null)
            return NoneSelected;
        if (code.Length == 0)
            return PrivateIndex;
        var nations = GameDataManager.Instance.nation_codeData;
        var index = nations.GetNationIndex(code);
        return index < nations.GetTotalNationCount() ? index : NoneSelected;
    }

    /// <summary>One nation of the list.</summary>
    public sealed class NationRow(NationPickerWindow<T> window, int index, string name, string code) : IScrollChoice
    {
        public int Index => index;

        public string Name => name;

        public string Code => code;

        public bool IsSelected => window.SelectedIndex == index;

        public void Select() => window.Choose(this);

        public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) => window.InitializeItem(row, this);
    }
}
