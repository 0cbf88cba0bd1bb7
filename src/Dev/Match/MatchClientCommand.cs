/*
 * Turns one command line into a single match client run and reports the outcome to the parent
 * process. Build only declares the options and registers the action; nothing runs until the
 * command is invoked. The action then copies the parsed values into the client's options, plays
 * live or from a replay file, prints the report as a line on standard output and returns 0 or 1 as
 * the exit code.
 */
using System.CommandLine;
using Velmorak.Dev.Core;

namespace Velmorak.Dev.Matching;

/// <summary>`match-client ...`: one player of `match`, started by it; hidden from the verb list.</summary>
public sealed class MatchClientCommand : IToolCommand
{
    public Command Build()
    {
        var contentHost = new Option<string>("--content-host") { DefaultValueFactory = _ => "" };
        var voice = new Option<string?>("--voice");
        var listen = new Option<bool>("--listen");
        var profile = new Option<string>("--profile") { Required = true };
        var name = new Option<string>("--name") { Required = true };
        var mode = new Option<int>("--mode") { DefaultValueFactory = _ => 1 };
        var frameRate = new Option<int>("--frame-rate") { DefaultValueFactory = _ => 60 };
        var hashes = new Option<string>("--hashes") { Required = true };
        var seconds = new Option<double>("--seconds") { DefaultValueFactory = _ => 600 };
        // Nullable so that leaving it out differs from any number: its presence also relaxes the
        // exit code test below.
        var ticks = new Option<int?>("--ticks");
        var replay = new Option<string?>("--replay");
        var speed = new Option<double>("--speed") { DefaultValueFactory = _ => MatchClock.RealTime };
        // Read as DateTime ticks (100 ns units since year 1) in UTC, not as Unix time; a negative
        // value makes the DateTime constructor throw.
        var epoch = new Option<long>("--clock-epoch");
        var observe = new Option<bool>("--observe");
        var bystander = new Option<bool>("--bystander");
        // Takes one value per flag, so several are passed as --earlier a --earlier b.
        var earlier = new Option<string[]>("--earlier") { AllowMultipleArgumentsPerToken = false };
        var command = new Command(MatchRunner.ClientVerb, "One client process of a match")
        {
            contentHost,
            profile,
            name,
            mode,
            frameRate,
            hashes,
            seconds,
            ticks,
            replay,
            speed,
            epoch,
            observe,
            bystander,
            earlier,
            voice,
            listen,
        };
        command.Hidden = true;
        command.SetAction(parse =>
        {
            var client = new MatchClient(
                new MatchClientOptions
                {
                    ContentHost = parse.GetValue(contentHost)!,
                    Profile = parse.GetValue(profile)!,
                    Name = parse.GetValue(name)!,
                    Mode = parse.GetValue(mode),
                    Observe = parse.GetValue(observe),
                    Bystander = parse.GetValue(bystander),
                    Voice = parse.GetValue(voice),
                    Listen = parse.GetValue(listen),
                    FrameRate = parse.GetValue(frameRate),
                    Hashes = parse.GetValue(hashes)!,
                    Seconds = parse.GetValue(seconds),
                    StopAtTicks = parse.GetValue(ticks),
                    EarlierHashes = parse.GetValue(earlier) ?? [],
                    Clock = new MatchClock(
                        new DateTime(parse.GetValue(epoch), DateTimeKind.Utc),
                        parse.GetValue(speed)
                    ),
                }
            );
            var report = parse.GetValue(replay) is { } file ? client.RunReplay(file) : client.Run();
            Console.Out.WriteLine(report.ToLine());
            Console.Out.Flush();
            // The goal depends on the role, and bystander is tested first: a report with both
            // flags set needs InRoom, not InLobby.
            var done =
                report.Bystander ? report.InRoom
                : report.Observer ? report.InLobby
                : report.Rewarded;
            // Any error gives 1. With --ticks, an unmet goal is accepted: no errors and Rewarded
            // false gives 0 with --ticks 500, but 1 without it.
            return report.Errors.Count == 0 && (done || parse.GetValue(ticks) is not null) ? 0 : 1;
        });
        return command;
    }
}
