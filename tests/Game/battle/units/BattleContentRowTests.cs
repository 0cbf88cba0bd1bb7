/*
 * Checks that the packed content is complete: each test loads tables through the game's own
 * readers, gathers the keys that units, stages, chat or ranks refer to, and follows every key to
 * its row and on to the effects, skills, sprites or texts the row names. Tables must be set on
 * their managers before the lookups, since the managers answer from what was loaded last. Most
 * assertions carry the offending key in their message, because the usual cause of a failure is a
 * data row, not code.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Graphics;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.Social;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Game.Tests.Units;

/// <summary>
/// The rows a battle looks things up by while it plays: the looks of the units' states, the stages' item
/// boxes, the emoticons and the survival reward boxes, each read by the game's own reader.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class BattleContentRowTests : IDisposable
{
    /// <summary>The emoticons the chat panel's buttons send.</summary>
    private static readonly int[] ChatEmoticons = [1, 2, 3];

    /// <summary>
    /// Stands in the emoticon line where the text has {0}.
    /// </summary>
    private const string EmoticonTarget = "Rook";

    private readonly UnitContent _content = new();

    public void Dispose()
    {
        // The emoticon rows and the string lookup are shared by the whole process, so they are
        // cleared here; otherwise later tests would read this test's texts.
        EmoticonManager.Instance.SetEmoticons([]);
        GameStrings.Serve(null);
        _content.Dispose();
    }

    [Fact]
    public void Every_unit_flashes_its_muzzle_when_it_fires()
    {
        var effects = EffectEntityManager.Instance;
        var defined = CharacterWorld.Packed("effect_define");
        var looks = CharacterWorld.Packed("unit_state_effect");
        // Each table is handed over twice, once for its rows and once for the mapping from string
        // keys to ids. The lookups below need both.
        effects.SetEffectTable(defined);
        effects.EffectTableData.ParseMapping(defined);
        effects.SetUnitStateEffectTable(looks);
        effects.UnitStateEffectTableData.ParseMapping(looks);
        foreach (var unit in _content.Units)
        {
            // The chain runs from the unit's look key to a mapping id, then to the state row, then
            // from that row's effect key through a second mapping to the effect itself.
            var row = effects.FindUnitStateEffectInfo(effects.FindUnitStateEffectMappingId(unit.CharacterFXKey));
            Assert.True(row is not null, $"{unit.StringKey}: its look '{unit.CharacterFXKey}' has no state row");
            foreach (var state in new[] { UnitEffectState.Fire, UnitEffectState.Skill_Fire })
            {
                Assert.True(
                    row.stateEffects.TryGetValue(state, out var entry),
                    $"{unit.StringKey}: nothing on {state}"
                );
                Assert.NotNull(effects.FindEffectInfo(effects.FindEffectMappingId(entry.effectKey)));
            }
        }
    }

    [Fact]
    public void Every_item_box_a_stage_places_has_a_box_row_whose_skills_resolve()
    {
        PropManager.Instance.SetItemboxTable(CharacterWorld.Packed("itembox_table"));
        var stages = Directory.GetFiles(Path.Combine(PackedRoot(), "stages"), "*.json");
        // An empty folder, or stages without any item box, would let the loop below pass without
        // checking anything, hence the two NotEmpty assertions.
        Assert.NotEmpty(stages);
        // Many stages can place the same box, so the keys are reduced to distinct ones before the
        // lookups.
        var keys = stages.SelectMany(file => Walk(JsonNode.Parse(File.ReadAllText(file)))).Distinct().ToList();
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            var box = PropManager.Instance.FindItemBoxInfo(key);
            Assert.True(box is not null, $"a stage places item box '{key}', which has no row");
            Assert.True(box.TotalPercent > 0, $"item box '{key}' can give nothing");
            // A box names one skill of its own and a list of further ones, and every id must lead
            // to a skill row.
            Assert.NotNull(SkillManager.FindSkillInfo(box.PropSkillID));
            Assert.All(box.RefSkillIds, id => Assert.NotNull(SkillManager.FindSkillInfo(id)));
        }
    }

    [Fact]
    public void Every_emoticon_the_chat_and_the_computer_players_send_animates_and_speaks()
    {
        var emoticons = (emoticon_table_loader)TableAssets.LoadLoader("emoticon_table", PackedRoot())!;
        EmoticonManager.Instance.SetEmoticons(emoticons.Infos);
        var ai = (ai_emoticon_table_loader)TableAssets.LoadLoader("ai_emoticon_table", PackedRoot())!;
        var english = EnglishTexts();
        // An unknown id yields an empty string instead of throwing, so a missing text is reported
        // by the assertions below, which name the emoticon.
        GameStrings.Serve(id => english.GetValueOrDefault(id, string.Empty));
        // Joins the chat buttons' ids with those in the computer players' table; an id found in
        // both is checked once.
        var sent = ChatEmoticons.Concat(ai.Infos.Select(r => r.emoticon_id)).Distinct().ToList();

        foreach (var id in sent)
        {
            var row = EmoticonManager.Instance.GetEmoticonData(id);
            Assert.True(row is not null, $"emoticon {id} has no row");
            Assert.True(row.interval > 0, $"emoticon {id} never moves on");
            Assert.True(UnitContent.HasSprite(row.emoticon_atlas_name, row.emoticon_file_name));
            // Frames are the stem, an underscore and a two-digit count from 01, all in the picture's atlas.
            var stem = UICharacterInfoWindow.GetNamePrefixByEmoticonID(id);
            var frames = AtlasLibrary.Of.Get(row.emoticon_atlas_name!)!.Sprites.Keys.Where(n => n.StartsWith(stem));
            // Compares whole sequences, so a missing frame and a surplus one both fail. With 3
            // frames the names must end in 01, 02 and 03. Only the digits are added here, so the
            // stem has to bring its underscore along. The two-digit padding makes ordinal order
            // the same as counting order.
            Assert.Equal(
                Enumerable.Range(1, row.frame).Select(n => stem + n.ToString("00", CultureInfo.InvariantCulture)),
                frames.Order(StringComparer.Ordinal)
            );
            foreach (var text in new[] { row.name_id, row.text1, row.text2, row.text3 })
                Assert.True(english.ContainsKey(text), $"emoticon {id}: text {text} is missing");
            var line = ChattingSystem.Instance.GetEmoticonMessage(id, EmoticonTarget);
            Assert.False(string.IsNullOrWhiteSpace(line));
            // A leftover {0} would mean that the target's name was never filled in.
            Assert.DoesNotContain("{0}", line);
        }
        // Id 0 must give an empty line, not an exception.
        Assert.Equal(string.Empty, ChattingSystem.Instance.GetEmoticonMessage(0, EmoticonTarget));
    }

    [Theory]
    [InlineData(SurvivalRewardBoxInfo.RewardType.Normal)]
    [InlineData(SurvivalRewardBoxInfo.RewardType.Season)]
    public void Every_survival_rank_has_a_reward_box_with_its_icon(SurvivalRewardBoxInfo.RewardType type)
    {
        var table = new SurvivalRewardBoxTable();
        table.ParseData(PackedText("survival_reward_box"));
        // Ranks count from 1, so this covers 1 to 40 inclusive, once for each reward type of the
        // theory.
        foreach (var rank in Enumerable.Range(1, SurvivalPlayers))
        {
            var box = table.GetSurvivalRewardInfo(type, rank);
            Assert.True(box is not null, $"{type} rank {rank} has no reward box");
            Assert.True(UnitContent.HasSprite(RewardIconAtlas, box.BoxRewardIcon), box.BoxRewardIcon);
        }
    }

    private const int SurvivalPlayers = 40;
    private const string RewardIconAtlas = "icons";

    /// <summary>
    /// Collects item box keys at any depth of a stage's JSON, lazily and with duplicates. For
    /// {"a":[{"itemBoxStringKey":"k"}]} it goes through the object, the array and the inner object,
    /// then yields "k". A null node or a plain value matches no case and yields nothing.
    /// </summary>
    private static IEnumerable<string> Walk(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                // Only a plain value under the key's name is yielded, and it must be a string or
                // GetValue throws. An object or array under that name is searched like any other.
                foreach (var (name, value) in o)
                    if (name == "itemBoxStringKey" && value is JsonValue v)
                        yield return v.GetValue<string>();
                    else
                        foreach (var key in Walk(value))
                            yield return key;
                break;
            case JsonArray a:
                foreach (var item in a)
                foreach (var key in Walk(item))
                    yield return key;
                break;
        }
    }

    /// <summary>
    /// Maps text ids to English texts. A row without Text_Eng still gets an entry, with an empty
    /// string, so ContainsKey tells whether the row exists and not whether it has words. A repeated
    /// id makes ToDictionary throw.
    /// </summary>
    private static Dictionary<int, string> EnglishTexts() =>
        XDocument
            .Load(Path.Combine(PackedRoot(), "tables", "strings", "string_table.xml"))
            .Root!.Elements("row")
            .ToDictionary(
                row => int.Parse((string)row.Element("ID")!, CultureInfo.InvariantCulture),
                row => (string?)row.Element("Text_Eng") ?? string.Empty
            );

    /// <summary>
    /// Wraps the raw bytes in a TextAsset, the form ParseData takes. A missing table fails here, as
    /// ReadAllBytes throws.
    /// </summary>
    private static TextAsset PackedText(string table)
    {
        var path = Path.Combine(PackedRoot(), "tables", "meta", table + ".xml");
        return new TextAsset(table, File.ReadAllBytes(path));
    }

    private static string PackedRoot() => UnitContent.PackedRoot();
}
