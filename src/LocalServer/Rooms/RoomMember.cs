namespace Velmorak.LocalServer.Rooms;

/// <summary>One seat of an open room as the battle sees it: who plays it, and what became of them.</summary>
public sealed class RoomMember(RoomSeat seat, long uid, string name, int characterAttrIdx, int characterLevel)
{
    public RoomSeat Seat { get; } = seat;

    public long Uid { get; } = uid;

    public string Name { get; } = name;

    public int CharacterAttrIdx { get; } = characterAttrIdx;

    public int CharacterLevel { get; } = characterLevel;

    /// <summary>The player's own level (not the unit's), whose passive bonus the battle adds; 1 for a computer player.</summary>
    public int PlayerLevel { get; init; } = 1;

    public bool IsComputer => Seat.IsComputer;

    /// <summary>The player's points on the game's ladder as the room opened; 0 for a computer player.</summary>
    public int Score { get; init; }

    /// <summary>The arena those points reach; a computer player plays at the room's.</summary>
    public int ArenaLevel { get; init; } = 1;

    /// <summary>The player's main photo address as the others see it; none for a computer or a player without one.</summary>
    public string Picture { get; init; } = string.Empty;

    /// <summary>The player's main photo address as the player sees it on their own card.</summary>
    public string OwnPicture { get; init; } = string.Empty;

    public int Gender { get; init; } = Velmorak.LocalServer.Accounts.ProfileAnswers.GenderNotTold;

    /// <summary>The skin the unit wears; 0 for its own look.</summary>
    public int Skin { get; init; }

    /// <summary>The person's clan as the battle formed (name, mark, picture address); none for a computer or a player outside every clan.</summary>
    public (string Name, int Symbol, string ImageUrl)? Clan { get; init; }

    /// <summary>The costumes the player's unit wears, as the costume store holds them; none for a computer player.</summary>
    public IReadOnlyList<int> Costumes { get; init; } = [];

    /// <summary>The unit's instance id in the battle: its seat's place in the room's list.</summary>
    public int InstanceId { get; init; }

    /// <summary>For a computer seat: the person whose client plays it.</summary>
    public long HeldBy { get; set; }

    public bool HasEntered { get; set; }

    public int LoadingProgress { get; set; }

    public bool HasSynchronized { get; set; }

    public bool IsDestroyed { get; set; }

    public int DestroyedTick { get; set; }

    /// <summary>How often the unit fell in this battle: a unit brought back and destroyed again counts again.</summary>
    public int Falls { get; set; }

    public bool HasLeft { get; set; }

    public bool IsRewarded { get; set; }
}
