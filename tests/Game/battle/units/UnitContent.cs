using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using VX.Table;

namespace Velmorak.Game.Tests.Units;

/// <summary>
/// The authored units as the game reads them: the packed battle tables through their holders, the skin and
/// card tables through their readers, the skeletons and atlases from the packed content.
/// </summary>
public sealed class UnitContent : IDisposable
{
    public UnitContent()
    {
        Battle = new BattleFixture();
        CharacterWorld.InstallAuthoredTables();
        var root = PackedRoot();
        SkeletonLibrary.Of.Folder = Path.Combine(root, SkeletonLibrary.FolderName);
        AtlasLibrary.Of.Folder = Path.Combine(root, "art");
        Skins = Read<skin_table_loader>(root, "skin_table").Infos;
        SkinCharacters = Read<skin_character_table_loader>(root, "skin_character_table").Infos;
        SkinSkills = Read<skin_skill_table_loader>(root, "skin_skill_table").Infos;
        Cards = Read<card_table_loader>(root, "card_table").Infos;
        Upgrades = Read<card_upgrade_loader>(root, "card_upgrade").Infos;
    }

    public BattleFixture Battle { get; }

    public List<skin_table_loader.skin_table_data> Skins { get; }

    public List<skin_character_table_loader.skin_character_table_data> SkinCharacters { get; }

    public List<skin_skill_table_loader.skin_skill_table_data> SkinSkills { get; }

    public List<card_table_loader.card_table_data> Cards { get; }

    public List<card_upgrade_loader.card_upgrade_data> Upgrades { get; }

    /// <summary>Every unit of the character table, in id order.</summary>
    public IReadOnlyList<CharacterInfo> Units =>
        [.. CharacterManager.Instance.CharacterData.GetCharacterInfoToDictionary().Values.OrderBy(u => u.CharacterId)];

    /// <summary>The card upgrade chain the unit belongs to, which is what a skin's use_character names.</summary>
    public int UpgradeGroup(CharacterInfo unit) =>
        Upgrades
            .FirstOrDefault(u =>
                new[] { u.grade_0, u.grade_1, u.grade_2, u.grade_3, u.grade_4, u.grade_5 }.Contains(unit.StringKey)
            )
            ?.idx ?? 0;

    /// <summary>The skins the unit may wear, its default one first.</summary>
    public IEnumerable<skin_table_loader.skin_table_data> SkinsOf(CharacterInfo unit) =>
        Skins
            .Where(s => s.use_character == UpgradeGroup(unit))
            .OrderBy(s => s.skin_idx == unit.DefaultSkinId ? 0 : 1)
            .ThenBy(s => s.skin_idx);

    public skin_character_table_loader.skin_character_table_data? LookOf(int skinIdx) =>
        SkinCharacters.LastOrDefault(c => c.idx == skinIdx);

    /// <summary>
    /// An id list of the skin tables, as the skin holder reads it: brackets trimmed, a text without a comma is
    /// no list at all (so a single id needs writing twice).
    /// </summary>
    public static int[]? IdList(string? text)
    {
        var trimmed = (text ?? string.Empty).Trim('[', ']');
        return trimmed.Contains(',')
            ? [.. trimmed.Split(',').Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture))]
            : null;
    }

    /// <summary>Every skill the unit can be given in any mode: its slots, its turn-game slots and its passives.</summary>
    public static IEnumerable<int> SkillsOf(CharacterInfo unit) =>
        unit
            .SkillIds.Concat(unit.ClassicSkillIds)
            .Concat(unit.SignatureSkillIds)
            .Concat(unit.PassiveSkillIdByTurnType.Values.SelectMany(ids => ids))
            .Distinct();

    public static bool HasSprite(string? atlas, string? sprite) =>
        !string.IsNullOrEmpty(atlas)
        && !string.IsNullOrEmpty(sprite)
        && AtlasLibrary.Of.GetSprite(atlas, sprite) is not null;

    private static T Read<T>(string root, string table)
        where T : TableLoader =>
        TableAssets.LoadLoader(table, root) as T
        ?? throw new FileNotFoundException($"packed table {table} (run ./dev pack)", table);

    public static string PackedRoot()
    {
        var located = Engine.Hosting.ContentLocator.Find();
        if (Directory.Exists(Path.Combine(located, SkeletonLibrary.FolderName, "units")))
            return located;
        // A build outside the repository finds the packed content beside these sources.
        return Path.Combine(SourceRoot(), Engine.Hosting.ContentLocator.PackedFolderName);
    }

    private static string SourceRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", ".."));

    public void Dispose()
    {
        Battle.Dispose();
        SkillManager.Reset();
    }
}
