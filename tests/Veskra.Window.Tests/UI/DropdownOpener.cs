using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Window.Tests.UI;

/// <summary>Opens a dropdown through the interface on the third frame, as a player's click would.</summary>
internal sealed class DropdownOpener : Component, IUpdate
{
    public Dropdown? Target;
    public bool Opened;
    int _frames;

    public void Update()
    {
        if (++_frames == 3 && Target != null) Opened = Scene.GetSystem<UiSystem>().Click(Target.Object);
    }
}
