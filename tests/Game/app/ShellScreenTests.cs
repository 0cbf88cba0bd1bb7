/*
 * Drives the app's shell screens in a simulated world and checks what they show after set amounts
 * of run time. Most tests start with AtTitle, which boots an AppWorld on the test's own profile
 * and runs it until MainScene is reached; they then call a window or a static class directly and
 * move time on with Run or Step. The world is disposed at the end of the test body, before Dispose
 * deletes the profile it ran on. UILoading, UIManager and SystemEnvironment are reached through
 * static members, so a test prepares the state it needs first, and the settings test resets its
 * changes in a finally block.
 */
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.AppShell;

/// <summary>The loading screens, the queue screen, the translated labels, the scene names and the build settings.</summary>
[Collection(AppCollection.Name)]
public sealed class ShellScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each case, so this runs once per case and not once per
    /// class.
    /// </summary>
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    /// <summary>
    /// The caller owns the returned world and has to dispose it, hence the using at each call.
    /// </summary>
    private AppWorld AtTitle()
    {
        var world = new AppWorld(_profile);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene)));
        return world;
    }

    [Fact]
    public void The_loading_gauge_runs_to_each_target_in_half_a_second_and_a_hide_runs_it_full_first()
    {
        using var world = AtTitle();
        // The table is static, so it is emptied first. With one row left in it, the picture
        // checked below can come from nowhere else.
        UILoading.LoadingInfoTable.LoadingInfos.Clear();
        UILoading.LoadingInfoTable.LoadingInfos.Add(
            new LoadingInfo
            {
                LoadingType = 2,
                StringID = 39103,
                StringShowDuration = 4,
                IsShowString = true,
                LoadingImage = "Loading_02",
            }
        );
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        var loading = UILoading.Window!;
        Assert.True(UILoading.IsOpenLoadingWindow());
        // A little over the half second, so the gauge has settled on its first target of 0.1 and
        // the check doesn't hang on the exact last frame.
        world.Run(0.55);
        Assert.Equal(0.1f, loading.GaugeValue, 3);
        Assert.Equal("Loading_02", loading.Picture);

        UILoading.SetLoadingPercent(0.6f);
        // Half way through the run from 0.1 to 0.6. An even run would stand near 0.35, and the
        // wide range leaves room for easing and frame steps. The next 0.3 seconds bring the total
        // to 0.55, past the end of the run.
        world.Run(0.25);
        Assert.InRange(loading.GaugeValue, 0.2f, 0.5f);
        world.Run(0.3);
        Assert.Equal(0.6f, loading.GaugeValue, 3);
        world.Picture("loading");

        // The hide doesn't close the window at once: it stays open while the gauge runs from 0.6
        // to 1, and is closed after 0.6 seconds. The reference taken earlier is still read after
        // that, to show the gauge ended full.
        UILoading.SetEnable(false, UILoading.LoadingSceneType.MainToLobby);
        Assert.True(UILoading.IsOpenLoadingWindow());
        world.Run(0.6);
        Assert.False(UILoading.IsOpenLoadingWindow());
        Assert.Equal(1f, loading.GaugeValue, 3);
    }

    [Fact]
    public void A_loading_kind_without_tips_does_not_reset_the_gauge()
    {
        using var world = AtTitle();
        UILoading.LoadingInfoTable.LoadingInfos.Clear();
        // With the table empty there is no row for this kind, and the request must leave the
        // window closed.
        UILoading.SetEnable(true, UILoading.LoadingSceneType.ReconnectIngame);
        world.Run(0.2);
        Assert.False(UILoading.IsOpenLoadingWindow());
    }

    [Fact]
    public void The_busy_indicator_hides_itself_and_hands_out_distinct_widget_indicators()
    {
        using var world = AtTitle();
        LoadingWindow.Show(true);
        var window = LoadingWindow.Instance!;
        // No call hides the indicator here. It is still up after 1 second and gone after 3.2, so
        // its own time limit has to fall between the two.
        world.Run(1);
        Assert.True(window.IsBusyShown);
        world.Picture("busy");
        world.Run(2.2);
        Assert.False(window.IsBusyShown);

        var first = window.GetLoadingObject();
        // Being active is what marks an indicator as taken. Without this line the second request
        // could get the same object back; once the first is switched off, it is handed out again
        // instead of a new one.
        first.SetActive(true);
        var second = window.GetLoadingObject();
        Assert.NotSame(first, second);
        first.SetActive(false);
        Assert.Same(first, window.GetLoadingObject());
    }

    [Fact]
    public void The_queue_window_counts_down_then_says_the_wait_is_over()
    {
        using var world = AtTitle();
        var queue = (UILoginQueueWindow)
            UIManager.Instance.CreateWindowUI(UILoginQueueWindow.Key, UIManager.Instance.UIDynamicRepository, true)!;
        // Before any number is set the window already shows a full sentence with 0, not a bare
        // format text.
        Assert.Equal("Players ahead of you: 0", queue.QueueText);
        queue.SetLoginWaiting(5);
        Assert.Equal("Players ahead of you: 5", queue.QueueText);
        Assert.Equal(world.Texts(10028, Language.EN), queue.ButtonText);
        world.Run(0.4);
        world.Picture("login-queue");
        queue.SetLoginWaitingOver();
        Assert.True(queue.IsWaitOver);
        Assert.Equal(world.Texts(50019, Language.EN), queue.ButtonText);
        // After the wait is over the button opens a question. Answering no must leave the game
        // running.
        queue.OnBTNOk();
        world.OpenMessage!.BtnNo();
        Assert.False(world.Runtime.QuitRequested);
    }

    [Fact]
    public void A_translated_label_keeps_its_format_values_for_the_next_show()
    {
        using var world = AtTitle();
        var obj = new Engine.Objects.SceneObject("Count");
        var label = obj.AddBehaviour<UILabel>();
        var translater = obj.AddBehaviour<StringTranslater>();
        // The expected text has no 3 in it, although the value is passed along with the text
        // number.
        translater.SetStringID(3104, [3]);
        Assert.Equal("Players ahead of you: ", label.Text);
        translater.SetStringID(15, null);
        Assert.Equal("Loading", label.Text);
        // Switching the object off and on makes the label show again. It must come back with text
        // 15, the last one set, and not with 3104.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("Loading", label.Text);

        // This object has no UILabel beside the translater, so Init has nothing to write to and
        // returns false.
        var bare = new Engine.Objects.SceneObject("Bare").AddBehaviour<StringTranslater>();
        Assert.False(bare.Init());
    }

    [Fact]
    public void Only_scene_type_names_are_loaded()
    {
        using var world = AtTitle();
        Assert.False(SceneController.LoadScene("Foo"));
        // The match is case-sensitive, as the lower-case spelling on the next line is refused.
        Assert.True(SceneController.ParseName2Type("WaitScene"));
        Assert.False(SceneController.ParseName2Type("waitscene"));
        // Gives a scene change that was wrongly requested a frame to take effect. The scene is
        // still MainScene, so neither the refused load nor the name parsing moved it.
        world.Step();
        Assert.Equal(nameof(SceneController.SceneType.MainScene), world.SceneName);
    }

    public static TheoryData<string, int, int> Versions =>
        new()
        {
            { "12.3", 12, 3 },
            { "1.12.3.0", 12, 3 },
            { "0.7.1", 0, 7 },
        };

    [Theory]
    [MemberData(nameof(Versions))]
    public void Version_texts_read_their_minor_and_little_parts(string text, int minor, int little)
    {
        Assert.True(SystemEnvironment.VersionInfo.TryParse(text, out var version));
        Assert.Equal((minor, little), (version.MinorVersion, version.LittleVersion));
    }

    [Fact]
    public void The_version_check_compares_minor_versions_and_refuses_a_text_that_is_no_version()
    {
        using var world = AtTitle();
        var settings = SystemEnvironment.Instance;
        var client = settings.ClientVersionInfo;
        try
        {
            // Client 12.0 passes a minimum of 12.9 because the 9 plays no part, and fails 13.0
            // because 12 is below 13. A text that can't be parsed, the empty one included, counts
            // as not met.
            settings.ClientVersionInfo = new SystemEnvironment.VersionInfo(12, 0);
            Assert.True(settings.CheckClientMinVersion("12.9"));
            Assert.False(settings.CheckClientMinVersion("13.0"));
            Assert.False(settings.CheckClientMinVersion("twelve"));
            Assert.False(settings.CheckClientMinVersion(""));

            settings.TestServer = SystemEnvironment.Server.Dev40;
            settings.TargetAppStore = AppStore.GOOGLEPLAY;
            settings.AssetPackage = SystemEnvironment.AssetPackageType.BundlesPack;
            settings.ClientVersionInfo = new SystemEnvironment.VersionInfo(12, 3);
            settings.ApplicationVersion = "1.0.5";
            Assert.Equal("Dev40_12.3_BGA_1.0.5_Release", settings.GetEnvironmentText);
            // The address carries the minor version alone: 12.3 ends in V12.
            Assert.EndsWith("ReleaseV12/", settings.CDNServerURL);
        }
        finally
        {
            // The settings object is shared, so it is dropped even when a check fails; otherwise
            // the server and versions set above would carry over into later tests.
            SystemEnvironment.SetEditorInstance(null);
        }
    }
}
