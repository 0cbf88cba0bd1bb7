namespace Velmorak.App;

/// <summary>The device class: it sets both the render resolution and the frame rate to the same level.</summary>
public sealed class UIFirstLoginProcess_SelectSpecification
    : UIFirstLoginSelectProcess<SpecificationState, UIFirstLoginProcess_SelectSpecification.Type_Specification>
{
    public enum Type_Specification
    {
        Low = 0,
        Middle = 1,
        High = 2,
    }

    protected override void Store(Type_Specification choice)
    {
        GameOptions.ScreenResolution = (int)choice;
        GameOptions.ScreenPlaySpeed = (int)choice;
    }
}
