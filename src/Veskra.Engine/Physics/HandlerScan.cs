using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// Remembers whether an object has contact or trigger handlers, so reports skip objects without any (the level's
/// object holding hundreds of wall colliders) without walking their components every step. Components are only
/// ever appended, so the count and the last one change whenever the list does.
/// </summary>
internal struct HandlerScan
{
    int _count;
    Component? _last;
    bool _collision;
    bool _trigger;

    public bool HasCollisionHandler(SceneObject obj)
    {
        Refresh(obj);
        return _collision;
    }

    public bool HasTriggerHandler(SceneObject obj)
    {
        Refresh(obj);
        return _trigger;
    }

    void Refresh(SceneObject obj)
    {
        var components = obj.Components;
        int count = components.Count;
        var last = count > 0 ? components[count - 1] : null;
        if (count == _count && last == _last) return;
        _count = count;
        _last = last;
        _collision = _trigger = false;
        for (int i = 0; i < count; i++)
        {
            _collision |= components[i] is ICollisionHandler;
            _trigger |= components[i] is ITriggerHandler;
        }
    }
}
