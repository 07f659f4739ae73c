namespace Veskra.Engine.Animation;

/// <summary>One named value of an animator; its type is fixed by the first write or state that names it.</summary>
internal sealed class AnimatorParameter
{
    public AnimatorParameter(AnimatorParameterType type) => Type = type;

    public AnimatorParameterType Type { get; }
    public int Int;
    public float Float;
    public bool Bool;

    public AnimatorParameter Clone() => new(Type) { Int = Int, Float = Float, Bool = Bool };
}
