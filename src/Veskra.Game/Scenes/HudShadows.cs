using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Game.Scenes;

/// <summary>Gives every text of a canvas a dark rim, so captions and messages read over a lit plank or a white wall.</summary>
public static class HudShadows
{
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.85f);

    public static void Apply(Component root)
    {
        var texts = new List<TextWidget>();
        root.Object.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var t in texts) t.ShadowColor = Shadow;
    }
}
