/*
 * Adds shorthand to transforms, behaviours and scene objects, plus a few helpers for queues, text
 * and dictionaries. Most overloads for behaviours and scene objects forward to the one for the
 * transform, so the behaviour of a family is decided in one place. Hiding works by moving an
 * object far away, which is separate from switching it inactive with SetActive. Null handling
 * differs between methods: some ignore a missing object, others throw.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Routines;

namespace Velmorak;

/// <summary>
/// Small helpers that the whole client calls on scene objects and game values; each takes the thing it
/// works on first. The helpers on interface widgets live with the widget kit's users.
/// </summary>
public static partial class Extension
{
    /// <summary>Local units by which a hidden object is moved off screen.</summary>
    public const float HideOffset = 20000f;

    /// <summary>
    /// A missing transform is ignored, so callers need no check of their own.
    /// </summary>
    public static void SetActive(this Transform? transform, bool isActive)
    {
        if (transform != null)
            transform.SceneObject.SetActive(isActive);
    }

    public static void SetActive(this Behaviour? behaviour, bool isActive)
    {
        if (behaviour != null)
            behaviour.SceneObject.SetActive(isActive);
    }

    /// <summary>
    /// With IsNullCheck a missing behaviour returns false; without it the same case throws. The
    /// rest is left to the scene object overload.
    /// </summary>
    public static bool SetActive(this Behaviour? behaviour, bool isActive, bool IsNullCheck)
    {
        if (IsNullCheck && behaviour == null)
            return false;
        return behaviour!.SceneObject.SetActive(isActive, IsNullCheck);
    }

    /// <summary>
    /// The result tells whether there was an object to switch, not whether it is now active:
    /// switching an existing object off still returns true.
    /// </summary>
    public static bool SetActive(this SceneObject? sceneObject, bool isActive, bool IsNullCheck)
    {
        if (!IsNullCheck)
        {
            sceneObject!.SetActive(isActive);
            return true;
        }
        if (sceneObject == null)
            return false;
        sceneObject.SetActive(isActive);
        return true;
    }

    /// <summary>
    /// The object stays active while hidden. Showing it puts it at the local origin rather than at
    /// its former place, so this suits only objects that rest at zero.
    /// </summary>
    public static void SetHide(this Transform? transform, bool isHide)
    {
        if (transform != null)
            transform.LocalPosition = isHide ? new Vector3(HideOffset, 0, 0) : Vector3.Zero;
    }

    public static void SetHide(this SceneObject? sceneObject, bool isHide)
    {
        if (sceneObject != null)
            sceneObject.Transform.SetHide(isHide);
    }

    public static void SetHide(this Behaviour? behaviour, bool isHide)
    {
        if (behaviour != null)
            behaviour.Transform.SetHide(isHide);
    }

    /// <summary>
    /// The flag has the opposite sense to SetHide, the move goes along both axes, and a null object
    /// throws. Here too, showing resets the local position to zero.
    /// </summary>
    public static void Show(this SceneObject sceneObject, bool isShow) =>
        sceneObject.Transform.LocalPosition = isShow ? Vector3.Zero : new Vector3(HideOffset, HideOffset, 0);

    /// <summary>
    /// Ends with the object switched on, even if it was off before the call.
    /// </summary>
    public static void Refresh(this SceneObject sceneObject)
    {
        sceneObject.SetActive(false);
        sceneObject.SetActive(true);
    }

    public static void Clear(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    public static void SetParent(this Transform transform, Transform parent)
    {
        transform.SetParent(parent);
        // Clearing follows the attachment because local position, rotation and scale are relative
        // to the new parent.
        transform.Clear();
    }

    public static void SetParent(this SceneObject sceneObject, Transform parent) =>
        sceneObject.Transform.SetParent(parent);

    /// <summary>
    /// A path that finds nothing gives null instead of throwing; the two overloads below share
    /// this.
    /// </summary>
    public static SceneObject? GetGameObject(this Transform transform, string path) =>
        transform.Find(path) is { } found ? found.SceneObject : null;

    public static SceneObject? GetGameObject(this SceneObject sceneObject, string path) =>
        sceneObject.Transform.GetGameObject(path);

    public static SceneObject? GetGameObject(this Behaviour behaviour, string path) =>
        behaviour.Transform.GetGameObject(path);

    /// <summary>
    /// Null when the path finds nothing, so a caller cannot tell a wrong path from an object
    /// without a T. The class constraint also admits interfaces.
    /// </summary>
    public static T? GetComponent<T>(this Transform transform, string path)
        where T : class => transform.Find(path) is { } found ? found.SceneObject.GetBehaviour<T>() : null;

    public static T? GetComponent<T>(this SceneObject sceneObject, string path)
        where T : class => sceneObject.Transform.GetComponent<T>(path);

    public static T? GetComponent<T>(this Behaviour behaviour, string path)
        where T : class => behaviour.Transform.GetComponent<T>(path);

    /// <summary>
    /// Fills the path before the lookup, so "Slot_{0}" with 3 searches for "Slot_3". A call without
    /// values binds to the plain path overload, where braces are taken literally.
    /// </summary>
    public static T? GetComponent<T>(this Behaviour behaviour, string format, params object?[] values)
        where T : class =>
        behaviour.Transform.GetComponent<T>(string.Format(CultureInfo.InvariantCulture, format, values));

    /// <summary>The first T on the parent or an ancestor; the behaviour's own object is skipped.</summary>
    public static T? GetComponentInParentOnly<T>(this Behaviour behaviour)
        where T : class =>
        behaviour.Transform.Parent is { } parent ? parent.SceneObject.GetBehaviourInParent<T>() : null;

    /// <summary>The pointer position while it lies on the screen, else the origin.</summary>
    public static Vector3 MousePosition(this Behaviour behaviour)
    {
        var runtime = Runtime.Current;
        var pointer = runtime.Input.PointerPosition;
        var screen = runtime.Host.Screen;
        // The upper bounds are exclusive: on a screen 1080 wide, x = 1079 counts and 1080 does
        // not. A pointer off the screen looks the same to the caller as one at the origin.
        return pointer.X >= 0 && pointer.X < screen.Width && pointer.Y >= 0 && pointer.Y < screen.Height
            ? new Vector3(pointer.X, pointer.Y, 0)
            : Vector3.Zero;
    }

    /// <summary>Starts the task only when asked to check and the behaviour's object is active; otherwise nothing.</summary>
    public static Routine? StartCoroutine(this Behaviour behaviour, IEnumerator routine, bool bCheckActive) =>
        bCheckActive && behaviour.SceneObject.ActiveInHierarchy ? behaviour.StartRoutine(routine) : null;

    /// <summary>
    /// Same conditions as the overload above, with the routine given by method name. Null means
    /// that nothing was started, which includes every call with bCheckActive false.
    /// </summary>
    public static Routine? StartCoroutine(this Behaviour behaviour, string methodName, bool bCheckActive) =>
        bCheckActive && behaviour.SceneObject.ActiveInHierarchy ? behaviour.StartRoutine(methodName) : null;

    public static void Sort<T>(this Queue<T> queue, Comparison<T> comparison)
    {
        // Sorting works on a copy, and the queue is emptied only afterwards, so a comparison that
        // throws leaves it as it was. The item that compares lowest is dequeued first. Array.Sort
        // is not stable, so equal items may change their order.
        var items = queue.ToArray();
        Array.Sort(items, comparison);
        queue.Clear();
        foreach (var item in items)
            queue.Enqueue(item);
    }

    /// <summary>The projection's verdict; a missing object or an invalid operation inside it reads as false.</summary>
    public static bool IsValid<T>(this T input, Func<T, bool> projection)
    {
        // Suits projections that reach through objects which may be gone, or that call something
        // like First on an empty list. Exceptions of other kinds still reach the caller. A null
        // projection also reads as false, since invoking it throws inside the try.
        try
        {
            return projection(input);
        }
        catch (Exception e) when (e is NullReferenceException or MissingObjectException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The contents of the outermost groups enclosed by <paramref name="start"/> and <paramref name="last"/>, in order.</summary>
    public static string[] SplitWithIn(this string text, char start, char last)
    {
        // In "a{b{c}d}e{f}" the first group closes when two openings meet two closings, which
        // gives "b{c}d", and then "f". An empty group yields an empty string, and a group that is
        // never closed is dropped. The two characters must differ, or each match counts as an
        // opening and nothing is returned.
        var result = new List<string>();
        var open = 0;
        var close = 0;
        var contentStart = 0;
        var position = 0;
        while (position < text.Length)
        {
            var found = text.IndexOfAny([start, last], position);
            if (found < 0)
                break;
            if (text[found] == start)
            {
                // Only the outermost opening sets the start, so nested groups stay inside the
                // content with their own delimiters.
                if (open == 0)
                    contentStart = found + 1;
                open++;
            }
            else if (open > 0)
                close++;
            // A closing character before any opening one is skipped and counts toward no group.
            if (open > 0 && open == close)
            {
                result.Add(text[contentStart..found]);
                // Both counters restart so that the next opening character begins a new outermost
                // group.
                open = 0;
                close = 0;
            }
            position = found + 1;
        }
        return [.. result];
    }

    public static Dictionary<string, string> AddChain(
        this Dictionary<string, string> dictionary,
        string key,
        string formatString,
        params object?[] argList
    )
    {
        // Add throws on a key that is already present. The text is parsed as a format even without
        // arguments, so literal braces must be doubled. Returning the same dictionary lets calls
        // be chained.
        dictionary.Add(key, string.Format(CultureInfo.InvariantCulture, formatString, argList));
        return dictionary;
    }

    public static float Half(this float v) => (float)(v * 0.5f);
}
