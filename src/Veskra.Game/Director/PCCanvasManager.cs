using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;

namespace Veskra.Game.Director;

/// <summary>Gives a head-up display picture its desktop version (and, when asked, the desktop size and place).</summary>
public sealed class PCCanvasManager : Component, IStart
{
    /// <summary>Where the picture sits on the desktop build, in canvas units from its anchor (y down).</summary>
    public static readonly Vector2 DesktopPosition = new(433.5522f, 256.99997f);

    public PCManager? pCManager;
    public bool usingWidthHeight;
    public Texture? PcImage;
    public Vector2 customScale = new(0.86f, 0.49f);

    ImageWidget? imageComponent;
    bool isPCVersion;

    public void Start()
    {
        isPCVersion = pCManager?.IsPcVersion ?? PCManager.ins?.IsPcVersion ?? true;
        if (!isPCVersion) return;
        imageComponent = GetComponent<ImageWidget>();
        if (imageComponent == null) return;
        imageComponent.Texture = PcImage;
        if (!usingWidthHeight) return;
        Transform.LocalScale = new Vector3(customScale.X, customScale.Y, 1f);
        imageComponent.Rect.Position = DesktopPosition;
    }
}
