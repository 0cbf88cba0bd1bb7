/*
 * Calls the report handlers directly, without a network, and checks both their result codes and
 * the lines they append to the report file. A Caller that has entered with a uid supplies the
 * reporter, and Create hands out one handler per route. Accepted reports answer 1 and add one line
 * each; refused ones answer another code and leave the file alone.
 */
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
        // Entering ties the caller to uid 42, which the kept line names as the reporter; the
        // request itself does not carry it.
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
        // Two ways to fail: a reason of 6, which is not accepted for a user, and a report that
        // names nobody. Both answer 3.
        var badReason = user.Handle(caller, new JsonObject { ["reportedUid"] = 7, ["reportType"] = 6 });
        var nobody = user.Handle(caller, new JsonObject { ["reportType"] = 1 });

        Assert.Equal([1, 1, 3, 3], new[] { ok, photo, badReason, nobody }.Select(r => (int)r["resultCode"]!));
        var lines = File.ReadAllLines(Path.Combine(_folder, ReportHandler.FileName));
        // Four reports went in and two lines came out, in the order they were accepted.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"reporter\":42", lines[0]);
        Assert.Contains("\"picture\":99", lines[1]);
    }

    [Fact]
    public void A_clan_report_names_its_clan_under_either_key_and_an_unknown_clan_or_reason_is_refused()
    {
        // The check for existing clans is passed in, and here it knows clan 88 alone.
        var clan = ReportHandler
            .Create(_folder, clanExists: id => id == 88)
            .Single(h => h.Route == "main.policeHandler.reportClan");
        var caller = new Caller(1);
        caller.Enter(42);

        JsonObject Report(string key, long clanId, int reason) =>
            clan.Handle(
                caller,
                new JsonObject
                {
                    [key] = clanId,
                    ["reportType"] = reason,
                    ["comment"] = "notice",
                }
            );

        // Either key finds clan 88, with reasons 0 and 1 accepted. Clan 89 is unknown and gets its
        // own code, 131, while reason 2 and a key the handler does not read both give 3.
        var codes = new[]
        {
            Report(ReportHandler.ClanIdKey, 88, 0),
            Report(ReportHandler.OldClanIdKey, 88, 1),
            Report(ReportHandler.ClanIdKey, 89, 0),
            Report(ReportHandler.ClanIdKey, 88, 2),
            Report("clan", 88, 0),
        }.Select(r => (int)r["resultCode"]!);

        Assert.Equal([1, 1, 131, 3, 3], codes);
        var lines = File.ReadAllLines(Path.Combine(_folder, ReportHandler.FileName));
        Assert.Equal(2, lines.Length);
        // The kept line has the same form whichever key the request used.
        Assert.All(lines, l => Assert.Contains("\"reported\":88", l));
        Assert.All(lines, l => Assert.Contains("\"route\":\"reportClan\"", l));
    }
}
