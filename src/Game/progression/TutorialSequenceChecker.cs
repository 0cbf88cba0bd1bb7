using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.Progression;

/// <summary>
/// Which tutorial sequences the player has finished, as "tutorialInfo" reports them. A mode without a
/// tutorial has nothing to finish and counts as done.
/// </summary>
public static class TutorialSequenceChecker
{
    public const string TutorialsKey = "tutorials";
    public const string NotInBuildLog = "The tutorial of this sequence is not in this build: ";

    private static readonly HashSet<eType_Tutorial_sequence> Completed = [];

    public static bool IsComplete(eType_Tutorial_sequence sequence) =>
        sequence == eType_Tutorial_sequence.None || Completed.Contains(sequence);

    /// <summary>Takes the finished sequences of a reply with result code 1; any other reply keeps the earlier list.</summary>
    public static void OnGetTutorialSequenceInfo(JsonObject reply)
    {
        if (VX.Net.NetUtil.GetInt32Value(reply, "resultCode") != 1 || reply[TutorialsKey] is not JsonArray tutorials)
            return;
        Completed.Clear();
        foreach (var node in tutorials)
            if (
                node is JsonValue value
                && int.TryParse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && Enum.IsDefined((eType_Tutorial_sequence)id)
            )
                Completed.Add((eType_Tutorial_sequence)id);
    }

    public static void Complete(eType_Tutorial_sequence sequence) => Completed.Add(sequence);

    public static void Clear() => Completed.Clear();

    /// <summary>
    /// Plays a sequence's tutorial. This build's lobby carries none of them, so the sequence is logged and ends
    /// at once, as a skipped tutorial does, and whoever waits goes on.
    /// </summary>
    public static void Play(eType_Tutorial_sequence sequence, Action<int>? onEnd)
    {
        if (sequence == eType_Tutorial_sequence.None)
            return;
        Log4NetManager.LogWarning(typeof(TutorialSequenceChecker), NotInBuildLog + sequence);
        onEnd?.Invoke((int)sequence);
    }
}
