using Velmorak.Clans.WorldBattleIntroSequence;
using Velmorak.Engine.Templates;
using Velmorak.Lobby.LobbyIntroSequence;

namespace Velmorak.Clans;

/// <summary>
/// A queue of the war's intro steps in the order its template lists: rebuilt and started each time its window
/// is drawn and each time the server says a season or round has ended; a step already shown ends at once.
/// </summary>
public abstract class WorldBattleIntroSequenceQueue<TKind> : Behaviour
    where TKind : struct, Enum
{
    [Bound(Optional = true)]
    public List<TKind> OrderList = [];

    public LobbyIntroSequenceContainer introSequenceContainer { get; } = new();

    /// <summary>The step of a kind: 0 the start step, 1 the end step; any other kind makes none.</summary>
    protected abstract ILobbyIntroSequenceItem? Create(TKind kind);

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
public sealed class WorldBattleSeasonIntroSequenceController
    : WorldBattleIntroSequenceQueue<WorldBattleSeasonIntroSequenceController.Type_IntroSequence>
{
    public enum Type_IntroSequence
    {
        SeasonStart = 0,
        SeasonEnd = 1,
    }

    protected override ILobbyIntroSequenceItem? Create(Type_IntroSequence kind) =>
        kind switch
        {
            Type_IntroSequence.SeasonStart => new WorldBattle_SeasonStart(introSequenceContainer),
            Type_IntroSequence.SeasonEnd => new WorldBattle_SeasonEnd(introSequenceContainer),
            _ => null,
        };
}

/// <summary>The map's queue: the round's start banner and the last round's result.</summary>
public sealed class WorldBattleRoundIntroSequenceController
    : WorldBattleIntroSequenceQueue<WorldBattleRoundIntroSequenceController.Type_IntroSequence>
{
    public enum Type_IntroSequence
    {
        RoundStart = 0,
        RoundEnd = 1,
    }

    protected override ILobbyIntroSequenceItem? Create(Type_IntroSequence kind) =>
        kind switch
        {
            Type_IntroSequence.RoundStart => new WorldBattle_RoundStart(introSequenceContainer),
            Type_IntroSequence.RoundEnd => new WorldBattle_RoundEnd(introSequenceContainer),
            _ => null,
        };
}
