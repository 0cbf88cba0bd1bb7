/*
 * Drives the shared data load manager against a battle fixture and checks what it records:
 * character pairs, asset names per bundle, and skeletons built from text assets. The manager is
 * reached through a static instance, so its records carry over between calls. LoadGameData starts
 * those records afresh, while ClearSkeletonData empties the skeleton cache.
 */
using System.Text;
using Velmorak.App;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.AppAssets;

/// <summary>The battle's preload name lists, filled by the entity managers through the data load manager.</summary>
[Collection(AppAssetsCollection.Name)]
public sealed class DataLoadTests : IDisposable
{
    private static readonly DataLoadManager.CharacterDataLoadInfo NoClient = new(int.MaxValue, 0);
    private readonly BattleFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static DataLoadManager Loads => DataLoadManager.Instance;

    [Fact]
    public void ABattleLoadNamesTheFixedAttachmentsAndAJoiningPairOnlyOnce()
    {
        // Added before a load, the pair leaves no record; the same kind of call below, after
        // LoadGameData, does.
        Loads.AddLoadCharacterData(1, 0);
        Assert.Empty(Loads.CharacterInfos);

        Assert.True(Loads.LoadGameData([new(1, 0)], [], [], 0, NoClient, []));

        Assert.Equal(
            [DataLoadManager.CostumeFlag, DataLoadManager.CostumeParachute, DataLoadManager.CostumeParachuteBox],
            Loads.GetGameDatas(GameBundleIds.Costume)
        );
        Assert.Empty(Loads.GetGameDatas(GameBundleIds.Sound_Character_Voice));
        Assert.True(Loads.HasCharacterId(1));
        Assert.False(Loads.AddDataName(GameBundleIds.Costume, DataLoadManager.CostumeFlag));
        // Both numbers decide what counts as a duplicate: (1, 0) is already held, so one entry
        // remains, while (1, 2) makes two.
        Loads.AddLoadCharacterData(1, 0);
        Assert.Single(Loads.CharacterInfos);
        Loads.AddLoadCharacterData(1, 2);
        Assert.Equal(2, Loads.CharacterInfos.Count);

        // A new battle starts from empty records.
        Loads.LoadGameData([], [], [], 0, NoClient, []);
        Assert.False(Loads.HasCharacterId(1));
    }

    [Fact]
    public void ASkeletonIsBuiltOnceForItsAsset()
    {
        var asset = new TextAsset(
            "tank",
            Encoding.UTF8.GetBytes("""{ "name": "tank", "atlas": "x", "bones": [ { "name": "root" } ] }""")
        );

        var first = Loads.FindSkeletonData(asset);

        Assert.Same(first, Loads.FindSkeletonData(asset));
        Loads.ClearSkeletonData();
        Assert.NotSame(first, Loads.FindSkeletonData(asset));
    }
}
