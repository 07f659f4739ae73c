using Veskra.Engine.Input;

namespace Veskra;

/// <summary>Scripted input of a player who wanders: walks for a while, then turns, over and over, the same every run.</summary>
public sealed class WanderingPlayer(ScriptedInput input)
{
    const int Cycle = 150;
    const int WalkFrames = 100;
    const float TurnPerFrame = 6f;

    int _frame;

    /// <summary>Feeds the input of the next frame.</summary>
    public void NextFrame()
    {
        int at = _frame++ % Cycle;
        if (at == 0) input.Hold(Key.W, WalkFrames / 60f);
        // Turns left and right by turns, so the walk covers more than one corner of a room.
        else if (at > WalkFrames) input.MoveMouse((_frame / Cycle) % 2 == 0 ? TurnPerFrame : -TurnPerFrame, 0f);
    }
}
