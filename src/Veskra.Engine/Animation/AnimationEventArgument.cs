namespace Veskra.Engine.Animation;

/// <summary>Which argument a clip event passes to the method it calls.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Float,
    Int,
}
