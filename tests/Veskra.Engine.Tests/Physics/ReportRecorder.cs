/*
 * Turns physics callbacks into strings in one growing list, in the order they arrive, so a test
 * can count or compare them after running frames. A collision's enter callback also keeps its
 * contact data, and each new enter overwrites what the last one stored.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger report it receives as "kind:other object".</summary>
internal sealed class ReportRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Reports = new();
    public int ContactPointsAtEnter;
    public Vector3 RelativeVelocityAtEnter;
    public List<ContactPoint> ContactsAtEnter = new();

    public void OnCollisionEnter(Collision c)
    {
        Reports.Add("enter:" + c.Object.Name);
        ContactPointsAtEnter = c.ContactCount;
        RelativeVelocityAtEnter = c.RelativeVelocity;
        // ToList makes a list of its own, so a test can read the contacts long after the callback
        // has returned.
        ContactsAtEnter = c.Contacts.ToList();
    }

    public void OnCollisionStay(Collision c) => Reports.Add("stay:" + c.Object.Name);
    public void OnCollisionExit(Collision c) => Reports.Add("exit:" + c.Object.Name);
    public void OnTriggerEnter(Collider other) => Reports.Add("tenter:" + other.Object.Name);
    public void OnTriggerStay(Collider other) => Reports.Add("tstay:" + other.Object.Name);
    public void OnTriggerExit(Collider other) => Reports.Add("texit:" + other.Object.Name);

    /// <summary>
    /// Matches the whole string, so "enter:Crate" does not count "tenter:Crate".
    /// </summary>
    public int Count(string report) => Reports.Count(r => r == report);
}
