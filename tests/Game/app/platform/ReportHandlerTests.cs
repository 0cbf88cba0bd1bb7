using System.Text.Json.Nodes;
using Velmorak.Game.Tests.AppShell;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The stand-in server keeps the reports it accepts and refuses ones it cannot use.</summary>
public sealed class ReportHandlerTests : IDisposable
{
    private readonly string _folder = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_folder);

    [Fact]
    public void A_report_is_kept_and_a_bad_one_refused()
    {
        var handlers = ReportHandler.Create(_folder).ToDictionary(h => h.Route);
        var caller = new Caller(1);
        caller.Enter(42);
        var user = handlers["main.policeHandler.reportUser"];
        var picture = handlers["community.profileHandler.setPictureBad"];

        var ok = user.Handle(
            caller,
            new JsonObject
            {
                ["reportedUid"] = 7,
                ["reportType"] = 2,
                ["comment"] = "afk",
            }
        );
        var photo = picture.Handle(
            caller,
            new JsonObject
            {
                ["serial_code"] = 99,
                ["ownerUid"] = 7,
                ["reasonCode"] = 4,
                ["reasonComment"] = "",
            }
        );
        var badReason = user.Handle(caller, new JsonObject { ["reportedUid"] = 7, ["reportType"] = 6 });
        var nobody = user.Handle(caller, new JsonObject { ["reportType"] = 1 });

        Assert.Equal([1, 1, 3, 3], new[] { ok, photo, badReason, nobody }.Select(r => (int)r["resultCode"]!));
        var lines = File.ReadAllLines(Path.Combine(_folder, ReportHandler.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"reporter\":42", lines[0]);
        Assert.Contains("\"picture\":99", lines[1]);
    }
}
