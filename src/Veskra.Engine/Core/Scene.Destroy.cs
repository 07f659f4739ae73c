/*
 * Defers destruction: the Destroy overloads only queue, and FlushDestroyed does the work,
 * components first and then whole object trees. DestroyNow takes children before their parent and
 * passes each component to DestroyComponentNow. Unload calls DestroyNow directly, without the
 * queue.
 */
namespace Veskra.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Destroys an object and its children at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.Scene != this || obj.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            // When the delay ends this runs the checks above again, so an object destroyed in the
            // meantime is ignored.
            Routines.AddCall(null, () => Destroy(obj), delaySeconds, -1f, "Destroy");
            return;
        }
        if (!_pendingDestroy.Contains(obj)) _pendingDestroy.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_pendingComponentDestroy.Contains(component)) _pendingComponentDestroy.Add(component);
    }

    internal void FlushDestroyed()
    {
        // Count is read again on each turn, so a component queued by an OnDisable or OnDestroy
        // called here still goes in this pass.
        for (int i = 0; i < _pendingComponentDestroy.Count; i++) DestroyComponentNow(_pendingComponentDestroy[i]);
        _pendingComponentDestroy.Clear();
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        // A component that never woke gets no OnDestroy.
        bool wasAwake = c.Awoken;
        if (c.ActiveAndEnabledFlag)
        {
            c.ActiveAndEnabledFlag = false;
            if (c.Started) Unregister(c);
            (c as IEnableHandler)?.OnDisable();
        }
        c.IsDestroyed = true;
        Routines.StopAll(c);
        Routines.CancelCalls(c, null);
        if (wasAwake) (c as IDestroyHandler)?.OnDestroy();
        Singletons.Withdraw(c);
        c.Object.ComponentList.Remove(c);
        _components.Remove(c);
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children;
        // Runs backwards because each child detaches itself from this parent at the end of its own
        // DestroyNow.
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].Object);
        obj.IsDestroyed = true;
        obj.RefreshActive();
        for (int i = obj.ComponentList.Count - 1; i >= 0; i--) DestroyComponentNow(obj.ComponentList[i]);
        obj.Transform.SetParent(null);
        _objects.Remove(obj);
    }
}
