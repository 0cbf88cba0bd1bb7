/*
 * Holds the rules that turn a candidate list into one target. They share a signature because
 * Initialize puts them in an array that GetTargetGUID indexes by the row's target type, so that
 * array's order decides which rule runs. GetTargetGUID returns early on an empty list, which the
 * rules that index the list or take a minimum rely on. Near and Far settle ties by list order,
 * while the health and overlap rules draw among the tied.
 */
namespace Velmorak.Battle;

/// <summary>The target rules, one for each target type; ties go as each says.</summary>
public sealed partial class AITargetSelectController
{
    /// <summary>
    /// A GUID of 0 means nobody has attacked. An attacker that was filtered out of the candidates
    /// gives NoTarget rather than another enemy.
    /// </summary>
    private uint FirstAttack(List<uint> candidates, float selectValue)
    {
        var attacker = Unit?.FallingAttackerGUID ?? 0;
        return attacker != 0 && candidates.Contains(attacker) ? attacker : NoTarget;
    }

    /// <summary>The nearest candidate at least the limit away; of equal distances the later wins.</summary>
    private uint Near(List<uint> candidates, float selectValue)
    {
        var best = NoTarget;
        var bestDistance = float.MaxValue;
        foreach (var guid in candidates)
        {
            var d = DistanceTo(guid);
            // With a limit of 300 and distances 200, 350 and 320, the 200 is too close and 320
            // wins. A candidate without a position measures float.MaxValue, so it is kept only
            // until a measurable one qualifies.
            if (d >= selectValue && d <= bestDistance)
            {
                best = guid;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The farthest candidate at most the limit away; of equal distances the later wins.</summary>
    private uint Far(List<uint> candidates, float selectValue)
    {
        var best = NoTarget;
        var bestDistance = float.MinValue;
        foreach (var guid in candidates)
        {
            var d = DistanceTo(guid);
            // With a limit of 300 and distances 200, 350 and 250, the 350 is out and 250 wins.
            if (d <= selectValue && d >= bestDistance)
            {
                best = guid;
                bestDistance = d;
            }
        }
        return best;
    }

    private uint LowHp(List<uint> candidates, float selectValue) => ByHealth(candidates, lowest: true);

    private uint HighHp(List<uint> candidates, float selectValue) => ByHealth(candidates, lowest: false);

    private uint RandomTarget(List<uint> candidates, float selectValue) => Draw(candidates);

    private uint SmartPing(List<uint> candidates, float selectValue) => candidates[0];

    private uint AIPlayerTarget(List<uint> candidates, float selectValue)
    {
        var computers = candidates
            .Where(g =>
                GamePlayerManager.Instance.FindEntityOwnerPlayer(g)?.GetComponent<PlayerInfoComponent>()?.Info
                    is { playerType: AIUnits.ComputerPlayerType }
            )
            .ToList();
        // With no computer player among the candidates, the draw falls back to all of them.
        return Draw(computers.Count > 0 ? computers : candidates);
    }

    /// <summary>The candidate with the most living enemies of ours within its own body radius.</summary>
    private uint EnemyOverlap(List<uint> candidates, float selectValue)
    {
        var enemies = LivingEnemies();
        var best = new List<uint>();
        // Starting below zero lets a candidate with no enemy in its radius still enter the list.
        var bestCount = -1;
        foreach (var guid in candidates)
        {
            var unit = CharacterManager.Instance.FindCharacterEntity(guid);
            // Candidates without a character row, such as nexus buildings that are not characters,
            // cannot be scored and are passed over.
            if (unit?.GetCharacterTable() is not { } row || unit.GetComponent<TransformComponent>() is not { } own)
                continue;
            var count = 0;
            foreach (var other in enemies)
                if (
                    EntityManager.Instance.FindEntity(other)?.GetComponent<TransformComponent>() is { } t
                    && Point.Distance(own.Position, t.Position) <= row.ColliderRadius
                )
                    count++;
            // A higher count restarts the list and an equal one joins it: counts 1, 3, 3 leave the
            // last two for the draw.
            if (count > bestCount)
            {
                bestCount = count;
                best.Clear();
            }
            if (count == bestCount)
                best.Add(guid);
        }
        return Draw(best.Count > 0 ? best : candidates);
    }

    private uint ByHealth(List<uint> candidates, bool lowest)
    {
        var percents = candidates.Select(AIUnits.HealthPercent).ToList();
        // The edge is taken from the same list, so the exact comparison below matches at least one
        // candidate.
        var edge = lowest ? percents.Min() : percents.Max();
        var matching = new List<uint>();
        for (var i = 0; i < candidates.Count; i++)
            if (percents[i] == edge)
                matching.Add(candidates[i]);
        return Draw(matching);
    }

    /// <summary>
    /// A single GUID is returned without using up a random number.
    /// </summary>
    private static uint Draw(List<uint> guids) =>
        guids.Count switch
        {
            0 => NoTarget,
            1 => guids[0],
            _ => guids[AIRandom.Range(0, guids.Count)],
        };

    private float DistanceTo(uint guid)
    {
        var mine = MyTransform;
        var theirs = EntityManager.Instance.FindEntity(guid)?.GetComponent<TransformComponent>();
        return mine is null || theirs is null ? float.MaxValue : Point.Distance(mine.Position, theirs.Position);
    }
}
