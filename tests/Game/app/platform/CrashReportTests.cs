/*
 * Checks which logged messages become posted reports, where the cap stops them, and what a report
 * holds. The static post hook is replaced by one that keeps each form in a list before attempting
 * the upload, so the tests read forms from that list. The number already sent lives in a static
 * counter, which is why tests that depend on it set it to zero first.
 */
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.Engine.Web;
using Velmorak.Game.Tests.AppShell;
using VX.Log;

namespace Velmorak.Game.Tests.Platform;

/// <summary>Which logged messages become reports, how many leave between two intros, and what they carry.</summary>
[Collection(AppCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();
    private readonly List<IReadOnlyList<KeyValuePair<string, string>>> _posted = [];

    public CrashReportTests() =>
        CrashlyticsLogManager.PostForm = (url, fields) =>
        {
            _posted.Add(fields);
            // Nothing listens there: the upload fails at once, which the report ignores.
            return HttpFetch.PostForm("http://127.0.0.1:9/reportdebug", fields, TimeSpan.FromSeconds(1));
        };

    public void Dispose()
    {
        // The hook is static: left in place, it would go on adding later tests' forms to this
        // instance's list.
        CrashlyticsLogManager.PostForm = static (url, fields) => HttpFetch.PostForm(url, fields);
        AppWorld.DeleteProfile(_profile);
    }

    /// <summary>
    /// Single throws when the key is absent or repeated, so each read also proves the field occurs
    /// exactly once.
    /// </summary>
    private static string Field(IReadOnlyList<KeyValuePair<string, string>> form, string key) =>
        form.Single(f => f.Key == key).Value;

    [Fact]
    public void Two_errors_are_posted_between_two_intros_and_warnings_and_filtered_texts_never()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        SystemEnvironment.Instance.ReportServerURL = "http://127.0.0.1:9";
        // Reset after the first step, so nothing reported during start-up uses up the cap or stays
        // in the list.
        GlobalDefine.SendLogCount = 0;
        _posted.Clear();
        var reports = CrashlyticsLogManager.Instance;
        // The warning is dropped for its type; the second has a reportable type but is dropped for
        // its text.
        reports.LogCallback("a warning", "", CrashlyticsLogManager.LogType.Warning);
        reports.LogCallback("GLSL link failed", "", CrashlyticsLogManager.LogType.Exception);
        Assert.Empty(_posted);

        // Through the real loggers: the observer's own error line must not report itself.
        Log4NetManager.LogError(this, "first fault");
        // Three errors through two loggers meet a cap of two, so the third is not posted and the
        // counter stops at its maximum.
        Runtime.Current.Log.Error("second fault");
        Log4NetManager.LogError(this, "third fault");
        world.Step();
        world.Step();
        Assert.Equal(2, _posted.Count);
        Assert.Equal(GlobalDefine.SendLogMaxCount, GlobalDefine.SendLogCount);
        Assert.Contains("first fault", Field(_posted[0], "debugMsg"));
        Assert.Equal(["type", "project_type", "name", "date", "debugMsg", "hashMsg"], _posted[0].Select(f => f.Key));
    }

    [Fact]
    public void Without_an_endpoint_nothing_leaves()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        SystemEnvironment.Instance.ReportServerURL = "";
        GlobalDefine.SendLogCount = 0;
        CrashlyticsLogManager.Instance.SendLog("ReceiveTouchEndCharacterCommand : 7");
        world.Step();
        Assert.Empty(_posted);
        // An empty server address stops the report before it is counted, so it uses up none of the
        // allowance.
        Assert.Equal(0, GlobalDefine.SendLogCount);
    }

    [Fact]
    public void A_custom_report_outside_battle_has_no_unit_or_mode_and_a_stable_prefixed_hash()
    {
        using var world = PlatformWorld.Start(_profile);
        var report = CrashlyticsLogManager.MakeReport(CrashlyticsLogManager.CustomCondition, "trace");
        Assert.Equal("custom", report.Condition);
        Assert.Equal("Build", report.DeviceType);
        Assert.Equal(CrashlyticsLogManager.NoNickname, report.Nickname);
        Assert.Null(report.SelectCharacter);
        Assert.Null(report.PlayGameMode);
        // Text is put in front of the given trace, and the hash covers the whole prefixed string,
        // not just "trace".
        Assert.EndsWith("/R : trace", report.StackTrace);
        Assert.Equal(CrashlyticsLogManager.Hash(report.StackTrace), report.HashCode);
        Assert.Equal(CrashlyticsLogManager.Hash("abc"), CrashlyticsLogManager.Hash("abc"));
        Assert.NotEqual(CrashlyticsLogManager.Hash("abc"), CrashlyticsLogManager.Hash("abd"));
    }
}
