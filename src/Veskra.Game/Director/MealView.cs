using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Game.Director;

/// <summary>
/// The spider mother's meal through the player's eyes: while this view is shown the head-up display is hidden,
/// the view drifts towards her face and fixes on it, and the picture sinks into the dark before the black screen.
/// </summary>
public sealed class MealView : Component, IAwake, IEnableHandler, ILateUpdate
{
    /// <summary>Her face, facing along its forward: what the view is drawn in front of and stares at.</summary>
    public Transform? mother;

    /// <summary>The widgets of play (counter, health, dot, posture, messages) hidden while she eats.</summary>
    public List<Widget> hud = new();

    /// <summary>A black cover under the HUD's own black screens.</summary>
    public ImageWidget? dark;

    public float approach = 2.2f;
    public float closest = 0.45f;
    public float reachLimit = 3f;
    public float darkFrom = 1.4f;
    public float darkBy = 3.8f;

    readonly List<Widget> _hidden = new();
    Vector3 _start, _restPosition;
    Quaternion _restRotation;
    float _shown;

    public void Awake()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    public void OnEnable()
    {
        _shown = 0f;
        _start = Transform.Position;
        _hidden.Clear();
        for (int i = 0; i < hud.Count; i++)
        {
            if (!hud[i].Enabled) continue;
            hud[i].Enabled = false;
            _hidden.Add(hud[i]);
        }
        if (dark != null)
        {
            dark.Object.SetActive(true);
            dark.Color = dark.Color with { A = 0f };
        }
    }

    public void OnDisable()
    {
        for (int i = 0; i < _hidden.Count; i++) _hidden[i].Enabled = true;
        _hidden.Clear();
        dark?.Object.SetActive(false);
        Transform.LocalPosition = _restPosition;
        Transform.LocalRotation = _restRotation;
    }

    public void LateUpdate()
    {
        _shown += Time.DeltaTime;
        if (mother != null)
        {
            var face = mother.Position;
            float t = Mathx.Clamp01(_shown / approach);
            float ease = t * t * (3f - 2f * t);
            // Her face fills the view from straight in front, wherever the player was caught from.
            var goal = face + mother.Forward * closest;
            var at = Vector3.Distance(face, _start) <= reachLimit ? Vector3.Lerp(_start, goal, ease) : _start;
            // Held down and shaken: a small tremble that grows as she comes close.
            float shake = 0.012f * ease;
            at += new Vector3(MathF.Sin(_shown * 37f), MathF.Sin(_shown * 29f + 1f), 0f) * shake;
            Transform.Position = at;
            var look = face - at;
            if (look.LengthSquared() > 1e-6f) Transform.Rotation = Mathx.LookRotation(look, Vector3.UnitY) * Mathx.Euler(0f, 0f, 12f * ease);
        }
        if (dark != null) dark.Color = dark.Color with { A = Mathx.Clamp01((_shown - darkFrom) / (darkBy - darkFrom)) };
    }
}
