namespace Veskra.Engine.Animation;

/// <summary>
/// A call that a clip makes at a time: a public method by name on the components of the animated object,
/// with no argument or one string, float or int (a footstep at each footfall).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string methodName, AnimationEventArgument kind, string? s, float f, int i)
    {
        Time = time;
        MethodName = methodName;
        Argument = kind;
        StringArgument = s;
        FloatArgument = f;
        IntArgument = i;
    }

    public float Time { get; }
    public string MethodName { get; }
    public AnimationEventArgument Argument { get; }
    public string? StringArgument { get; }
    public float FloatArgument { get; }
    public int IntArgument { get; }

    public override string ToString() => $"{MethodName} at {Time:0.###} s";
}
