using System.Globalization;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Log;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// What a unit is like in play: its play type with the type's icon, how hard it is to play, and its five rated
/// parameters (attack, destruction, vitality, mobility, utility), all read from the parameter row of its
/// upgrade group.
/// </summary>
public sealed class VX2_UICharacterStatusParameter : Behaviour
{
    public enum eType_Status
    {
        Atk = 0,
        Des = 1,
        Vit = 2,
        Mov = 3,
        Uti = 4,
    }

    public const string TypeIconPrefix = "icon_character_type_0";
    public const string TypeFormat = "    {0}";

    /// <summary>The names of difficulties 1 to 5, and of the parameters in the order of <see cref="eType_Status"/>.</summary>
    public static readonly int[] DifficultyStrings = [20625, 20626, 20627, 20628, 20629];
    public static readonly int[] StatusStrings = [20631, 20632, 20633, 20634, 20635];

    [Bound(Optional = true)]
    private UILabel? _lbl_character_type;

    [Bound(Optional = true)]
    private UILabel? _lbl_difficulty;

    [Bound(Optional = true)]
    private UISprite? _spr_character_type;

    [Bound]
    private List<UIStatusParameter> _paremeters = [];

    public character_parameter_loader.character_parameter_data? ParameterData { get; private set; }

    public int CharacterID { get; private set; }

    public CharacterType CharacterType { get; private set; }

    public string TypeText => _lbl_character_type?.Text ?? "";

    public string DifficultyText => _lbl_difficulty?.Text ?? "";

    public string TypeIconText => _spr_character_type?.SpriteName ?? "";

    public IReadOnlyList<UIStatusParameter> Parameters => _paremeters;

    public void Set(int characterID)
    {
        if (!SetData(characterID))
        {
            Log4NetManager.LogError(this, "Error SetData - {0}", SceneObject.Name);
            return;
        }
        SetCharacterType();
        SetCharacterDifficulty();
        SetParameters();
    }

    /// <summary>The unit's row and the parameter row of its upgrade group; false without either.</summary>
    private bool SetData(int characterID)
    {
        CharacterID = characterID;
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(characterID) is not { } row)
            return false;
        CharacterType = row.Type;
        var group = CardManager.Instance.GetUpgradeGroupIdx(characterID);
        var table =
            TableManager.GetTableByScriptableObject(nameof(TableName.character_parameter))
            as character_parameter_loader;
        ParameterData = table?.Infos.Find(r => r.idx == group);
        return ParameterData is not null;
    }

    public string GetTypeIconName() => TypeIconPrefix + ((int)CharacterType).ToString(CultureInfo.InvariantCulture);

    public static string GetDifficultyName(int difficulty) =>
        GameStrings.Get(
            difficulty >= 1 && difficulty <= DifficultyStrings.Length ? DifficultyStrings[difficulty - 1] : 0
        );

    public static string GetStatusName(eType_Status type) =>
        GameStrings.Get(type is >= eType_Status.Atk and <= eType_Status.Uti ? StatusStrings[(int)type] : 0);

    private void SetCharacterType()
    {
        if (_lbl_character_type != null)
            _lbl_character_type.Text = string.Format(
                CultureInfo.InvariantCulture,
                TypeFormat,
                GameStrings.Get(ParameterData!.play_type)
            );
        if (_spr_character_type != null)
            _spr_character_type.SpriteName = GetTypeIconName();
    }

    private void SetCharacterDifficulty()
    {
        if (_lbl_difficulty != null)
            _lbl_difficulty.Text = GetDifficultyName(ParameterData!.difficult_lv);
    }

    private void SetParameters()
    {
        var row = ParameterData!;
        SetParameter(eType_Status.Atk, row.attack_lv);
        SetParameter(eType_Status.Des, row.destroy_lv);
        SetParameter(eType_Status.Vit, row.survival_lv);
        SetParameter(eType_Status.Mov, row.moving_lv);
        SetParameter(eType_Status.Uti, row.special_lv);
    }

    /// <summary>The type's bar takes the type's name and lights its first <paramref name="value"/> points.</summary>
    public void SetParameter(eType_Status type, int value)
    {
        var index = (int)type;
        if (index >= 0 && index < _paremeters.Count)
            _paremeters[index].Set(GetStatusName(type), value);
    }
}
