using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Physics;

/// <summary>
/// A contact as one side sees it: the other collider, its object and tag, contact points and relative velocity.
/// The engine reuses these objects; read them inside the handler and keep copies of what you need.
/// </summary>
public sealed class Collision
{
    // The solver keeps at most four points per shape pair; a pair over a few triangles has a few times that.
    internal readonly List<ContactPoint> ContactList = new(16);

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.Object.Tag;
    public bool CompareTag(string tag) => Collider.Object.Tag == tag;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of this side relative to the other, as it was before the step that reported the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public IReadOnlyList<ContactPoint> Contacts => ContactList;
    public int ContactCount => ContactList.Count;
    public ContactPoint GetContact(int index) => ContactList[index];
}
