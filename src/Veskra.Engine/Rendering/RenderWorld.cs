using Veskra.Engine.Core;

namespace Veskra.Engine.Rendering;

/// <summary>
/// The scene's drawing state: its renderers, lamps, cameras, particle bursts and outlines, the baked lights and
/// the air (ambient light, fog and darkness). It moves particles after the frame's logic; the window draws from it.
/// </summary>
public sealed class RenderWorld : SceneSystem
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<PointLight> _lights = new();
    readonly List<Camera> _cameras = new();
    readonly List<ParticleBurst> _particles = new();
    readonly List<Outline> _outlines = new();
    GameRandom? _effectsRandom;

    public override int Order => 1000;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<PointLight> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ParticleBurst> ParticleBursts => _particles;
    public IReadOnlyList<Outline> Outlines => _outlines;

    public LightmapList Lightmaps { get; } = new();

    /// <summary>Light everywhere, on every lit surface.</summary>
    public Color Ambient { get; set; } = new(0.08f, 0.08f, 0.1f);

    /// <summary>Baked light of renderers that use no light-map entry (index −1): people, props, items.</summary>
    public Color UnmappedLight { get; set; } = new(0.55f, 0.52f, 0.5f);

    /// <summary>Colour that distant surfaces fade into; black gives darkness closing in around the viewer.</summary>
    public Color FogColor { get; set; } = Color.Black;

    /// <summary>Exponential-squared fog per world unit; 0 for clear air.</summary>
    public float FogDensity { get; set; }

    /// <summary>
    /// The player's picture brightness: 1 shows colours as they are, above 1 lifts the dark tones (as a gamma),
    /// below 1 deepens them. Kept within <see cref="MinBrightness"/>..<see cref="MaxBrightness"/> when drawn.
    /// </summary>
    public float Brightness { get => Scene.Loop.Display.Brightness; set => Scene.Loop.Display.Brightness = value; }

    public const float MinBrightness = 0.5f, MaxBrightness = 2f;

    public static float ClampBrightness(float brightness) =>
        float.IsFinite(brightness) ? Math.Clamp(brightness, MinBrightness, MaxBrightness) : 1f;

    /// <summary>The colour behind everything.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    Camera? _mainCamera;

    /// <summary>
    /// The camera the window draws from: the one set here while it is enabled, else the first enabled camera
    /// tagged "MainCamera", else the first enabled camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsActiveAndEnabled: true }) return _mainCamera;
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
        set => _mainCamera = value;
    }

    /// <summary>Random numbers for effects, apart from the game's own so effects never change the game's draws.</summary>
    public GameRandom EffectsRandom => _effectsRandom ??= new GameRandom(unchecked(Scene.Loop.Random.Seed * 7919 + 104729));

    /// <summary>Index of the first light-map entry whose colour texture is <paramref name="colorTexture"/>; −1 when none is.</summary>
    public int GetLightmapIndex(Texture? colorTexture) => Lightmaps.IndexOf(colorTexture);

    /// <summary>The baked light a renderer receives.</summary>
    public Color BakedLightFor(MeshRenderer renderer) => Lightmaps.LightFor(renderer.LightmapIndex, UnmappedLight);

    internal void Add(MeshRenderer r) => AddOnce(_renderers, r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(PointLight l) => AddOnce(_lights, l);
    internal void Remove(PointLight l) => _lights.Remove(l);
    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(ParticleBurst p) => AddOnce(_particles, p);
    internal void Remove(ParticleBurst p) => _particles.Remove(p);
    internal void Add(Outline o) => AddOnce(_outlines, o);
    internal void Remove(Outline o) => _outlines.Remove(o);

    static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public override void LateUpdate()
    {
        float dt = Scene.Loop.Time.DeltaTime;
        for (int i = 0; i < _particles.Count; i++) _particles[i].Simulate(dt);
    }

    public override void Unload()
    {
        _renderers.Clear();
        _lights.Clear();
        _cameras.Clear();
        _particles.Clear();
        _outlines.Clear();
        Lightmaps.Clear();
    }
}
