namespace Veskra.Engine.Core;

/// <summary>A component's frame handlers, bound once while the scene is built: the first frame of play then calls
/// straight into each type's code instead of resolving a hundred interface calls one after another.</summary>
internal sealed class ComponentCalls
{
    // Shared by the many components (colliders, renderers) that take no part in the frame.
    static readonly ComponentCalls None = new();

    public readonly Action? Start, Update, LateUpdate, FixedUpdate;

    ComponentCalls() { }

    ComponentCalls(Component c)
    {
        if (c is IStart s) Start = s.Start;
        if (c is IUpdate u) Update = u.Update;
        if (c is ILateUpdate l) LateUpdate = l.LateUpdate;
        if (c is IFixedUpdate f) FixedUpdate = f.FixedUpdate;
    }

    public static ComponentCalls For(Component c) =>
        c is IStart or IUpdate or ILateUpdate or IFixedUpdate ? new ComponentCalls(c) : None;
}
