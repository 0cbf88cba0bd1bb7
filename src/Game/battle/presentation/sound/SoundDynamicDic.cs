/*
 * Prepares the SoundManager for the scene being entered. SetMemoryDynamicPool empties the
 * manager's per-scene caches and paths, then steps through SetDefaultAssetPackage, which picks the
 * work by the current scene type. The waiting scene loads its clips at once into the static cache,
 * which outlives later clears. The battle scene only records name-to-path entries from
 * BattleSounds, so that list has to be filled before the routine runs. The static helpers at the
 * end pass single sounds on to the manager.
 */
using System.Collections;
using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>
/// The loader of a scene's sounds. The lobby preloads its interface and tutorial sounds for the whole run;
/// a battle only registers where each of its sounds lives, so that it loads just the ones it plays.
/// </summary>
public sealed class SoundDynamicDic : BaseDynamicPool
{
    public const string UISoundOneKey = "uieffectsounds";
    public const string _bgSoundPath = "Sounds/BGM/";
    public const string _fxSoundPath = "Sounds/FXSounds/";
    public const string _fxVoicePath = "Global/";
    public const string TutorialFolder = "UI/Tutorial/";
    public const string LobbyFolder = "UI/";
    public const string CharacterFolder = "Game/Character/";
    public const string EventFolder = "Game/Event/";
    public const string SkillFolder = "Game/Skill/";
    public const string SystemFolder = "Game/System/";
    public const string VoiceFolder = "CharacterVoice/";
    public const string CharacterBundle = "gamecharactersounds";
    public const string EffectBundle = "gameeffectsounds";
    public const string VoiceBundle = "charactervoices";

    /// <summary>
    /// Each entry is both the key a sound is played by and the last part of its path, which is what
    /// the manager looks up in its bank; renaming one means renaming the packed sound and its
    /// callers.
    /// </summary>
    public static readonly string[] TutorialSoundFiles =
    [
        "tutorial_guide_good",
        "tutorial_guide_pressmove",
        "tutorial_guide_rangetouch",
        "tutorial_guide_screen",
        "tutorial_guide_skilltouch",
        "tutorial_guide_touch",
        "tutorial_mentor_shout",
        "tutorial_mentor_smile",
        "tutorial_buddy_cry",
        "tutorial_buddy_smile",
        "tutorial_buddy_yap",
    ];

    public static readonly string[] LobbyFXSoundFiles =
    [
        "ui_account_exp_gain",
        "ui_account_levelup",
        "ui_battle_entrance",
        "ui_botton_consume_cring",
        "ui_botton_consume_gem",
        "ui_card_consume",
        "ui_card_gain",
        "ui_card_gain_normal",
        "ui_card_gain_rarity",
        "ui_card_gain_special",
        "ui_card_gradeup",
        "ui_card_levelup",
        "ui_card_open_skip",
        "ui_cring_gain",
        "ui_cube_gain",
        "ui_cube_open",
        "ui_gem_gain",
        "ui_heart_gain",
        "ui_heart_give",
        "ui_im_ready",
        "ui_item_change",
        "ui_maching_enemy",
        "ui_quest_complete",
        "ui_star_gain",
        "ui_supplie_creation",
        "ui_trophy_gain",
        "ui_chat_input",
        "ui_item_select",
        "ui_item_equip",
        "ui_button_main_horizontal",
        "ui_button_main_vertical",
        "ui_button_mode_horizontal",
        "ui_matching",
    ];

    /// <summary>The sound names that the battle's resource collector gathered for the next battle.</summary>
    public static BattleSoundNames BattleSounds { get; set; } = new();

