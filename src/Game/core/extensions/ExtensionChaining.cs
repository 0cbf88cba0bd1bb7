namespace Velmorak;

public static partial class Extension
{
    /// <summary>Makes the change and hands the receiver back, for the setters that chain.</summary>
    public static T With<T>(this T self, Action change)
        where T : class
    {
        change();
        return self;
    }
}
