using System.Collections;

namespace Velmorak.Battle;

/// <summary>The test bot's hands: it starts the bot's queued tasks at the end of each frame and stops them when it goes.</summary>
public sealed class BotBody : Behaviour
{
    public List<IEnumerator> TaskQueue { get; } = [];

    public void AddTask(IEnumerator task) => TaskQueue.Add(task);

    protected override void OnLateFrame()
    {
        if (TaskQueue.Count == 0)
            return;
        // A task may queue another as it starts; those wait for the next frame.
        var tasks = TaskQueue.ToArray();
        TaskQueue.Clear();
        foreach (var task in tasks)
            StartRoutine(task);
    }

    protected override void OnDestroy() => StopAllRoutines();
}
