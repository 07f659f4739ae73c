using System.Collections;
using Veskra.Engine.Routines;

namespace Veskra.Game.Atmosphere;

public sealed partial class LjusKontroller
{
    // Made once: a condition a wait is built from must not allocate on every pass.
    Func<bool> _notDark = null!, _dark = null!, _enemyUnseen = null!, _notChased = null!;

    bool EnemySeen => gameManagement != null && gameManagement.IsEnemySeenByCamera;

    public void StartaBlinkan() => StartRoutine(BlinkaSnart());

    /// <summary>One pass of the cycle: flicker out, a dark spell, flicker back, a lit spell; then the next pass.</summary>
    public IEnumerator BlinkaSnart()
    {
        yield return Wait.Seconds(Random.Range(7f, 8f));
        yield return Wait.Until(_notDark);
        yield return Wait.Until(_enemyUnseen);
        StartRoutine(StartaBlinkaAndTurnOff());
        yield return Wait.Seconds(Random.Range(60f, 120f));
        yield return Wait.Until(_dark);
        yield return Wait.Until(_enemyUnseen);
        StartRoutine(StartaBlinkaAndTurnON());
        yield return Wait.Seconds(Random.Range(150f, 300f));
        yield return Wait.Until(_notDark);
        yield return Wait.Until(_enemyUnseen);
        StartRoutine(BlinkaSnart());
    }

    /// <summary>Fifteen short flashes over a dark house, each with a crackle and a chance of the spider's scream.</summary>
    public IEnumerator StartaBlinkaAndTurnOff()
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
    }

    /// <summary>Not while the spider chases: then a few flickers and the lights stay on.</summary>
    public IEnumerator StartaBlinkaAndTurnON()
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
