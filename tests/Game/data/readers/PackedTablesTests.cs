using System.Globalization;
using System.Text;
using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Hosting;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Table;

namespace Velmorak.Game.Tests.Data.Readers;

/// <summary>
/// The authored tables as packed: both load sets and every table with a document load without an error
/// line, and read the same values under the German and the invariant culture.
/// </summary>
[Collection(DataCollection.Name)]
public sealed class PackedTablesTests
{
    [Fact]
    public void Every_packed_table_and_both_load_sets_read_alike_in_every_culture_without_an_error_line()
    {
        // The packed content the game itself would find: VELMORAK_CONTENT, else the tree's packed folder.
        var packed = ContentLocator.Find();
        Assert.True(Directory.Exists(Path.Combine(packed, "tables")), $"no packed tables in {packed}");

        var readings = new List<string>();
        foreach (var culture in new[] { "de-DE", "" })
        {
            var copy = CopyTables(packed);
            try
            {
                using var world = new DataWorld(culture, copy);
                TableManager.Instance.LoadLobbyTable();
                TableManager.Instance.LoadIngameTable();
                var reading = ReadEveryTable();
                ReadThroughTheOwners();
                Assert.Empty(world.Errors);
                readings.Add(reading);
            }
            finally
            {
                DestroyOwners();
                Directory.Delete(copy, recursive: true);
            }
        }
        Assert.Equal(readings[0], readings[1]);
    }

    // The owners that copy the meta and economy tables, each asked once as a screen would.
    private static void ReadThroughTheOwners()
    {
        Assert.NotEmpty(ShopManager.Instance.DailyShopInfos);
        Assert.NotEmpty(ShopManager.Instance.DailyShopRefreshInfos);
        Assert.NotEmpty(ShopManager.Instance.Boosters);
        Assert.NotEmpty(ShopManager.Instance.MdShopInfo);
        Assert.NotEmpty(ShopManager.Instance.ShopBannerInfo);
        // The packs are kept for this build's store; the desktop's own settings name none.
        var store = SystemEnvironment.Instance.TargetAppStore;
        SystemEnvironment.Instance.TargetAppStore = AppStore.GOOGLEPLAY;
        try
        {
            Assert.NotEmpty(ShopManager.Instance.ShopDiamondInfoList);
        }
        finally
        {
            SystemEnvironment.Instance.TargetAppStore = store;
        }
        Assert.NotEmpty(ShopManager.Instance.ShopCringInfoList);
        Assert.NotEmpty(ShopManager.Instance.ShopPackageInfoDatas);
        Assert.NotEmpty(ShopManager.Instance.PurchaseShopRewardInfo);
        Assert.Contains(ShopManager.Instance.ShopBoxInfoList, b => b.Certains[0].Idx != 0);
        Assert.NotNull(ClanManager.Instance.ClanSetting);
        Assert.NotEmpty(ClanManager.Instance.ShieldList);
        Assert.NotEmpty(ClanManager.Instance.EmblemList);
        Assert.NotEmpty(ProfileManager.Instance.CommunityLevelInfoList);
        Assert.NotEmpty(PlayerManager.Instance.PlayerLevelTable.Levels);
        Assert.NotEmpty(CardManager.Instance.CardLevelUpInfos);
        Assert.NotEmpty(CardManager.Instance.CardDonationLimitInfos);
        Assert.NotEmpty(RankingManager.Instance.ArenaRankRewards.Infos);
        Assert.NotEmpty(ArenaManager.Instance.Table.ArenaSeasonScoreReward.Infos);
        // Every zone of the war lies in an area and plays a rule group that the tables hold.
        var war = WorldBattleManager.Instance;
        Assert.NotEmpty(war.Clan_Battle_Zone_Loader!.Infos);
        Assert.All(
            war.Clan_Battle_Zone_Loader.Infos,
            zone =>
            {
                Assert.NotNull(war.GetClanBattleAreaSetData(zone.area_idx));
                Assert.Contains(war.Clan_Battle_Game_Rule_Loader!.Infos, r => r.group_idx == zone.game_rule_group_idx);
            }
        );
    }

    private static void DestroyOwners()
    {
        ShopManager.DestroyInstance();
        ClanManager.DestroyInstance();
        WorldBattleManager.DestroyInstance();
        ProfileManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        CardManager.DestroyInstance();
        RankingManager.DestroyInstance();
        ArenaManager.DestroyInstance();
        UIManager.DestroyInstance();
    }

    // Every cell of every table that has a document, written culture-free, so that two cultures compare.
    private static string ReadEveryTable()
    {
        var text = new StringBuilder();
        foreach (var (name, _) in TableCatalog.Loaders.OrderBy(l => l.Key, StringComparer.Ordinal))
        {
            if (TableManager.GetTableByScriptableObject(name) is not TableLoader loader)
                continue;
            text.Append(name).Append(':');
            foreach (var record in loader.Records)
            foreach (var column in loader.Schema.Columns)
                text.Append(
                        Convert.ToString(
                            record.GetType().GetField(column.Name)!.GetValue(record),
                            CultureInfo.InvariantCulture
                        )
                    )
                    .Append('|');
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string CopyTables(string packed)
    {
        var copy = Directory.CreateTempSubdirectory("velmorak-packed-").FullName;
        var source = Path.Combine(packed, TableAssets.TablesFolder);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, TableAssets.TablesFolder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
