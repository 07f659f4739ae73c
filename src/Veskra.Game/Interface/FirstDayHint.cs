using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Director;

namespace Veskra.Game.Interface;

/// <summary>
/// On the first day, once the player has woken, the goal and the keys are shown for a few seconds and fade away.
/// It waits on game time and hides while the options window is open (which pauses the game).
/// </summary>
public sealed class FirstDayHint : Component, IUpdate
{
    public const float ShowSeconds = 8f;
    public const float FadeSeconds = 1.5f;

    public VeskraManager? Director;
    public GameManagement? Management;
    public CanvasGroup? Group;

    float _shownFor = -1f;
    bool _done;

    public bool Showing => _shownFor >= 0f && !_done;

    public void Update()
    {
        if (_done || Director == null || Group == null) return;
        if (Director.Days != 1)
        {
            Finish();
            return;
        }
        if (_shownFor < 0f)
        {
            if (Director.PlayerDead || (Director.BlackScreenStart?.ActiveSelf ?? false)) return;
            _shownFor = 0f;
            Group.Object.SetActive(true);
        }
        else
        {
            _shownFor += Time.DeltaTime;
        }
        // Out of the way of the options window, and back (with the clock stopped meanwhile) once it closes.
        Group.Object.SetActive(!(Management?.InOptions ?? false));
        Group.Alpha = 1f - Mathx.Clamp01((_shownFor - ShowSeconds) / FadeSeconds);
        if (_shownFor >= ShowSeconds + FadeSeconds || Director.PlayerDead) Finish();
    }

    void Finish()
    {
        _done = true;
        Group?.Object.SetActive(false);
    }
}
