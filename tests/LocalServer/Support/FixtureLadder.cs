namespace Velmorak.LocalServer.Tests.Support;

/// <summary>
/// A packed arena score table of three real-time levels: level 1 (to 100 points, 30 a win, keeps its points on a
/// loss) in two bands, level 2 (to 200, 25 a win, 15 a loss) and level 3 (to 300, 20 a win, 10 a loss); and one
/// row of a mode word that names no ladder.
/// </summary>
public static class FixtureLadder
{
    public static string Write(string folder)
    {
        var meta = Path.Combine(folder, "tables", "meta");
        Directory.CreateDirectory(meta);
        File.WriteAllText(
            Path.Combine(meta, "arena_score.xml"),
            "<rows>"
                + Row("Real", level: 1, limit: 50, win: 40, loss: 5, down: 1)
                + Row("Real", level: 1, limit: 100, win: 30, loss: 20, down: 0)
                + Row("Real", level: 2, limit: 200, win: 25, loss: 15, down: 1)
                + Row("Real", level: 3, limit: 300, win: 20, loss: 10, down: 1)
                + Row("Velm", level: 1, limit: 10, win: 1, loss: 1, down: 1)
                + "</rows>"
        );
        return folder;
    }

    private static string Row(string mode, int level, int limit, int win, int loss, int down) =>
        $"<row><Arena_Mode>{mode}</Arena_Mode><Arena_Rank>{level}</Arena_Rank><Mode_Score_Limit>{limit}</Mode_Score_Limit>"
        + $"<win_add_score>{win}</win_add_score><lose_sub_score>{loss}</lose_sub_score>"
        + $"<score_down_flag>{down}</score_down_flag></row>";
}
