/*
 * Checks the text items: buttons in a row that share one selection, a slide text with an optional
 * count, and a label that slides across a panel. A view is made first and then given a param
 * through SetInfo, whose type argument names the item class that fills it. The row's items watch a
 * shared ObservableInt, so a click writes the index and the items update themselves from it. The
 * slider needs no such call: its tween is already worked out when WidgetKit.Make returns.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class TextItemTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A guide list's item: its text, its background by state, and selecting it on a click.</summary>
    public sealed class GuideItem : ATextButtonItem
    {
        /// <summary>
        /// Supplies the row's look and click handling for SetInfo. The label ends up with the text
        /// given to the builder, as the assertion on "Guide 1" shows.
        /// </summary>
        public override void RefreshWindow()
        {
            SetSelectEvent();
            SetText("");
            SetBG(true);
        }
    }

    public sealed class WhisperItem : ASlideTextItem
    {
        public override void RefreshWindow()
        {
            SetText("");
            // The count shown comes from the param and not from this argument: with Count = 3 the
            // label reads "3".
            SetCount(0);
            SetSelectEvent();
        }
    }

    private UITextButtonItem View()
    {
        return WidgetKit.Make<UITextButtonItem>(
            _world,
            v =>
            {
                // The select and deselect faces each hold a label of their own. The view's label
                // properties are not assigned here, so the view finds them beneath these two
                // objects.
                v._select = WidgetKit.Child(v.Transform, "Select");
                WidgetKit.Label(v._select.Transform, "");
                v._deselect = WidgetKit.Child(v.Transform, "Deselect");
                WidgetKit.Label(v._deselect.Transform, "");
            }
        );
    }

    [Fact]
    public void A_row_of_text_buttons_shares_one_selection_and_a_reused_view_forgets_its_old_row()
    {
        var selected = new ObservableInt(0);
        var views = new List<UITextButtonItem>();
        for (var i = 0; i < 2; i++)
        {
            // A copy per pass, because the select event runs after the loop: capturing i itself
            // would make both views write 2.
            var index = i;
            var view = View();
            view.SetInfo<GuideItem>(
                TextButtonItemParam
                    .CreateBuilder()
                    .SetText("Guide " + i.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .SetIndex(i)
                    .SetObserverIndex(selected)
                    .SetSelectEvent(() => selected.Value = index)
                    .Build()
            );
            views.Add(view);
        }
        Assert.Equal([true, false], views.Select(v => v.TextButtonItem!.IsSelected));
        Assert.Equal("Guide 1", views[1].Lbl_Text_Deselect!.Text);
        // The click writes 1 to selected, and both items react to it: view 0 lets go while view 1
        // takes the selection.
        views[1].OnClickSelect();
        Assert.Equal([false, true], views.Select(v => v.TextButtonItem!.IsSelected));
        Assert.Equal([false, true], views.Select(v => v._select!.ActiveSelf));

        // The list hands view 0 a row of another list; the old row's index no longer reaches it.
        var other = new ObservableInt(5);
        views[0]
            .SetInfo<GuideItem>(
                TextButtonItemParam.CreateBuilder().SetText("Mission").SetIndex(5).SetObserverIndex(other).Build()
            );
        // View 0 now has index 5 and watches other, which holds 5. If it still listened to the old
        // row, this change to 0 would not match 5 and would deselect it. Moving other to 4
        // afterwards proves that the new link is live.
        selected.Value = 0;
        Assert.True(views[0].TextButtonItem!.IsSelected);
        Assert.Equal("Mission", views[0].Lbl_Text_Select!.Text);
        other.Value = 4;
        Assert.False(views[0].TextButtonItem!.IsSelected);
    }

    [Fact]
    public void A_slide_text_shows_its_count_only_when_there_is_one_and_names_never_act_as_markup()
    {
        var view = WidgetKit.Make<UISlideText>(
            _world,
            v =>
            {
                v._lbl_text = WidgetKit.Label(v.Transform, "");
                v._lbl_count = WidgetKit.Label(v.Transform, "");
            }
        );
        var touched = 0;
        view.SetInfo<WhisperItem>(
            new UISlideTextParam
            {
                Text = "[ff0000]Pip[-]",
                Count = 0,
                OnSelect = () => touched++,
            }
        );
        Assert.False(view.Lbl_Count!.SceneObject.ActiveSelf);
        // The processed text equals the raw text, so the colour tags in a name are shown as typed
        // instead of tinting it.
        Assert.Equal("[ff0000]Pip[-]", view.Lbl_Text!.ProcessedText);
        view.OnClickSelect();
        Assert.Equal(1, touched);
        // Reuses the same view, so the count label hidden by the first param has to be switched on
        // again.
        view.SetInfo<WhisperItem>(new UISlideTextParam { Text = "Pip", Count = 3 });
        Assert.True(view.Lbl_Count.SceneObject.ActiveSelf);
        Assert.Equal("3", view.Lbl_Count.Text);
    }

    [Fact]
    public void A_string_slider_crosses_its_panel_at_a_hundred_pixels_a_second()
    {
        var slider = WidgetKit.Make<StringSlider>(
            _world,
            s =>
            {
                s._label = WidgetKit.Label(s.Transform, "");
                // The width is odd on purpose of the arithmetic below: 301 / 100 gives 3.01
                // seconds, while half of it is taken as the whole number 150, not 150.5.
                s._label.SetDimensions(301, 40);
                s._tweenPos = s.SceneObject.AddBehaviour<Velmorak.Engine.Tweens.TweenPosition>();
                s._panel = s.SceneObject.AddBehaviour<UIPanel>();
                s._panel.Clipping = UIClipping.SoftClip;
                s._panel.BaseClipRegion = new System.Numerics.Vector4(0, 0, 500, 60);
            }
        );
        Assert.Equal(3.01f, slider._tweenPos!.Duration, 3);
        // The text ends half its own width plus the panel's full 500 to the left, 650 from its
        // position, and starts the same distance to the right.
        Assert.Equal(slider.Transform.Position.X - 150 - 500, slider._tweenPos.To.X, 3);
        Assert.Equal(slider.Transform.Position.X + 150 + 500, slider._tweenPos.From.X, 3);
    }
}
