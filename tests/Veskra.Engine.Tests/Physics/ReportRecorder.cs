using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger report it receives as "kind:other object".</summary>
internal sealed class ReportRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Reports = new();
    public Collision? LastEnter;
    public int ContactPointsAtEnter;

    public void OnCollisionEnter(Collision c)
    {
        Reports.Add("enter:" + c.Object.Name);
        LastEnter = c;
        ContactPointsAtEnter = c.ContactCount;
    }

    public void OnCollisionStay(Collision c) => Reports.Add("stay:" + c.Object.Name);
    public void OnCollisionExit(Collision c) => Reports.Add("exit:" + c.Object.Name);
    public void OnTriggerEnter(Collider other) => Reports.Add("tenter:" + other.Object.Name);
    public void OnTriggerStay(Collider other) => Reports.Add("tstay:" + other.Object.Name);
    public void OnTriggerExit(Collider other) => Reports.Add("texit:" + other.Object.Name);

    public int Count(string report) => Reports.Count(r => r == report);
}
