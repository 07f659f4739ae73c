/*
 * Picks the action ScriptRunner runs and when a chained line may follow.
 */
namespace Veskra.Engine.Scripting;

public enum ScriptCommandKind
{
    Press,
    Hold,
    Release,
    Mouse,
    Set,
    Call,
    Teleport,
    LookAtPoint,
    LookAtObject,
    Click,
    Select,
    Log,
    ButtonDown,
    ButtonUp,
    ButtonClick,
    Pointer,
    Scroll,
    Screenshot,
    Walk,
    Wait,
    /// <summary>
    /// Without a path, waits on the scene's name.
    /// </summary>
    Until,
    Shun,
    Window,
}
