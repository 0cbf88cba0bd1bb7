using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A scrollable notice: a title and a body, filled from <see cref="NoticeParams"/>.</summary>
public sealed class UINoticeWindow : UIBaseWindow, IGallerySample
{
    public const int SampleTitleString = 940130;
    public const int SampleTextString = 940131;

    [Bound(Optional = true)]
    public UIScrollBar? _scrollbar;

    [Bound(Optional = true)]
    public UILabel? _lbl_title;

    [Bound(Optional = true)]
    public UILabel? _lbl_desc;

    public override void Initialize()
    {
        if (_lbl_title != null)
            _lbl_title.Text = string.Empty;
        if (_lbl_desc != null)
            _lbl_desc.Text = string.Empty;
        if (_scrollbar != null)
            _scrollbar.Value = 0;
    }

    public void FillSample()
    {
        var sample = new NoticeParamsBuilder()
            .SetTitle(GameStrings.Get(SampleTitleString))
            .SetDesc(GameStrings.Get(SampleTextString))
            .Build();
        Open(ref sample);
    }

    /// <summary>Opens the window; only a <see cref="NoticeParams"/> fills it, anything else leaves it empty.</summary>
    public override void Open<T>(ref T info)
    {
        Open();
        Initialize();
        if (info is not NoticeParams notice)
            return;
        if (_lbl_title != null)
            _lbl_title.Text = notice.Title ?? string.Empty;
        if (_lbl_desc == null)
            return;
        _lbl_desc.Text = notice.Desc ?? string.Empty;
        // A new text starts at its top, and the bar shows how much of it is in view.
        var view = _lbl_desc.SceneObject.GetBehaviourInParent<UIScrollView>();
        if (view == null)
            return;
        _lbl_desc.EnsureLayout();
        view.ResetPosition();
        view.UpdateScrollbars();
    }
}
