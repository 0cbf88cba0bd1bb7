/*
 * Checks how effect XML turns into table rows and name keys, and that the authored tables hold the
 * effects the game asks for by name. The small tables go through EffectsWorld.LoadTable, which
 * reads rows and keys from the same document, so a row's number is also its key. A second group of
 * tests loads the authored tables and looks up names, first to a key and then to a row. The _world
 * field is touched again only in Dispose, but creating it sets up the stage and the effect pool
 * around each test.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

[Collection(BattleCollection.Name)]
public sealed class EffectTableTests : IDisposable
{
    private readonly EffectsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ARowReadsItsAttributesWithTheDefaultsOfWhatIsLeftOut()
    {
        // Between them the two entries leave out most attributes and set the rest in mixed
        // spelling: booleans appear as TRUE, True, true and false, and are read whatever their
        // case.
        EffectsWorld.LoadTable(
            """<Effect Name="a" Duration="1.5" MaxCount="3">"""
                + """<Item ID="0" ResourceType="effect" FileName="one"/>"""
                + """<Item ID="1" ResourceType="audio" PlayType="loop" PlayRange="self" FileName="boom" OtherScaleRatio="0.3" LocalizingChange="TRUE"/>"""
                + """<Item ID="0" ResourceType="line" FileName="two" CoordinateType="stamp" LinePartsType="tail" SubordinateType="false"/>"""
                + "</Effect>",
            """<Effect Name="b" Duration="2" MaxCount="1" IsStamp="True" StampDelay="7" IsLine="true"/>"""
        );
        var a = EffectsWorld.Effects.FindEffectInfo(0)!;
        Assert.Equal(
            (1.5f, false, EffectInfo.DefaultStampDelay, false, 3),
            (a.Duration, a.IsStamp, a.StampDelay, a.IsLine, a.MaxCount)
        );
        // Items are grouped by their ID and keep document order within it: "one" and "two" both
        // have ID 0 and end up side by side although the ID 1 item stands between them.
        Assert.Equal(["one", "two"], a.EffectItems[0].Select(i => i.FileName));
        var first = a.EffectItems[0][0];
        // The first item gives only its ID, type and file name, so these nine values are all
        // defaults. Note that the two ratios differ: ScaleRatio falls back to 1 and
        // OtherScaleRatio to -1.
        Assert.Equal(
            (
                EffectPlayType.clamp,
                EffectPlayRange.global,
                true,
                EffectCoordinateType.local,
                true,
                1f,
                -1f,
                false,
                true
            ),
            (
                first.PlayType,
                first.PlayRange,
                first.DirectionApply,
                first.CoordinateType,
                first.SubordinateType,
                first.ScaleRatio,
                first.OtherScaleRatio,
                first.IsLocalize,
                first.IsBornFollowAlpha
            )
        );
        Assert.Equal(EffectItemInfo.DefaultDuration, first.Duration);
        // Single also checks that ID 1 did not pick up an item from the other ID.
        var sound = a.EffectItems[1].Single();
        Assert.Equal(
            (EffectItemType.audio, EffectPlayType.loop, EffectPlayRange.self, 0.3f, true),
            (sound.ResourceType, sound.PlayType, sound.PlayRange, sound.OtherScaleRatio, sound.IsLocalize)
        );
        var line = a.EffectItems[0][1];
        Assert.Equal(
            (EffectCoordinateType.stamp, EffectLinePartType.tail, false),
            (line.CoordinateType, line.LinePartsType, line.SubordinateType)
        );
        var b = EffectsWorld.Effects.FindEffectInfo(1)!;
        Assert.Equal((true, 7, true, 1), (b.IsStamp, b.StampDelay, b.IsLine, b.MaxCount));
        // An effect without Item elements is valid and has an empty collection, not null.
        Assert.Empty(b.EffectItems);
    }

    /// <summary>
    /// Each case breaks one attribute of an otherwise readable entry: missing, not a number, or not
    /// a known type. ResourceType is stricter than the booleans, since "Audio" fails for its
    /// capital letter and "1" fails although enum parsing in .NET would normally accept a number.
    /// </summary>
    [Theory]
    [InlineData("""<Effect Name="x" MaxCount="1"/>""", "Duration")]
    [InlineData("""<Effect Name="x" Duration="1"/>""", "MaxCount")]
    [InlineData("""<Effect Name="x" Duration="one" MaxCount="1"/>""", "Duration")]
    [InlineData(
        """<Effect Name="x" Duration="1" MaxCount="1"><Item ResourceType="effect" FileName="f"/></Effect>""",
        "ID"
    )]
    [InlineData("""<Effect Name="x" Duration="1" MaxCount="1"><Item ID="0" FileName="f"/></Effect>""", "ResourceType")]
    [InlineData(
        """<Effect Name="x" Duration="1" MaxCount="1"><Item ID="0" ResourceType="Audio" FileName="f"/></Effect>""",
        "ResourceType"
    )]
    [InlineData(
        """<Effect Name="x" Duration="1" MaxCount="1"><Item ID="0" ResourceType="1" FileName="f"/></Effect>""",
        "ResourceType"
    )]
    [InlineData(
        """<Effect Name="x" Duration="1" MaxCount="1"><Item ID="0" ResourceType="effect"/></Effect>""",
        "FileName"
    )]
    public void AMissingOrUnreadableValueFailsTheTableNamingTheEffectAndTheAttribute(string entry, string attribute)
    {
        var failure = Assert.Throws<FormatException>(() => EffectsWorld.LoadTable(entry));
        Assert.Contains(attribute, failure.Message);
        // The quotes are part of the search, because a bare x could match some other word of the
        // message.
        Assert.Contains("\"x\"", failure.Message);
    }

    [Fact]
    public void KeysAreThePositionsOfTheNamesAndAnUnknownOrNoneKeyNamesNoEffect()
    {
        // A fresh table gets the mapping alone, without rows, so the keys are shown not to depend
        // on row parsing. Effect elements are counted in document order at any depth: "a" gets 0,
        // the Group takes no number, and "b" inside it gets 1.
        var table = new EffectTableData();
        table.ParseMapping(
            EffectsWorld.Document(
                "effect_define",
                """<Effects><Effect Name="a"/><Group><Effect Name="b"/></Group></Effects>"""
            )
        );
        Assert.Equal((0, 1), (table.FindEffectMappingKey("a"), table.FindEffectMappingKey("b")));
        Assert.Equal(EffectTableData.InvalidValue, table.FindEffectMappingKey("c"));
        // The manager answers both the word "none" and a null name with the none id, so callers
        // can pass on an unset name.
        Assert.Equal(EffectEntityManager.NoneEffectId, EffectsWorld.Effects.FindEffectMappingId("none"));
        Assert.Equal(EffectEntityManager.NoneEffectId, EffectsWorld.Effects.FindEffectMappingId(null));
    }

    [Fact]
    public void TheAuthoredTablesReadWholeAndEveryKeyTheShellsNameHasARow()
    {
        EffectsWorld.LoadAuthoredTables();
        var effects = EffectsWorld.Effects;
        foreach (
            var key in new[]
            {
                "explosion_small",
                "explosion_big",
                "hit_spark",
                "fx_muzzle_flash",
                "fx_character_death",
            }
        )
            Assert.NotNull(effects.FindEffectInfo(effects.FindEffectMappingId(key)));
        // State effects have their own keys, separate from those of the effect table, so this name
        // goes through the unit state lookup.
        var cannon = effects.FindUnitStateEffectInfo(effects.FindUnitStateEffectMappingId("fx_state_cannon"))!;
        Assert.Equal("fx_muzzle_flash", cannon.stateEffects[UnitEffectState.Fire].effectKey);
    }

    [Fact]
    public void EveryEffectTheBattleShowsByANameOfItsOwnHasARow()
    {
        EffectsWorld.LoadAuthoredTables();
        var effects = EffectsWorld.Effects;
        // The names come from the constants the battle code itself uses, so changing a constant
        // without adding a row fails here. The list is kept by hand: an effect constant that is
        // not added to it goes unchecked.
        string[] keys =
        [
            CharacterStateRules.GearDirectionEffect,
            CharacterStateRules.DoubleFireCancelEffect,
            CharacterStateRules.SpecialSkillCancelEffect,
            CharacterStateRules.DeathEffect,
            EnvironmentManager.MeteorMarker,
            Character.CastingEffect,
            Character.SignatureCastingEffect,
            Character.MoveGroundEffect,
            Character.GradeUpEffect,
            Character.LevelUpEffect,
            TurnUnitSteps.TurnStartEffect,
            PreviewLineComponent.PreviewLineEffect,
            PreviewLineComponent.CrashLineEffect,
            PreviewLineComponent.PreviousLineEffect,
        ];
        // A name with no row comes out of the two lookups as null. The names are collected first,
        // so one failure shows every missing effect and not just the first.
        var missing = keys.Where(key => effects.FindEffectInfo(effects.FindEffectMappingId(key)) is null).ToList();
        Assert.Empty(missing);
    }
}
