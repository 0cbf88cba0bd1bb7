using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A page number between a left and a right arrow; an arrow shows only where there is a page to go to.</summary>
public sealed class UIPage : Behaviour
{
    [Bound(Optional = true)]
    private UILabel? _lbPage;

    [Bound(Optional = true)]
    private SceneObject? _arrowL;

    [Bound(Optional = true)]
    private SceneObject? _arrowR;

    [Bound]
    private string _format = string.Empty;

    public Action<int>? SetFunc;

    public int Page;
    public int Pmin;
    public int Pmax;

    public UIPage Init(string format, Action<int>? func)
    {
        _format = format;
        SetFunc = func;
        SetPage();
        return this;
    }

    public UIPage Init(int std, int min, int max, string format, Action<int>? func)
    {
        Pmin = min;
        Pmax = max;
        Page = std;
        return Init(format, func);
    }

    /// <summary>
    /// Shows the page. A range with fewer pages than its first one (nothing to show) is read as the one first
    /// page, and the page is kept inside the range: a page outside it would be asked of the server as a negative offset.
    /// </summary>
    public void SetPage()
    {
        if (Pmax < Pmin)
            Pmax = Pmin;
        Page = Math.Clamp(Page, Pmin, Pmax);
        SetActiveArrowL(Pmin < Page);
        SetActiveArrowR(Page < Pmax);
        if (_lbPage == null)
            return;
        var number = Page.ToString(CultureInfo.InvariantCulture);
        _lbPage.Text = string.IsNullOrEmpty(_format)
            ? number
            : string.Format(CultureInfo.InvariantCulture, _format, number);
    }

    public void SetActiveArrowL(bool active)
    {
        if (_arrowL != null)
            _arrowL.SetActive(active);
    }

    public void SetActiveArrowR(bool active)
    {
        if (_arrowR != null)
            _arrowR.SetActive(active);
    }

    public void OnClickL()
    {
        Page = Math.Max(Pmin, Page - 1);
        SetPage();
        SetFunc?.Invoke(Page);
    }

    public void OnClickR()
    {
        Page = Math.Min(Pmax, Page + 1);
        SetPage();
        SetFunc?.Invoke(Page);
    }
}
