using System.Collections;
using Veskra.Engine.Core;
using Veskra.Engine.Routines;

namespace Veskra.Game.Ads;

/// <summary>Hides a canvas <see cref="timer"/> seconds after its scene starts.</summary>
public sealed class Script_CanvasHider : Component, IStart
{
    public float timer;
    public SceneObject? canva;

    public void Start() => StartRoutine(Initaliser());

    public IEnumerator Initaliser()
    {
        yield return Wait.Seconds(timer);
        canva?.SetActive(false);
    }
}
