/*
 * Builds the brightness screen and wires it to a `BrightnessCalibration` component, which handles
 * the slider and both buttons. The component is created first because the widgets' callbacks are
 * bound to it, and the references it holds are filled in once the widgets exist. The button that
 * opens the screen goes on the caller's menu panel, everything else on a canvas of its own.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Director;

namespace Veskra.Game.Scenes;

/// <summary>The brightness screen of the menu: below the title, a black field with the symbol, the slider and "Done".</summary>
public static class CalibrationScreen
{
    public const string ScreenName = "BrightnessScreen";
    public const string SliderName = "BrightnessSlider";
    public const string DoneButton = "BrightnessDone";
    public const string OpenButton = "BrightnessButton";

    public static BrightnessCalibration Build(Scene scene, Component menuPanel)
    {
        var canvas = UiBuilder.Canvas(scene, "CalibrationCanvas", sortOrder: 50);
        var calibration = canvas.Object.AddComponent<BrightnessCalibration>();
        // Spans the full width and the part from 0.36 to 1 of the height; as a raycast target it
        // catches pointer hits over that area.
        var screen = UiBuilder.Image(canvas, ScreenName, Color.Black, new UiPlace(new Vector2(0f, 0.36f), Vector2.One, UiAnchor.Center, Vector2.Zero, Vector2.Zero), raycastTarget: true);
        var symbol = UiBuilder.Image(screen, "Symbol", Color.Black, UiPlace.At(UiAnchor.Top, new Vector2(0f, 40f), new Vector2(220f, 220f)));
        symbol.Texture = Symbol();
        UiBuilder.Text(screen, "Instruction", BrightnessCalibration.Instruction, UiPlace.At(UiAnchor.Top, new Vector2(0f, 290f), new Vector2(1200f, 56f)), 40f, color: new Color(0.8f, 0.77f, 0.7f));
        // The slider works in whole percent, so the renderer's brightness limits are multiplied by
        // 100.
        var slider = UiBuilder.Slider(screen, SliderName, UiPlace.At(UiAnchor.Top, new Vector2(0f, 370f), new Vector2(640f, 36f)),
            RenderWorld.MinBrightness * 100f, RenderWorld.MaxBrightness * 100f, BrightnessCalibration.DefaultPercent, wholeNumbers: true);
        // Added after the slider has its starting value, so setting that default does not call
        // `Changed`.
        slider.OnValueChanged.Add(calibration.Changed);
        UiBuilder.Button(screen, DoneButton, "Done", UiPlace.At(UiAnchor.Top, new Vector2(0f, 440f), new Vector2(300f, 84f)), calibration.Done, 40f, new Color(0.45f, 0.04f, 0.04f));
        // In the menu's column, between Controls and Quit.
        UiBuilder.Button(menuPanel, OpenButton, "Brightness", UiPlace.At(UiAnchor.Center, new Vector2(0f, 340f), new Vector2(420f, 76f)), calibration.Open, 42f, new Color(0.2f, 0.16f, 0.15f));
        calibration.Screen = screen.Object;
        calibration.slider = slider;
        calibration.symbol = symbol;
        return calibration;
    }

    /// <summary>A staring eye in a ring: white, tinted to the grey under test.</summary>
    static Texture Symbol()
    {
        const int size = 128;
        var t = new Texture("CalibrationSymbol", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1 on both axes; with 128 pixels the outermost centres
                // lie at about ±0.992.
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                bool ring = r is > 0.86f and < 0.98f;
                // An almond: inside two arcs meeting at the corners of the eye.
                float lid = 0.5f * (1f - u * u);
                // Half the eye's height is 0.5 in the middle and about 0.22 at |u| = 0.75, where
                // the sides are cut off.
                bool eye = MathF.Abs(v) < lid && MathF.Abs(u) < 0.75f;
                bool pupil = r < 0.2f;
                // Leaves a clear band between radius 0.2 and 0.3 that sets the pupil apart: 0.1 is
                // filled, 0.25 is not.
                bool white = ring || (eye && !(r is > 0.2f and < 0.3f)) || pupil;
                // The shape lives in alpha alone, so the image's tint sets the visible colour.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, white ? 1f : 0f));
            }
        return t;
    }
}
