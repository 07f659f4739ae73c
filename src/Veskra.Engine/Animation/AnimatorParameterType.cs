/*
 * Decides which field of AnimatorParameter holds the value; Bool and Trigger share one.
 */
namespace Veskra.Engine.Animation;

public enum AnimatorParameterType
{
    Int,
    Float,
    Bool,
    Trigger,
}
