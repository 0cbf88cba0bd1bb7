using Velmorak.Clans.WorldBattleIntroSequence;
using Velmorak.Engine.Templates;
using Velmorak.Lobby.LobbyIntroSequence;

namespace Velmorak.Clans;

/// <summary>
/// A queue of the war's intro steps in the order its template lists: rebuilt and started each time its window
/// is drawn and each time the server says a season or round has ended; a step already shown ends at once.
/// Kind 0 makes the start step and kind 1 the end step; any other kind makes none.
/// </summary>
public abstract class WorldBattleIntroSequenceQueue<TKind>(
    Func<LobbyIntroSequenceContainer, ILobbyIntroSequenceItem> start,
    Func<LobbyIntroSequenceContainer, ILobbyIntroSequenceItem> end
) : Behaviour
    where TKind : struct, Enum
{
    [Bound(Optional = true)]
    public List<TKind> OrderList = [];

    public LobbyIntroSequenceContainer introSequenceContainer { get; } = new();

    private ILobbyIntroSequenceItem? Create(TKind kind) =>
        Convert.ToInt32(kind) switch
        {
            0 => start(introSequenceContainer),
            1 => end(introSequenceContainer),
            _ => null,
        };

    public void StartSequence()
    {
        introSequenceContainer.Clear();
        foreach (var kind in OrderList)
            if (Create(kind) is { } step)
                introSequenceContainer.Add(step);
        introSequenceContainer.Start();
    }

    public void Clear() { }
}

/// <summary>The selection window's queue: the new season's notice and the last season's result.</summary>
public sealed class WorldBattleSeasonIntroSequenceController()
    : WorldBattleIntroSequenceQueue<WorldBattleSeasonIntroSequenceController.Type_IntroSequence>(
        c => new WorldBattle_SeasonStart(c),
        c => new WorldBattle_SeasonEnd(c)
    )
{
    public enum Type_IntroSequence
    {
        SeasonStart = 0,
        SeasonEnd = 1,
    }
}

/// <summary>The map's queue: the round's start banner and the last round's result.</summary>
public sealed class WorldBattleRoundIntroSequenceController()
    : WorldBattleIntroSequenceQueue<WorldBattleRoundIntroSequenceController.Type_IntroSequence>(
        c => new WorldBattle_RoundStart(c),
        c => new WorldBattle_RoundEnd(c)
    )
{
    public enum Type_IntroSequence
    {
        RoundStart = 0,
        RoundEnd = 1,
    }
}
