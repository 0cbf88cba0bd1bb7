using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.Session;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>The computer player tests play whole battle scenes: one engine, one battle at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AIBattleCollection
{
    public const string Name = "Battle AI";
}

/// <summary>
/// A solo duel on the packed stage, as the session tests drive it, in a chosen mode and with the two items
/// of the item table in every unit's slots. The computer's dice are seeded so that a failure can be replayed.
/// </summary>
public sealed class AIBattleWorld : IDisposable
{
    public const int Seed = 20261228;

    private readonly SessionWorld _session = new();

    public AIBattleWorld() => AIRandom.Use(new Random(Seed));

    public SessionWorld Session => _session;

    public IEnumerable<string> Errors => _session.Errors;

    public void StartDuel(IngameConfig.GameMode mode)
    {
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = config =>
        {
            config.SingleGameCharacter = SessionWorld.Unit;
            config.SingleGameMapName = SessionWorld.Stage;
            config.VersusMode = IngameConfig.VersusPlayer.OneVsOne;
            config.SelectedGameMode = mode;
            config.SingleGameItems[0] = "item_repair";
            config.SingleGameItems[1] = "item_power";
        };
        _session.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        Assert.True(_session.RunUntilPlaying(), string.Join("\n", _session.Errors));
    }

    /// <summary>The local player's unit and the computer's.</summary>
    public (Character Mine, Character Theirs) Units()
    {
        var mine = CharacterManager.Instance.GetClientCharacter()!;
        var theirs = CharacterManager.Instance.Characters.First(c => c != mine);
        return (mine, theirs);
    }

    public void Run(double seconds) => _session.Run(seconds);

    /// <summary>Runs until the condition holds, for at most the given battle time; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (var t = 0.0; t < seconds && !condition(); t += SessionWorld.FrameSeconds)
            _session.Step();
        return condition();
    }

    public void Dispose()
    {
        AIRandom.Use(null);
        _session.Dispose();
    }
}
