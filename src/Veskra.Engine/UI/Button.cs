namespace Veskra.Engine.UI;

/// <summary>A pressable rectangle; a press and release over it calls every action of <see cref="OnClick"/> in order.</summary>
public sealed class Button : InteractiveWidget
{
    public List<Action> OnClick = new();

    internal override void PointerClick()
    {
        for (int i = 0; i < OnClick.Count; i++) OnClick[i]();
    }
}
