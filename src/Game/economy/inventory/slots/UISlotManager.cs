using Velmorak.Battle;

namespace Velmorak.Economy;

/// <summary>The owner of the one slot record builder that every screen filling a slot shares.</summary>
public sealed class UISlotManager
{
    /// <summary>A slot's tap: its record, and whether the slot showed its upgrade mark.</summary>
    public delegate void ParamDeleagte(UISlotParam? param, bool flag);

    private ParamBuilder? _builder;

    /// <summary>The shared builder, made on first use and started afresh.</summary>
    public ParamBuilder CreateBuilder()
    {
        _builder ??= new ParamBuilder();
        return _builder.Init();
    }

    /// <summary>Builds one slot record; every setter stores one field and returns the builder.</summary>
    public sealed class ParamBuilder
    {
        private UISlotParam _param = Empty;

        private static UISlotParam Empty =>
            new()
            {
                IconName = string.Empty,
                ThumbName = string.Empty,
                ThumbAtlas = string.Empty,
                SkillName = string.Empty,
            };

        public ParamBuilder Init()
        {
            _param = Empty;
            return this;
        }

        /// <summary>A copy of the record: later setters do not reach a record already built.</summary>
        public UISlotParam Build() => _param;

        public ParamBuilder SetIconName(string name) => Set(_param with { IconName = name });

        public ParamBuilder SetThumbName(string name) => Set(_param with { ThumbName = name });

        public ParamBuilder SetThumbAtlas(string atlas) => Set(_param with { ThumbAtlas = atlas });

        public ParamBuilder SetAmount(int amount) => Set(_param with { Amount = amount });

        public ParamBuilder SetSelectDelegate(ParamDeleagte? func) => Set(_param with { SelectDelegate = func });

        public ParamBuilder SetSlotNum(int num) => Set(_param with { SlotNum = num });

        public ParamBuilder SetSkillName(string name) => Set(_param with { SkillName = name });

        public ParamBuilder SetSkillID(int num) => Set(_param with { SkillID = num });

        public ParamBuilder SetRarity(int rariry) => Set(_param with { Rarity = rariry });

        public ParamBuilder SetSKillScript_OtherMode(SkillScript? script) => Set(_param with { Script_Other = script });

        public ParamBuilder SetSKillScript(SkillScript? script) => Set(_param with { Script = script });

        public ParamBuilder SetLevel(int level) => Set(_param with { Level = level });

        public ParamBuilder SetItemLevel(int level) => Set(_param with { ItemLevel = level });

        public ParamBuilder SetLevelUp(bool available) => Set(_param with { IsLevelUp = available });

        public ParamBuilder SetGameMode(ArenaMode mode) => Set(_param with { GameMode = mode });

        private ParamBuilder Set(UISlotParam param)
        {
            _param = param;
            return this;
        }
    }
}
