namespace Velmorak.Battle;

/// <summary>Spawn points: one set per battle, start points per team in shuffled blocks, survival landings.</summary>
public sealed partial class StageManager
{
    public const string SpawnPointErrorLog = "SpawnPointError : ";
    public const string SpawnPointsErrorLog = "spawnPoints Error";

    private const int DefaultTeamCount = 2;

    /// <summary>Chooses the spawn set and, from it, one start point list per team.</summary>
    public List<SpawnPoint>[] GetCharacterSpawnPoints(int stageIndex)
    {
        if (Builder is not null)
            return Builder.GetCharacterSpawnPoints(stageIndex);
        var record = StageRecord(stageIndex);
        if (record is null)
            return [];
        var random = GameRandomManager.Instance;
        var n = record.spawnSets.Length;
        if (n == 0)
        {
            Log4NetManager.LogError(this, SpawnPointErrorLog + record.stageName);
            return [];
        }
        var chosen = n == 1 ? 0 : random.GetRandom(0, n);
        _stageSpawnSetIndexes![stageIndex] = chosen;
        var groups = record.spawnSets[chosen].groups;
        var teamCount = record.maxTeamCount < 1 ? DefaultTeamCount : record.maxTeamCount;
        if (groups.Length == 0)
            return [];
        var result = new List<SpawnPoint>[teamCount];
        for (var j = 0; j < teamCount; j++)
            result[j] = [];
        var blockCount = groups.Length / teamCount;
        var order = ShuffleSpawnGroupIndexes(blockCount, teamCount);
        foreach (var b in order)
        {
            if (groups[b].team != TeamSector.A)
                continue;
            for (var j = 0; j < teamCount; j++)
            {
                var points = groups[b + j].points;
                if (points.Length == 0)
                {
                    Log4NetManager.LogError(this, SpawnPointsErrorLog);
                    return [];
                }
                result[j].Add(points[random.GetRandom(0, points.Length)]);
            }
        }
        return result;
    }

    /// <summary>Block starts in the order every client draws: each position swaps with any position once.</summary>
    public static int[] ShuffleSpawnGroupIndexes(int groupCount, int teamMaxCount)
    {
        if (groupCount <= 0)
            return [];
        var a = new int[groupCount];
        for (var i = 0; i < groupCount; i++)
            a[i] = i * teamMaxCount;
        var random = GameRandomManager.Instance;
        for (var i = 0; i < groupCount; i++)
        {
            var r = random.GetRandom(0, groupCount);
            (a[i], a[r]) = (a[r], a[i]);
        }
        return a;
    }

    /// <summary>The first point of every group of set 0: team A's into the first list, all others into the second.</summary>
    public List<SpawnPoint>[] GetTutorialCharacterSpawnPoints(int stageIndex)
    {
        var record = StageRecord(stageIndex);
        if (record is null || record.spawnSets.Length == 0)
            return [];
        List<SpawnPoint>[] lists =
        [
            [],
            [],
        ];
        foreach (var group in record.spawnSets[0].groups)
            if (group.points.Length > 0)
                lists[group.team == TeamSector.A ? 0 : 1].Add(group.points[0]);
        return lists;
    }

    public SpawnPointGroup[] GetSurvivalSpawnPoints(int stageIndex)
    {
        var record = StageRecord(stageIndex);
        if (record is null || record.spawnSets.Length == 0 || _stageSpawnSetIndexes is null)
            return [];
        var chosen = _stageSpawnSetIndexes[stageIndex];
        return chosen < record.spawnSets.Length ? record.spawnSets[chosen].groups : [];
    }

    /// <summary>
    /// A landing point of the group: its first point spread by up to the group's width, dropped to the ground; over
    /// a column without ground, the first point itself.
    /// </summary>
    public Point GetRandomSurvivalSpawnPoint(int stageIndex, uint groupIndex)
    {
        var groups = GetSurvivalSpawnPoints(stageIndex);
        if (groupIndex >= groups.Length || groups[groupIndex].points.Length == 0)
            return Point.zero;
        var group = groups[groupIndex];
        var p = group.points[0];
        var w = group.survivalSpawnWidth;
        var x = p.pixelPositionX;
        if (w >= 1)
            x += GameRandomManager.Instance.GetRandom(-PlatformMath.FloorToInt(w * Half), w);
        var terrain = TerrainEntityManager.Instance;
        var y = terrain.GetTerrainSurfaceHeight(x, p.pixelPositionY);
        // A spread that reaches past the ground's edge lands on the group's own point rather than in the void.
        if (y < 1 && x != p.pixelPositionX)
            (x, y) = (p.pixelPositionX, terrain.GetTerrainSurfaceHeight(p.pixelPositionX, p.pixelPositionY));
        return new Point(x, y);
    }

    /// <summary>Between the units of a team that share one group's point, as a team lands around its leader.</summary>
    public const int TeamMemberSpacing = 100;

    /// <summary>
    /// The landing point of a team's unit by its place in the team: its team's groups in order. A team with more
    /// units than groups starts again from its first group, so no unit lands at the stage's corner, and the units
    /// that share a group stand apart around its point, alternating sides 100 pixels a step (0, +100, -100,
    /// +200, ...), never on one spot; a step past the ground's edge lands on the group's own point.
    /// </summary>
    public Point GetTeamSpawnPoint(int stageIndex, int index, TeamSector team)
    {
        var groups = GetSurvivalSpawnPoints(stageIndex);
        var count = 0;
        foreach (var group in groups)
            if (group.team == team)
                count++;
        if (count == 0 || index < 0)
            return Point.zero;
        var round = index / count;
        index %= count;
        var k = 0;
        foreach (var group in groups)
        {
            if (group.team != team)
                continue;
            if (k == index && group.points.Length > 0)
            {
                var p = group.points[0];
                var terrain = TerrainEntityManager.Instance;
                var step = (round / 2 + round % 2) * (round % 2 == 1 ? 1 : -1);
                var x = p.pixelPositionX + TeamMemberSpacing * step;
                var y = x >= 0 ? terrain.GetTerrainSurfaceHeight(x, p.pixelPositionY) : 0;
                if (y < 1 && x != p.pixelPositionX)
                    (x, y) = (p.pixelPositionX, terrain.GetTerrainSurfaceHeight(p.pixelPositionX, p.pixelPositionY));
                return new Point(x, y);
            }
            k++;
        }
        return Point.zero;
    }

    public SpawnPoint? GetSpawnPoint(int stageIndex, uint spawnPointId)
    {
        foreach (var group in GetSurvivalSpawnPoints(stageIndex))
        foreach (var point in group.points)
            if (unchecked((uint)point.pointID) == spawnPointId)
                return point;
        return null;
    }
}