    /// <summary>Forgets what the last scene loaded, then registers or preloads what this scene needs.</summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        // Has to come first: the manager keeps the first path registered for a key, so entries
        // left from the last scene would block the new ones.
        SoundManager.Instance.Clear();
        var setup = SetDefaultAssetPackage();
        // Steps the inner routine by hand and passes on whatever it yields, so its waits become
        // waits of this one.
        while (setup.MoveNext())
            yield return setup.Current;
    }

    /// <summary>The packed build has one package form, so one pass serves both of a shipped build's.</summary>
    public IEnumerator SetDefaultAssetPackage()
    {
        switch (SceneController.CurrentSceneType)
        {
            case SceneController.SceneType.MainScene:
                yield break;
            case SceneController.SceneType.WaitScene:
                PreloadLobbySounds();
                yield break;
            case SceneController.SceneType.IngameScene:
                RegisterBattleSounds(BattleSounds);
                yield break;
            default:
                // Any other scene registers nothing and just gives up one step.
                yield return null;
                yield break;
        }
    }

    public static void PreloadLobbySounds()
    {
        // Static clips survive Clear, so on a later visit the keys are already present and nothing
        // is loaded twice.
        foreach (var name in TutorialSoundFiles)
            LoadSoundData(name, UISoundOneKey, _fxSoundPath + TutorialFolder + name, isStatic: true);
        foreach (var name in LobbyFXSoundFiles)
            LoadSoundData(name, UISoundOneKey, _fxSoundPath + LobbyFolder + name, isStatic: true);
    }

    /// <summary>Registers where each battle sound lives; they load on first play.</summary>
    public static void RegisterBattleSounds(BattleSoundNames names)
    {
        // The order of these loops matters when names collide: a character sound wins over an
        // event, skill or system sound with the same key, because later registrations are ignored.
        foreach (var entry in names.Character)
        {
            // A character sound is "folder/name" and is played by its name.
            var slash = entry.IndexOf('/');
            // Only the key loses the folder; the path keeps it. "hero/hit" has its slash at 4,
            // giving the key "hit" and the path "Sounds/FXSounds/Game/Character/hero/hit". Two
            // folders holding the same name share one key, and the first listed is kept. An entry
            // without a slash is its own key.
            var key = slash >= 0 ? entry[(slash + 1)..] : entry;
            RegistSoundPath(key, CharacterBundle, _fxSoundPath + CharacterFolder + entry);
        }
        foreach (var name in names.Event)
            RegistSoundPath(name, EffectBundle, _fxSoundPath + EventFolder + name);
        foreach (var name in names.Skill)
            RegistSoundPath(name, EffectBundle, _fxSoundPath + SkillFolder + name);
        foreach (var name in names.System)
            RegistSoundPath(name, EffectBundle, _fxSoundPath + SystemFolder + name);
        // Read once per registration, so a language change reaches the voice paths only when they
        // are registered again after a clear.
        var language = SystemEnvironment.Instance.LanguageType();
        foreach (var name in names.CharacterVoice)
            RegistSoundPath(name, VoiceBundle, _fxVoicePath + language + "/" + _fxSoundPath + VoiceFolder + name);
    }

    public static void RegistSoundPath(string name, string path) =>
        SoundManager.Instance.AddDynamicSoundResourcePath(name, path);

    /// <summary>
    /// Also records the bundle name under the same key; the path alone decides what is loaded.
    /// </summary>
    public static void RegistSoundPath(string name, string oneBundle, string path) =>
        SoundManager.Instance.AddDynamicSoundResourcePathByOneBundle(name, oneBundle, path);

    public static void LoadSoundData(string name, string path, bool isStatic) =>
        SoundManager.Instance.AddEffectSound(name, path, isStatic);

    /// <summary>
    /// The manager ignores the bundle name here and loads by path, so this ends in the same cache
    /// as the overload without it.
    /// </summary>
    public static void LoadSoundData(string name, string oneBundle, string path, bool isStatic) =>
        SoundManager.Instance.AddEffectSoundByOneBundle(name, oneBundle, path, isStatic);

    /// <summary>
    /// Loads the track ahead of its first play into the music cache, which the next Clear empties.
    /// </summary>
    public static void LoadBGMData(string name) => SoundManager.Instance.AddBGSound(name);
}
