/*
 * Puts a solo battle into its playing state and lets tests drive the result screens from there.
 * The constructor runs the session up to play, then installs a recording sink and fills the shared
 * PlayerManager. A test builds a Reward, passes it to ShowBoard to reach the board, and answers a
 * recorded request through Reply. PlayerManager is reached through a static instance and outlives
 * one world, so Dispose clears what a test may have left there. ResultsCollection keeps the test
 * classes that join it from running in parallel.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.Session;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Results;

/// <summary>The result screens run in the battle scene, one battle at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ResultsCollection
{
    public const string Name = "Result screens";
}

/// <summary>
/// A solo battle in play whose result screens are driven by the server's reward, with the local player
/// logged in and every message the screens send recorded instead of sent.
/// </summary>
public sealed class ResultsWorld : IDisposable
{
    public const long Mine = 1;
    public const long Ally = 2;
    public const long Enemy = 3;
    public const int SilverBox = 102;
    public const int GoldenBox = 103;
    public const long Serial = 77;

    private readonly IDisposable _sink;

    public ResultsWorld()
    {
        Session = new SessionWorld();
        Session.StartSingle();
        Assert.True(Session.RunUntilPlaying());
        // The sink is installed only once the battle is playing, so Sent does not contain the
        // messages of the start-up.
        _sink = ProtocolSender.Use(Sent);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Mine };
        SetDiamonds(100);
    }

    public SessionWorld Session { get; }

    public RecordingSink Sent { get; } = new();

    public int Sends(string name) => Sent.Packets.Count(p => p.Name == name);

    public static void SetDiamonds(int diamonds) =>
        PlayerManager.Instance.LoadEntry(new JsonObject { ["player"] = new JsonObject { ["diamond"] = diamonds } });

    /// <summary>
    /// The figures agree with each other: a win of 1 to 0 for team 0, and 224 points after a gain
    /// of 24, so 200 before. Each call builds a fresh tree, so a test may change its own copy.
    /// </summary>
    public static JsonObject Reward(bool friendly = false) =>
        new()
        {
            ["winFlag"] = 1,
            ["gameMode"] = 1,
            ["isFriendlyGame"] = friendly ? 1 : 0,
            ["addScore"] = 24,
            ["updatedScore"] = 224,
            ["addCring"] = 120,
            ["win_streak"] = 2,
            ["boxAttrId"] = SilverBox,
            ["boxSerialCode"] = Serial,
            ["useBoxUpgrade"] = 1,
            ["endTick"] = 30 * 65,
            ["teamInfo"] = new JsonArray(
                new JsonObject { ["team"] = 0, ["destroyCount"] = 1 },
                new JsonObject { ["team"] = 1, ["destroyCount"] = 0 }
            ),
            ["playersInfo"] = new JsonArray(
                new JsonObject
                {
                    ["uid"] = Mine,
                    ["team"] = 0,
                    ["userName"] = "Bolt",
                    ["playMeter"] = 300,
                    ["kill"] = 1,
                },
                new JsonObject
                {
                    ["uid"] = Ally,
                    ["team"] = 0,
                    ["userName"] = "Pip",
                    ["playMeter"] = 500,
                },
                new JsonObject
                {
                    ["uid"] = Enemy,
                    ["team"] = 1,
                    ["userName"] = "Mossy",
                    ["playMeter"] = 100,
                }
            ),
        };

    /// <summary>
    /// Looked up again at each read, and null while the root controller does not exist, so it can
    /// be polled from a RunUntil condition.
    /// </summary>
    public UIGameResult? Window =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UIGameResult>() : null;

    public UIGameResultEvent? Banner =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UIGameResultEvent>() : null;

    /// <summary>The server's reward, then frames until the board is up: banner, highlight, step 1.</summary>
    public UIGameResult ShowBoard(JsonObject? reward)
    {
        // With a null reward no packet is processed and the call only waits for a board that
        // something else brings up.
        if (reward is not null)
            Session.Scene!.PacketProcess(new NET_PACKET(IngameSceneManager.GameRewardName) { Message = reward });
        Assert.True(RunUntil(() => Window is { } w && w.Step1.SceneObject.ActiveSelf, 40));
        return Window!;
    }

    /// <summary>
    /// Time is counted in frames, not by the clock. The condition is checked before each step, so
    /// one that already holds costs no frame, and once more at the end to cover the last step. It
    /// runs many times and should have no side effects.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (var t = 0.0; t < seconds && !condition(); t += SessionWorld.FrameSeconds)
            Session.Step();
        return condition();
    }

    /// <summary>The reply to the last request of that name.</summary>
    public void Reply(string name, JsonObject reply) => Sent.Packets.Last(p => p.Name == name).Callback!.Invoke(reply);

    /// <summary>
    /// The diamond balance is left as it is, because the next world's constructor sets it to 100.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        PlayerManager.Instance.PlayerInfo = null;
        PlayerManager.Instance.Boosters.Clear();
        PlayerManager.Instance.BoosterShops.Clear();
        Session.Dispose();
    }
}
