namespace VX.Net;

/// <summary>One owned character card, with its arena scores and results per mode.</summary>
public class NetCharacterInfo
{
    public long serial_code;
    public long uid;
    public int attr_character_idx;
    public int amount;
    public int level;

    /// <summary>The skin the unit wears, where a record tells it (a profile's head unit); 0 for its own look.</summary>
    public int skin_idx;
    public int equip_0;
    public int equip_1;
    public int equip_2;
    public int equip_3;
    public int score_realtime;
    public int score_survival;
    public int score_survival_team;
    public int score_signature;
    public int win_realtime;
    public int win_survival;
    public int win_surival_team;
    public int win_signature;
    public int lose_realtime;
    public int lose_survival;
    public int lose_survival_team;
    public int lose_signature;

    public NetCharacterInfo Instance => this;

    public virtual T? GetInfo<T>()
        where T : class => Instance as T;

    /// <summary>The best of the four mode scores; a later mode wins only with a strictly higher score.</summary>
    public int TopScore(out ArenaMode mode)
    {
        var best = score_realtime;
        mode = ArenaMode.RealMode;
        Consider(score_signature, ArenaMode.SignatureClassicMode, ref best, ref mode);
        Consider(score_survival, ArenaMode.SurvivalMode, ref best, ref mode);
        Consider(score_survival_team, ArenaMode.SurvivalTeamMode, ref best, ref mode);
        return best;
    }

    public int GetScore(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => score_realtime,
            ArenaMode.SignatureClassicMode => score_signature,
            ArenaMode.SurvivalMode => score_survival,
            ArenaMode.SurvivalTeamMode => score_survival_team,
            _ => 0,
        };

    /// <summary>The wins and losses of a mode that keeps a ladder; none for another mode.</summary>
    public (int Win, int Lose) GetRecord(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => (win_realtime, lose_realtime),
            ArenaMode.SignatureClassicMode => (win_signature, lose_signature),
            ArenaMode.SurvivalMode => (win_survival, lose_survival),
            ArenaMode.SurvivalTeamMode => (win_surival_team, lose_survival_team),
            _ => (0, 0),
        };

    private static void Consider(int score, ArenaMode scoreMode, ref int best, ref ArenaMode mode)
    {
        if (score <= best)
            return;
        best = score;
        mode = scoreMode;
    }
}
