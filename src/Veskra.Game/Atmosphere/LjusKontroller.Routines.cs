using System.Collections;
using Veskra.Engine.Routines;

namespace Veskra.Game.Atmosphere;

public sealed partial class LjusKontroller
{
    // Made once: a condition a wait is built from must not allocate on every pass.
    Func<bool> _notDark = null!, _dark = null!, _enemyUnseen = null!, _notChased = null!;
    // The flickers come back all game long; each is one routine, run again rather than made again.
    RoutineLoop? _cycle, _goDark, _goLight;
    RoutineLoop Cycle => _cycle ??= new RoutineLoop(BlinkaSnart);
    RoutineLoop GoDark => _goDark ??= new RoutineLoop(StartaBlinkaAndTurnOff);
    RoutineLoop GoLight => _goLight ??= new RoutineLoop(StartaBlinkaAndTurnON);

    bool EnemySeen => gameManagement != null && gameManagement.IsEnemySeenByCamera;

    public void StartaBlinkan() => StartRoutine(Cycle);

    /// <summary>The cycle, pass after pass: flicker out, a dark spell, flicker back, a lit spell.</summary>
    public IEnumerator BlinkaSnart()
    {
        while (true)
        {
            yield return Wait.Seconds(Random.Range(7f, 8f));
            yield return Wait.Until(_notDark);
            yield return Wait.Until(_enemyUnseen);
            StartRoutine(GoDark);
            yield return Wait.Seconds(Random.Range(60f, 120f));
            yield return Wait.Until(_dark);
            yield return Wait.Until(_enemyUnseen);
            StartRoutine(GoLight);
            yield return Wait.Seconds(Random.Range(150f, 300f));
            yield return Wait.Until(_notDark);
            yield return Wait.Until(_enemyUnseen);
        }
    }

    /// <summary>Fifteen short flashes over a dark house, each with a crackle and a chance of the spider's scream.</summary>
    public IEnumerator StartaBlinkaAndTurnOff()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            for (int i = 0; i < timersOff.Count; i++)
            {
                float t = timersOff[i];
                yield return Wait.Seconds(Random.Range(0.9f * t, 1.1f * t));
                TurnLightsOn();
                PlayWire();
                yield return Wait.Seconds(Random.Range(0.03f, 0.07f));
                TurnLightsOff();
                IsDark = true;
                yield return Wait.Frame;
                MomAngry();
            }
            TurnLightsOff();
            yield return Wait.Frame;
            yield return RoutineLoop.PassEnd;
        }
    }

    /// <summary>Not while the spider chases: then a few flickers and the lights stay on.</summary>
    public IEnumerator StartaBlinkaAndTurnON()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            yield return Wait.Until(_notChased);
            for (int i = 0; i < timersOn.Count; i++)
            {
                float t = timersOn[i];
                yield return Wait.Seconds(Random.Range(0.9f * t, 1.1f * t));
                TurnLightsOff();
                PlayWire();
                yield return Wait.Seconds(Random.Range(0.03f, 0.07f));
                TurnLightsOn();
                IsDark = false;
            }
            yield return RoutineLoop.PassEnd;
        }
    }

    /// <summary>Lights off and on every two seconds, for trying out a scene; nothing starts it.</summary>
    public IEnumerator Test()
    {
        yield return Wait.Seconds(2f);
        TurnLightsOff();
        yield return Wait.Seconds(2f);
        TurnLightsOn();
        StartRoutine(Test());
    }
}
