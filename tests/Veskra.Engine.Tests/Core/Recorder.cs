/*
 * Turns each handler call into an entry "Id.Handler", added in the order the calls arrive, so a
 * test can check the order across objects by comparing strings.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

/// <summary>A component that writes every handler call it gets into a shared journal.</summary>
internal sealed class Recorder : Component, IAwake, IStart, IUpdate, ILateUpdate, IFixedUpdate, IEnableHandler, IDestroyHandler
{
    /// <summary>
    /// Each recorder starts with its own list; it becomes shared once one list is assigned to
    /// several.
    /// </summary>
    public List<string> Journal = new();
    public string Id = "";

    public void Awake() => Journal.Add($"{Id}.Awake");
    public void Start() => Journal.Add($"{Id}.Start");
    public void Update() => Journal.Add($"{Id}.Update");
    public void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
    public void FixedUpdate() => Journal.Add($"{Id}.FixedUpdate");
    public void OnEnable() => Journal.Add($"{Id}.OnEnable");
    public void OnDisable() => Journal.Add($"{Id}.OnDisable");
    public void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
}
