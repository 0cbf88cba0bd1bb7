using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using VX.Card;

namespace Velmorak.UI;

// Team texts and colours, a unit's components, the local layer position and small number formats that the
// control panels and the in-game windows share.
public static partial class UIGameUtile
{
    public const string TeamBlueSprite = "Team_Blue_01";
    public const string TeamRedSprite = "Team_Red_01";
    public const string TeamBlueColor = "0054FF";
    public const string TeamRedColor = "FF0000";
    public const string WinLoseAtlasFormat = "{0}_{1}_{2}_atlas";
    public const string WinLoseIconFormat = "{0}_{1}";
    public const string Win = "win";
    public const string Lose = "lose";
    public const int BirthDayLength = 8;

    public static Entity? GetPlayerEntity(long uid) =>
        GamePlayerManager.IsNull() ? null : GamePlayerManager.Instance.FindServerPlayerEntity(uid);

    public static SkillComponent? GetSkillComponent(uint guid) => EntityUtil.GetComponent<SkillComponent>(guid);

    public static TurnInfoComponent? GetTurnInfoComponent(uint guid) => EntityUtil.GetTurnInfoComponent(guid);

    public static TurnInfoComponent? GetTurnInfoComponent(Character character) =>
        EntityUtil.GetTurnInfoComponent(character);

    public static FireEndEventComponent? GetFireEndEventComponent(uint guid) =>
        EntityUtil.GetComponent<FireEndEventComponent>(guid);

    public static ShellCartridgeComponent? GetShellCartridgeComponent(uint guid) =>
        EntityUtil.GetComponent<ShellCartridgeComponent>(guid);

    /// <summary>
    /// The index into the team colour table for a target as the client sees it. The client's own team always
    /// wears the ally blue (team A's colour, index 1); team A then wears the colour the client's team would
    /// have had, so the two swap and no enemy is ever painted blue. Every other team keeps its own colour.
    /// </summary>
    public static int GetTeamColorIndex(TeamSector clientTeam, TeamSector targetTeam)
    {
        if (clientTeam == targetTeam)
            return 1;
        if (targetTeam == TeamSector.A)
            return (int)clientTeam + 1;
        return (int)targetTeam + 1;
    }

    public static string GetUITeamSprite(TeamSector team) =>
        team switch
        {
            TeamSector.A => TeamBlueSprite,
            TeamSector.B => TeamRedSprite,
            _ => string.Empty,
        };

    public static string GetUITeamColorCode(TeamSector team) =>
        team switch
        {
            TeamSector.A => TeamBlueColor,
            TeamSector.B => TeamRedColor,
            _ => string.Empty,
        };

    public static string GetWinLoseAtlasName(int type, int grade, string name) =>
        string.Format(
            CultureInfo.InvariantCulture,
            WinLoseAtlasFormat,
            name,
            grade.ToString("00", CultureInfo.InvariantCulture),
            type != 0 ? Lose : Win
        );

    public static string GetWinLoseIconName(int type, string name) =>
        string.Format(CultureInfo.InvariantCulture, WinLoseIconFormat, name, type != 0 ? Lose : Win);

    /// <summary>A hit rate as a batting average: three decimals and no leading zero (0.25 is ".250").</summary>
    public static string HitRateToAverage(float value) => value.ToString(".000", CultureInfo.InvariantCulture);

    public static string HitRateToPercent(float value) =>
        (value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    public static bool IsInterval(int min, int max, float value) => min <= value && value <= max;

    /// <summary>
    /// The age from an eight-digit birth date (year, month, day). Without the birthday count it is the
    /// difference of the years; with it, the whole years lived: one less until this year's birthday has come.
    /// A text of another length gives 0.
    /// </summary>
    public static int GetAgeByBirth(string? birthDay, bool koreanAgeType) =>
        GetAgeByBirth(birthDay, koreanAgeType, DateTime.Now);

    public static int GetAgeByBirth(string? birthDay, bool koreanAgeType, DateTime today)
    {
        if (string.IsNullOrEmpty(birthDay) || birthDay.Length != BirthDayLength)
            return 0;
        var shortYear = int.Parse(birthDay.AsSpan(2, 2), CultureInfo.InvariantCulture);
        var year = birthDay.StartsWith("19", StringComparison.Ordinal) ? 1900 + shortYear : 2000 + shortYear;
        var age = today.Year - year;
        if (!koreanAgeType)
            return age;
        var month = int.Parse(birthDay.AsSpan(4, 2), CultureInfo.InvariantCulture);
        var day = int.Parse(birthDay.AsSpan(6, 2), CultureInfo.InvariantCulture);
        var birthdayCome = month < today.Month || (month == today.Month && day <= today.Day);
        return birthdayCome ? age : age - 1;
    }

    /// <summary>
    /// A battle-world point raised by <paramref name="upValue"/>, as a point relative to the centre of the
    /// interface's root (in its full-screen units); false when it lies off screen.
    /// </summary>
    public static bool GetHUDLocalPosition(Vector3 worldPosition, out Vector3 pos, float upValue)
    {
        pos = FarOffPoint;
        var cameras = CameraManager.Instance;
        var raised = worldPosition + new Vector3(0f, upValue, 0f);
        if (!cameras.MainCameraWorldToScreenPoint(raised, out var screenPoint))
        {
            pos = screenPoint;
            return false;
        }
        var screen = Runtime.Current.Host.Screen;
        var width = cameras.FullScreenWidth;
        var height = cameras.FullScreenHeight;
        pos = new Vector3(
            width * screenPoint.X / Math.Max(1, screen.Width) - width / 2f,
            height * screenPoint.Y / Math.Max(1, screen.Height) - height / 2f,
            0f
        );
        return true;
    }

    /// <summary>
    /// Shows a unit's body in a window: the skeleton of the skin it wears, else the character's own, plays the
    /// motion on track 0, and a motion played once tells the completion at its end. Nothing happens without a
    /// skeleton.
    /// </summary>
    public static void SetCharacterSpine(
        int skinId,
        int characterId,
        Velmorak.Engine.Skeletons.UISkeletonRenderer? spine,
        CharacterMotion motion,
        bool loop,
        Action<Velmorak.Engine.Skeletons.TrackEntry>? completion
    )
    {
        if (spine == null)
            return;
        // A worn skin draws its own skeleton; an unknown one, or none, the unit's own.
        var data =
            (
                skinId != 0 && Economy.SkinManager.Instance.GetSkinCharacterInfo(skinId) is { } skin
                    ? SkeletonHelper.GetSkeletonDataAsset(skin.character_prefab, false)
                    : null
            ) ?? SkeletonHelper.GetSkeletonDataAsset(characterId, false);
        if (data is null)
            return;
        spine.SkeletonData = data;
        spine.Initialize(true);
        var entry = spine.PlayAnimation(motion.ToString(), loop);
        if (entry is not null && !loop && completion is not null)
            entry.Complete += completion;
    }

    /// <summary>The character card with that id, or none.</summary>
    public static CardInfo? GetCharacterCardInfo(int index)
    {
        foreach (var card in CardManager.Instance.CharacterCardInfos)
            if (card.Id == index)
                return card;
        return null;
    }
}
