/*
 * Tests a label that counts towards a number and a countdown timer, both by running single frames
 * and collecting what they show or report. The Count helper builds the mover, starts it and notes
 * each change of text until the label rests. The timer tests first fix the server time and its
 * real-time anchor on the TimeManager singleton, so that the remaining seconds follow from the
 * frames run.
 */
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class CounterTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Plays a count on a label and gathers each text it shows, until the count has rested a while.</summary>
    private List<string> Count(string start, Action<LabelCountMover> play)
    {
        // The label gets its text in the callback, so the mover has its starting number before
        // Play is called.
        var mover = WidgetKit.Make<LabelCountMover>(_world, m => m._stdLabel = WidgetKit.Label(m.Transform, start));
        var label = mover._stdLabel!;
        var shown = new List<string>();
        play(mover);
        var rest = 0;
        // Ends after 60 quiet frames once something has changed, or after about 600 frames if
        // nothing ever does, which is how a count of zero returns an empty list. The upper cap
        // stops a count that never rests.
        for (var frame = 0; frame < 20000 && rest < 60; frame++)
        {
            // Read after Play has run, so a change made inside Play itself would not be collected.
            var before = label.Text;
            _world.Step();
            if (label.Text != before)
            {
                shown.Add(label.Text);
                rest = 0;
            }
            else if (shown.Count > 0)
            {
                rest++;
            }
            else if (frame > 600)
            {
                break;
            }
        }
        return shown;
    }

    [Fact]
    public void A_count_steps_by_hundreds_tens_and_ones_and_ends_on_the_target()
    {
        // 250 is split into two hundreds, four tens and ten ones: the last ten, from 1240 to 1250,
        // is counted singly.
        Assert.Equal(
            [
                "1100",
                "1200",
                "1210",
                "1220",
                "1230",
                "1240",
                .. Enumerable
                    .Range(1241, 10)
                    .Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ],
            Count("1000", m => m.Play(250))
        );
        // The separator in the start text is accepted but does not come back in the counted
        // values.
        Assert.Equal(["1233", "1232", "1231", "1230", "1229"], Count("1,234", m => m.Play(-5)));
        Assert.Empty(Count("77", m => m.Play(0)));
    }

    [Fact]
    public void A_fractional_count_finishes_on_its_target_even_from_far_away()
    {
        var shown = Count("1.5", m => m.Play(2.75f));
        // The start text reads as 15, without its point, so the target is 15 + 2.75 = 17.75, shown
        // with three decimals.
        Assert.Equal("17.750", shown[^1]);
        Assert.True(shown.Count < 40, $"{shown.Count} steps");
        // Below one the format leaves out the leading zero.
        Assert.Equal(".250", Count("0", m => m.Play(0.25f))[^1]);
    }

    [Fact]
    public void A_timer_counts_down_reports_every_second_and_finishes_a_second_after_zero()
    {
        TimeManager.Instance.ServerTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        TimeManager.Instance.ServerRealTime = TimeManager.RealTimeSinceStartup;
        var seconds = new List<int>();
        // A value no frame can have, so a timer that never finishes fails the range check.
        var finishedAt = -1.0;
        var timer = WidgetKit.Make<UITimer>(_world, t => t._lblTime = WidgetKit.Label(t.Transform, ""));
        // Captured by the finish callback, which therefore notes the loop's time at the moment it
        // is called.
        var t0 = 0.0;
        timer.Set(2, () => finishedAt = t0, seconds.Add);
        // The starting second is reported inside Set, before any frame has run.
        Assert.Equal([2], seconds);
        Assert.Equal(TimeManager.GetTimeText(2), timer.Label!.Text);
        Assert.NotEmpty(timer.Label.Text);
        for (; t0 < 4; t0 += UIWorld.FrameSeconds)
            _world.Step();
        Assert.Equal([2, 1, 0], seconds);
        Assert.Equal("", timer.Label.Text);
        // Two seconds of counting plus one more at zero gives about 3, with a margin for whole
        // frames.
        Assert.InRange(finishedAt, 2.9, 3.1);
    }

    [Fact]
    public void A_hidden_timer_keeps_its_end_and_goes_on_when_shown()
    {
        TimeManager.Instance.ServerTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        TimeManager.Instance.ServerRealTime = TimeManager.RealTimeSinceStartup;
        var seconds = new List<int>();
        var timer = WidgetKit.Make<UITimer>(_world, t => t._lblTime = WidgetKit.Label(t.Transform, ""));
        timer.Set(90, null, seconds.Add);
        timer.SceneObject.SetActive(false);
        _world.Run(30);
        // No seconds are reported while the timer is hidden.
        Assert.Equal([90], seconds);
        timer.SceneObject.SetActive(true);
        // 90 - 30 leaves 60, or 59 if a frame has just passed the mark. A timer that stored its
        // remaining seconds would still say 90.
        Assert.InRange(seconds[^1], 59, 60);
        Assert.Equal(TimeManager.GetTimeText(seconds[^1]), timer.Label!.Text);
    }
}
