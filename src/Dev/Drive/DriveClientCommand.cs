/*
 * Runs one player's game inside a child process and answers requests about it until told to quit
 * or until its input ends. Serve spans the life of that process: it claims standard output for
 * replies, takes the settings from the first input line, starts a DriveGame, reports the start,
 * then loops over requests, leaving the work to Answer. DriveClientProcess at the other end
 * matches replies to requests by order alone, so the start and every request but quit must produce
 * exactly one reply line. Exceptions from Answer go back as the reply's Failure, and errors the
 * game logged as its Errors.
 */
using System.CommandLine;
using System.Text.Json;
using Velmorak.App;
using Velmorak.Dev.Core;
using VX.Net;

namespace Velmorak.Dev.Drive;

/// <summary>
/// `drive-client --player NAME --profile DIR --content-host URL [-- GAME ARGUMENTS]`: one player's game of a
/// drive, started by it; hidden from the verb list. Its first input line holds the server's network settings
/// (kept off the disk), every later line a <see cref="DriveRequest"/>, each answered on the standard output.
/// Everything else the game prints goes to the standard error, which the drive passes on to its log.
/// </summary>
public sealed class DriveClientCommand : IToolCommand
{
    public const string Verb = "drive-client";

    public Command Build()
    {
        var player = new Option<string>("--player") { Required = true };
        var profile = new Option<string>("--profile") { Required = true };
        var contentHost = new Option<string>("--content-host") { DefaultValueFactory = _ => "" };
        // Takes what follows `--`, so that the game's own options are not parsed as options of
        // this verb.
        var game = new Argument<string[]>("game") { Arity = ArgumentArity.ZeroOrMore };
        var command = new Command(Verb, "One player's game of a drive") { player, profile, contentHost, game };
        command.Hidden = true;
        command.SetAction(parse =>
            Serve(
                parse.GetValue(player)!,
                parse.GetValue(profile)!,
                parse.GetValue(contentHost)!,
                parse.GetValue(game) ?? []
            )
        );
        return command;
    }

    private static int Serve(string player, string profile, string contentHost, string[] gameArguments)
    {
        // Opened before Console.Out is redirected, so this writer alone keeps the real standard
        // output. Without AutoFlush a reply could stay in the buffer while the driving process
        // waits for it.
        var replies = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        var input = Console.In;
        var settings = input.ReadLine();
        // Input closed before any settings came: the process ends without a reply, which the other
        // end reports as a game that ended.
        if (settings is null)
            return 1;
        NetSettings.Given = JsonSerializer.Deserialize<NetSettings>(settings);
        TitleLogin.ContentHost = contentHost;
        TitleLogin.Enabled = true;
        // A tree not packed yet falls back to the authored settings, wherever the tool was built.
        BuiltInResources.AuthoredContent ??= RepositoryPaths.Find().Content;
        DriveGame game;
        try
        {
            // The start callback runs inside the DriveGame constructor, so an exception from the
            // game's start lands in the catch below and becomes the first reply.
            game = new DriveGame(player, profile, runtime => GameEntry.Start(runtime, gameArguments), Console.Error);
        }
        catch (Exception e)
        {
            replies.WriteLine(DriveProtocol.Write(new DriveReply(Failure: $"the game did not start: {e.Message}")));
            return 1;
        }
        using (game)
        {
            // Answers the start itself, which no request line asked for; the DriveClientProcess
            // constructor waits for it.
            replies.WriteLine(DriveProtocol.Write(new DriveReply(Errors: Errors(game))));
            while (input.ReadLine() is { } line)
            {
                DriveRequest request;
                try
                {
                    request = DriveProtocol.ReadRequest(line);
                }
                catch (JsonException e)
                {
                    replies.WriteLine(
                        DriveProtocol.Write(new DriveReply(Failure: $"an unreadable request: {e.Message}"))
                    );
                    // The unreadable line has had its one reply, so the loop can go on with both
                    // ends still in step.
                    continue;
                }
                // Quit gets no reply: the driving process waits for the exit instead.
                if (request.Op == DriveRequest.Quit)
                    break;
                DriveReply reply;
                try
                {
                    reply = Answer(game, request);
                }
                catch (Exception e)
                {
                    reply = new DriveReply(Failure: e.Message);
                }
                // Errors are taken after the request has run, also when it failed, so they travel
                // with the request that caused them; taking them empties the game's list.
                replies.WriteLine(DriveProtocol.Write(reply with { Errors = Errors(game) }));
            }
        }
        return 0;
    }

    private static string[]? Errors(DriveGame game) => game.TakeErrors() is { Count: > 0 } errors ? [.. errors] : null;

    private static DriveReply Answer(DriveGame game, DriveRequest request)
    {
        switch (request.Op)
        {
            case DriveRequest.Frame:
                // Input goes in before the frame is stepped, so that this frame can act on it.
                foreach (var e in request.Events ?? [])
                    game.Push(e);
                game.BeginFrame();
                return new DriveReply();
            case DriveRequest.Find:
                return new DriveReply(Found: game.Finds(Named(request)));
            case DriveRequest.Point:
                // Found tells a real point at 0, 0 from no point at all, since X and Y are 0 in
                // both replies.
                return game.PointOf(Named(request)) is { } at
                    ? new DriveReply(Found: true, X: at.X, Y: at.Y)
                    : new DriveReply();
            case DriveRequest.See:
                return new DriveReply(Found: game.Sees(request.Text ?? ""));
            case DriveRequest.Picture:
                game.RequestPicture();
                return new DriveReply();
            case DriveRequest.Save:
                game.SavePicture(Named(request));
                return new DriveReply();
            case DriveRequest.Resize:
                game.Resize(request.Width, request.Height);
                return new DriveReply();
            case DriveRequest.Pick:
                game.ChoosePicture(request.Text ?? "");
                return new DriveReply();
            default:
                throw new InvalidOperationException($"no request '{request.Op}'");
        }
    }

    private static string Named(DriveRequest request) =>
        string.IsNullOrEmpty(request.Text)
            ? throw new InvalidOperationException($"{request.Op} needs a name")
            : request.Text;
}
