/*
 * Shows a title and a description in a popup that is reused through its base class. Open first has
 * Initialize check and hide the labels, then the two setters fill and reveal them, and Show raises
 * the popup last, so it appears with its new text.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A help popup with a title and a description, opened above the top floating window.</summary>
public sealed class UIPopUp_TextInformation : UIPopupWindow<UIPopUp_TextInformation>, IGallerySample
{
    public const string InitError = "Error Init UIPopUp_TextInformation";

    public const int SampleTitleString = 940138;
    public const int SampleTextString = 940139;

    [Bound]
    private UILabel? _lbl_title;

    [Bound]
    private UILabel? _lbl_desc;

    public void Open(string title, string desc)
    {
        if (!Initialize())
        {
            LogManager.Instance.LogError(InitError);
            SetDisplay(false);
            return;
        }
        SetTitle(title);
        SetDesc(desc);
        Show();
    }

    /// <summary>The help of the shot power, as the battle's help button opens it.</summary>
    public void FillSample() => Open(GameStrings.Get(SampleTitleString), GameStrings.Get(SampleTextString));

    /// <summary>
    /// Returns false when either label is unbound, before touching the other. Hiding both means a
    /// label is seen only after its own setter has run.
    /// </summary>
    public new bool Initialize()
    {
        if (_lbl_title == null || _lbl_desc == null)
            return false;
        _lbl_title.SceneObject.SetActive(false);
        _lbl_desc.SceneObject.SetActive(false);
        return true;
    }

    public bool SetTitle(string title)
    {
        if (_lbl_title == null)
            return false;
        _lbl_title.Text = title;
        _lbl_title.SceneObject.SetActive(true);
        return true;
    }

    public bool SetDesc(string desc)
    {
        if (_lbl_desc == null)
            return false;
        _lbl_desc.Text = desc;
        _lbl_desc.SceneObject.SetActive(true);
        return true;
    }

    protected override void OnShow()
    {
        base.OnShow();
        MessageCover.CoverWindowBelow(this);
    }

    public bool Show()
    {
        // The last floating window becomes the sender whose layer the popup is raised above. If
        // that is the popup itself or its present sender, an open popup just stays open.
        OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        return true;
    }
}
