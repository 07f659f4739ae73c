namespace Veskra.Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for a trigger), with the report each side receives.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    /// <summary>Step at which the pair was last found touching.</summary>
    public int SeenStep;
    /// <summary>Step at which the solver last held points that were about to touch.</summary>
    public int NearStep;
    /// <summary>Whether begin has been reported and exit not yet.</summary>
    public bool Touching;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Reset(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        IsTrigger = trigger;
        SeenStep = -1;
        NearStep = -1;
        Touching = false;
        ForA.ThisCollider = a;
        ForA.Collider = b;
        ForB.ThisCollider = b;
        ForB.Collider = a;
        ForA.ContactList.Clear();
        ForB.ContactList.Clear();
    }
}
