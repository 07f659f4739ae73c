using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Interface;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string CaptionsObject = "Captions";

    /// <summary>Caption lines low in the middle of the screen, each on its own dark band, under the HUD's canvas so the options window covers them.</summary>
    static void AddCaptions(SceneContext ctx)
    {
        var canvas = UiBuilder.Canvas(ctx.Scene, "CaptionCanvas", sortOrder: 5);
        var group = UiBuilder.Panel(canvas, CaptionsObject, UiPlace.Fill());
        var view = canvas.Object.AddComponent<CaptionsView>();
        const int lines = 4;
        view.Lines = new TextWidget?[lines];
        view.Backgrounds = new ImageWidget?[lines];
        for (int i = 0; i < lines; i++)
        {
            var place = UiPlace.At(UiAnchor.Bottom, new Vector2(0f, -230f - i * 68f), new Vector2(1100f, 56f));
            view.Backgrounds[i] = UiBuilder.Image(group, $"CaptionBand{i}", new Color(0f, 0f, 0f, 0.7f), place);
            view.Lines[i] = UiBuilder.Text(group, $"Caption{i}", "", place, CaptionsView.BaseFontSize, color: new Color(1f, 0.97f, 0.88f));
            view.Lines[i]!.WordWrap = false;
        }
        view.Group = group.Object;
        group.Object.SetActive(false);
    }
}
