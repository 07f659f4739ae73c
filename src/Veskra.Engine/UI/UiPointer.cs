namespace Veskra.Engine.UI;

/// <summary>What one pointer (the mouse or a finger) is doing to the widgets.</summary>
internal sealed class UiPointer
{
    public int Id;
    public bool Seen;

    /// <summary>The widget the press began on; a release over the same widget clicks it.</summary>
    public InteractiveWidget? Pressed;

    /// <summary>The interactive widget under the pointer this frame.</summary>
    public InteractiveWidget? Over;

    public bool PressedOnList;
    public int PressedItem = -1;

    public void Release()
    {
        Pressed = null;
        PressedOnList = false;
        PressedItem = -1;
    }
}
