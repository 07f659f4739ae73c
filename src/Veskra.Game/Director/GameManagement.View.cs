using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Director;

public sealed partial class GameManagement
{
    /// <summary>
    /// Whether the box around the watched enemies that take part lies at least partly in the camera's view.
    /// An enemy switched off (not in the game, or away after a shot) spans nothing.
    /// </summary>
    bool EnemyInView()
    {
        if (camera == null) return false;
        bool any = false;
        Bounds box = default;
        Include(enemyMeshRenderer, ref box, ref any);
        Include(enemyMeshRenderer2, ref box, ref any);
        return any && camera.TestBoxInFrustum(box);
    }

    static void Include(MeshRenderer? body, ref Bounds box, ref bool any)
    {
        if (body == null || !body.Object.ActiveInHierarchy) return;
        if (!any) { box = body.Bounds; any = true; }
        else box.Encapsulate(body.Bounds);
    }
}
