using System.Numerics;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// One game that a drive plays: in the tool's own process, or a client process of its own when a script plays
/// several players. A frame is begun on every client before it is ended on any, so that the clients of one drive
/// draw their frames side by side.
/// </summary>
public interface IDriveClient : IDisposable
{
    /// <summary>The player's name, as failures tell it; empty for the one client of a script without players.</summary>
    string Player { get; }

    /// <summary>Queues an input event for the next frame.</summary>
    void Push(InputEvent inputEvent);

    /// <summary>Starts one frame, a sixtieth of a second of the game's clock, with the events queued so far.</summary>
    void BeginFrame();

    /// <summary>Waits for the frame begun to end.</summary>
    void EndFrame();

    /// <summary>Whether an active object of the name exists now.</summary>
    bool Finds(string name);

    /// <summary>The named active object's centre in screen pixels from the top left; null when there is none.</summary>
    Vector2? PointOf(string name);

    /// <summary>Whether an active label on the screen reads the text.</summary>
    bool Sees(string text);

    /// <summary>Asks the next frame to draw a picture.</summary>
    void RequestPicture();

    /// <summary>Writes the last picture drawn as PNG to the path.</summary>
    void SavePicture(string path);

    /// <summary>Queues the file that the game's next picture chooser answers with.</summary>
    void ChoosePicture(string path);

    /// <summary>Resizes the screen; the resize event is pushed apart.</summary>
    void Resize(int width, int height);

    /// <summary>The errors the game logged since the last call.</summary>
    IReadOnlyList<string> TakeErrors();
}
