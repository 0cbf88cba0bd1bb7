using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>Battles played one after another in one engine, as a player plays them in one run of the game.</summary>
[Collection(SimCollection.Name)]
public sealed class SimSeriesTests
{
    /// <summary>
    /// The pools of the kept managers (task items, skeleton objects) grow to the most a battle has used at once
    /// and are reused after, so a battle played again needs none more: anything it adds, it keeps of each battle.
    /// </summary>
    [Fact]
    public void The_same_battle_played_twice_in_one_process_leaves_the_same_scene_objects()
    {
        var packed = Path.Combine(Dev.Core.RepositoryPaths.Find().Root, Dev.Core.RepositoryPaths.PackedFolder);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Engine.Hosting.ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(Engine.Hosting.ContentLocator.ContentVariable, packed);

        var played = new SimRunner().RunSeries([new SimOptions { Seed = 1 }, new SimOptions { Seed = 1 }]);

        Assert.Equal(2, played.Count);
        Assert.All(played, p => Assert.True(p.Result.Finished, string.Join('\n', p.Result.Errors)));
        var (first, second) = (played[0].Sample, played[1].Sample);
        Assert.True(first.SceneObjects > 0);
        Assert.Empty(SimSample.Added(first, second));
        Assert.Equal(first.SceneObjects, second.SceneObjects);
        Assert.Empty(SimSeries.Problems(played));
    }
}
