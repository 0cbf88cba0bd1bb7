using System.Text.Json.Nodes;
using Velmorak.Progression;

namespace Network.Tutorial;

/// <summary>
/// The default handlers of the tutorial sequence replies: the list and the reward both answer with the
/// finished sequences, which the sequence checker keeps.
/// </summary>
public static class Receive
{
    public static void OnGetTutorialSequenceInfo(JsonObject message) =>
        TutorialSequenceChecker.OnGetTutorialSequenceInfo(message);

    public static void OnGetTutorialSequenceReward(JsonObject message) =>
        TutorialSequenceChecker.OnGetTutorialSequenceInfo(message);
}
