using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Settings;

namespace Veskra.Game.Interface;

/// <summary>
/// Captions for the sounds that carry meaning, with where they come from, the newest lowest; each stays a moment after
/// its sound stops. They go by how loud the scene makes a sound, not the player's volumes, so they work muted.
/// </summary>
public sealed class CaptionsView : Component, IUpdate
{
    /// <summary>Below this the sound is too faint to caption.</summary>
    public const float Audible = 0.03f;
    public const float Linger = 2f;
    public const float BaseFontSize = 32f;

    public SceneObject? Group;
    public TextWidget?[] Lines = [];
    public ImageWidget?[] Backgrounds = [];

    readonly float[] _heardAt = Filled(-1000f);
    readonly float[] _startedAt = Filled(-1000f);
    readonly int[] _direction = new int[(int)CaptionKind.Count];
    readonly bool[] _used = new bool[(int)CaptionKind.Count];

    /// <summary>The caption texts on screen now, top first (for tests and the trace).</summary>
    public string? LineText(int i) => i < Lines.Length && Lines[i] is { } t && t.Object.ActiveSelf && Group is { ActiveSelf: true } ? t.Text : null;

    public void Update()
    {
        var settings = SettingsKeeper.Current?.Settings;
        bool on = settings != null && settings.IsOn(SettingKeys.Captions);
        if (Group != null && Group.ActiveSelf != on) Group.SetActive(on);
        if (!on) return;
        Listen();
        Show(settings!);
    }

    void Listen()
    {
        var audio = Scene.TryGetSystem<AudioSystem>();
        if (audio == null) return;
        var ears = audio.Listener?.Transform;
        float now = Time.UnscaledTime;
        var voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Audibility < Audible || v.Paused || CaptionTable.KindOf(v) is not { } kind) continue;
            // A caption keeps its place while its sound goes on; only a new one goes on top.
            if (now - _heardAt[(int)kind] > Linger) _startedAt[(int)kind] = now;
            _heardAt[(int)kind] = now;
            _direction[(int)kind] = CaptionTable.DirectionOf(v, ears);
        }
    }

    void Show(PlayerSettings settings)
    {
        float now = Time.UnscaledTime;
        float size = BaseFontSize * settings.Get(SettingKeys.CaptionSize) / 100f;
        bool background = settings.IsOn(SettingKeys.CaptionBackground);
        Array.Clear(_used);
        for (int line = 0; line < Lines.Length; line++)
        {
            int best = -1;
            for (int k = 0; k < _heardAt.Length; k++)
                if (!_used[k] && now - _heardAt[k] <= Linger && (best < 0 || _startedAt[k] > _startedAt[best])) best = k;
            var text = Lines[line];
            var back = line < Backgrounds.Length ? Backgrounds[line] : null;
            bool shown = best >= 0;
            text?.Object.SetActive(shown);
            back?.Object.SetActive(shown && background);
            if (!shown || text == null) continue;
            _used[best] = true;
            text.Text = CaptionTable.Text((CaptionKind)best, _direction[best]);
            text.FontSize = size;
            if (back != null) back.Rect.Size = new System.Numerics.Vector2(back.Rect.Size.X, size * 1.7f);
        }
    }

    static float[] Filled(float value)
    {
        var a = new float[(int)CaptionKind.Count];
        Array.Fill(a, value);
        return a;
    }
}
