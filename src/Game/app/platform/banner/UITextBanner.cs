/*
 * Takes a list of texts, finds the widget, panel, spring, wrap list and label among its scene
 * objects, and drives the scroll with a routine that waits once and then calls Next. Next moves
 * the spring's target one row on and starts a new wait, so the two keep each other going. The wrap
 * list calls back with a row's index as rows are reused, and the callback picks the text from that
 * index alone. SetTexts starts the cycle; Reset only prepares the parts.
 */
using System.Collections;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.Platform.UI;

/// <summary>
/// A one-line banner that shows its texts one at a time and scrolls up to the next after a fixed wait, for
/// ever. Four label rows in an endless list are enough: the spring only ever moves one row's height.
/// </summary>
public sealed class UITextBanner : UIBaseWindow, IGallerySample
{
    public const int WRAPCONTENT_ITEM_COUNT = 4;
    public const string InitializeFail = "Initialize fail!";
    public const string PanelPath = "panel";
    public const string WrapContentPath = "panel/wrapContent";
    public const string LabelPath = "panel/wrapContent/label";

    // Filled only while the list has at most this many rows; more means it was set up already.
    private const int AlreadySetUpRows = 3;
    private const int SampleFirstString = 952120;
    private const int SampleCount = 3;

    [Bound(Optional = true)]
    public List<string> _texts = [];

    [Bound(Optional = true)]
    public float _interval = 5;

    [Bound(Optional = true)]
    public int _scrollSpeed = 5;

    /// <summary>
    /// Counts scroll steps and is not wrapped at the number of texts; OnInitializeItem does the
    /// wrapping from the row index.
    /// </summary>
    private int _currentIndex;
    private UIWidget? _widget;
    private UIPanel? _panel;
    private SpringPanel? _springPanel;
    private UIWrapContent? _wrapContent;
    private UILabel? _lbl_origin;

    public int CurrentIndex => _currentIndex;

    public IReadOnlyList<string> Texts => _texts;

    public void SetTexts(IEnumerable<string> texts)
    {
        // Copied before the set-up, because the row callback reads this list.
        _texts = [.. texts];
        if (Initialize_())
            StartAutoScroll();
        else
            Log4NetManager.LogError(this, InitializeFail);
    }

    public void Reset() => Initialize_();

    private bool Initialize_()
    {
        if (!FindParts())
            return false;
        var width = _widget!.Width;
        var height = _widget.Height;
        _panel!.BaseClipRegion = new Vector4(0, 0, width, height);
        _springPanel!.Strength = _scrollSpeed;
        // A template with one label gets three copies here. A later call finds four rows and skips
        // the block, so it renews only the clip region, the spring's strength and the index.
        if (_wrapContent!.Transform.ChildCount <= AlreadySetUpRows)
        {
            _wrapContent.ItemSize = height;
            _wrapContent.MinIndex = -int.MaxValue;
            _wrapContent.MaxIndex = 0;
            _lbl_origin!.Width = width;
            _lbl_origin.Height = height;
            while (_wrapContent.Transform.ChildCount < WRAPCONTENT_ITEM_COUNT)
            {
                var copy = SceneObjects.Instantiate(_lbl_origin.SceneObject, _wrapContent.Transform);
                copy.Transform.LocalScale = Vector3.One;
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
            }
            _wrapContent.OnInitializeItem = OnInitializeItem;
            _wrapContent.SortBasedOnScrollMovement();
        }
        _currentIndex = 0;
        return true;
    }

    /// <summary>
    /// Looks up only the parts still missing, so a repeated call is cheap. The spring is read from
    /// the panel's object and so needs the panel first.
    /// </summary>
    private bool FindParts()
    {
        if (_widget == null)
            _widget = GetBehaviour<UIWidget>();
        if (_panel == null && SceneObject.FindChild(PanelPath) is { } panel)
            _panel = panel.GetBehaviour<UIPanel>();
        if (_springPanel == null && _panel != null)
            _springPanel = _panel.GetBehaviour<SpringPanel>();
        if (_wrapContent == null && SceneObject.FindChild(WrapContentPath) is { } wrap)
            _wrapContent = wrap.GetBehaviour<UIWrapContent>();
        if (_lbl_origin == null && SceneObject.FindChild(LabelPath) is { } label)
            _lbl_origin = label.GetBehaviour<UILabel>();
        return _widget != null && _panel != null && _springPanel != null && _wrapContent != null && _lbl_origin != null;
    }

    /// <summary>Rows go down from 0 as the banner scrolls up, so row -k shows text k.</summary>
    public void OnInitializeItem(SceneObject item, int wrapIndex, int realIndex)
    {
        if (_texts.Count == 0 || item.GetBehaviour<UILabel>() is not { } label)
            return;
        // With 3 texts, row -4 gives 4 % 3 = 1. A positive row 2 gives -2, which the next line
        // lifts to 1. The long keeps the negation from overflowing at the lowest int.
        var index = (int)(-(long)realIndex % _texts.Count);
        label.Text = _texts[index < 0 ? index + _texts.Count : index];
    }

    private void StartAutoScroll() => StartRoutine(AutoScroll());

    private IEnumerator AutoScroll()
    {
        yield return Wait.Seconds(_interval);
        Next();
    }

    public void Next()
    {
        _currentIndex++;
        if (_springPanel == null || _widget == null)
            return;
        // The target is absolute, worked out from the index: step 3 with a height of 40 gives 120,
        // wherever the panel is now.
        _springPanel.Target = new Vector3(0, _currentIndex * _widget.Height, 0);
        _springPanel.Enabled = true;
        // Drops any wait still pending, so a call from outside restarts the full interval and one
        // wait remains.
        StopAllRoutines();
        StartAutoScroll();
    }

    public void Clear()
    {
        _currentIndex = 0;
        // While the banner is enabled the wait goes on, and the next step goes to index 1. The
        // texts are kept.
        if (!Enabled)
            StopAllRoutines();
    }

    public void FillSample() =>
        SetTexts(Enumerable.Range(SampleFirstString, SampleCount).Select(n => GameStrings.Get(n)));
}
