using System.Numerics;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// Where a pointer step acts: the on-screen centre of a named object, moved by <see cref="Pixel"/> (written
/// "NAME@DX,DY", as a player puts a finger beside what they look at), or a point given in screen pixels
/// counted from the top left, as they are read off a picture. A name ending in '?' is
/// <see cref="Optional"/>: without such an object the step is left out, as a player leaves out a shot at a
/// unit that has already fallen.
/// </summary>
public readonly record struct DriveTarget(string? Name, Vector2 Pixel, bool Optional = false)
{
    public static DriveTarget Named(string name, Vector2 offset = default, bool optional = false) =>
        new(name, offset, optional);

    public static DriveTarget At(float x, float y) => new(null, new Vector2(x, y));

    public override string ToString() =>
        (
            Name is null ? $"{Pixel.X},{Pixel.Y}"
            : Pixel == Vector2.Zero ? Name
            : $"{Name}@{Pixel.X},{Pixel.Y}"
        ) + (Optional ? "?" : "");
}

/// <summary>One line of a drive script; <see cref="Line"/> is its line number, for every failure it causes.</summary>
public abstract record DriveStep(int Line);

/// <summary>Press and release at the target, a frame apart.</summary>
public sealed record ClickStep(int Line, DriveTarget Target) : DriveStep(Line);

public sealed record PressStep(int Line, DriveTarget Target) : DriveStep(Line);

public sealed record ReleaseStep(int Line, DriveTarget Target) : DriveStep(Line);

/// <summary>Presses at one target, moves to the other over the given frames, and releases there.</summary>
public sealed record DragStep(int Line, DriveTarget From, DriveTarget To, int Frames) : DriveStep(Line);

/// <summary>Text as the input method commits it.</summary>
public sealed record TypeStep(int Line, string Text) : DriveStep(Line);

/// <summary>A key pressed and released, a frame apart, or held down for the given game seconds.</summary>
public sealed record KeyStep(int Line, Key Key, double HeldSeconds = 0) : DriveStep(Line);

/// <summary>
/// Runs frames until an active object of the name exists, or a label on the screen reads the name, failing after the
/// timeout in game seconds.
/// </summary>
public sealed record WaitStep(int Line, string Name, double TimeoutSeconds) : DriveStep(Line);

/// <summary>
/// Runs frames until no active object of the name exists and no label on the screen reads the name, as a player
/// waits for a window or a loading screen to leave, failing after the timeout in game seconds. One that has
/// not come yet counts as gone: where it may come late, a wait for it goes first.
/// </summary>
public sealed record GoneStep(int Line, string Name, double TimeoutSeconds) : DriveStep(Line);

public sealed record FramesStep(int Line, int Count) : DriveStep(Line);

public sealed record SecondsStep(int Line, double Seconds) : DriveStep(Line);

/// <summary>A picture of the screen, written as PNG to the file (relative to the output folder).</summary>
public sealed record ShotStep(int Line, string File) : DriveStep(Line);

/// <summary>Fails unless an active object of the name exists now.</summary>
public sealed record ExpectStep(int Line, string Name) : DriveStep(Line);

/// <summary>Resizes the screen, as a window resized by the player would.</summary>
public sealed record SizeStep(int Line, int Width, int Height) : DriveStep(Line);

/// <summary>
/// Plays against the local stand-in server, started for this run alone on a fresh data folder and a fresh
/// profile. Given only before every other step; the clock then keeps pace with the wall, as the server's does.
/// </summary>
public sealed record ServerStep(int Line) : DriveStep(Line)
{
    /// <summary>Where the server's clock starts; none is the wall's.</summary>
    public DateTime? ClockStartUtc { get; init; }

    /// <summary>The stage of every quick match; none draws each match's stage.</summary>
    public string? QuickMap { get; init; }

    /// <summary>
    /// The seed of every quick match, and of the computers' dice of the game the tool plays in its own process;
    /// none draws one for each.
    /// </summary>
    public int? QuickSeed { get; init; }

    /// <summary>
    /// The people a quick room waits for before it opens, its other seats for computer players; none opens a
    /// lone player's room with computers after a few seconds.
    /// </summary>
    public int? QuickPersons { get; init; }

    /// <summary>
    /// Whether the player has the tutorial videos still to watch, as a new player has; otherwise every video
    /// counts as watched, so that a script reaches the lobby and the mode cards without sitting through them.
    /// </summary>
    public bool VideosUnseen { get; init; }

    /// <summary>
    /// Whether the player has the lobby's step tutorials still to play, as a new player has; otherwise every
    /// one counts as finished.
    /// </summary>
    public bool TutorialsUnseen { get; init; }

    /// <summary>Whether the developer's forced clear of a mission step is served, for a script to reach a step at once.</summary>
    public bool MissionsClear { get; init; }
}

/// <summary>
/// Ends the script's server's arena season now, as its clock would at the season's end: the season's ladders are
/// recorded and taken back, and the players online are told.
/// </summary>
public sealed record SeasonEndStep(int Line) : DriveStep(Line);

/// <summary>
/// The steps after it drive the named player's game, started on a profile of its own on the script's server
/// when first named; the other players' games keep running, and every frame steps all of them together.
/// </summary>
public sealed record PlayerStep(int Line, string Name) : DriveStep(Line);

/// <summary>
/// The picture file the game's next picture chooser answers with, as a player picks it in the system's dialog;
/// a path relative to the script's own folder.
/// </summary>
public sealed record PickStep(int Line, string File) : DriveStep(Line);

/// <summary>
/// A replay file the player has kept, as one kept from a battle played before: copied into the replay list of
/// the player's profile. A path relative to the script's own folder.
/// </summary>
public sealed record KeepStep(int Line, string File) : DriveStep(Line);

/// <summary>Quits the game and starts it again on the same profile, as a player closing and reopening the window.</summary>
public sealed record RestartStep(int Line) : DriveStep(Line);

/// <summary>
/// Fails unless an active label on the screen reads the text, as the player would read it; "a|b" is met by
/// either, for what depends on how a battle went.
/// </summary>
public sealed record SeeStep(int Line, string Text) : DriveStep(Line)
{
    public IReadOnlyList<string> Texts => Text.Split('|', StringSplitOptions.TrimEntries);
}

/// <summary>No label on the screen reads the text, nor any of its alternatives.</summary>
public sealed record UnseenStep(int Line, string Text) : DriveStep(Line)
{
    public IReadOnlyList<string> Texts => Text.Split('|', StringSplitOptions.TrimEntries);
}
