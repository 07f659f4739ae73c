using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;
using Veskra.Game.Level;

namespace Veskra.Game.Atmosphere;

/// <summary>
/// The house lights: now and then they flicker out, stay dark a while and flicker back, by pointing every renderer
/// under <see cref="Level"/> at the black light-map entry and back; the hum fades with them. Also where the chase
/// flags of the spider mother and Grandpa live.
/// </summary>
public sealed partial class LjusKontroller : Component, IAwake, IStart, IUpdate
{
    public IMomScream? momSpider;
    public bool EnemyFollowing;
    public bool FarfarFollowing;
    public bool TestMode;
    public SoundSource? audioSource;
    public List<SoundClip> wire = new();
    public Texture? blackLightmap;
    public bool IsDark;
    public SceneObject? Level;
    public List<MeshRenderer> childRenderers = new();
    public List<Texture?> originalLightmaps = new();
    public List<float> timersOff = [0.23f, 0.12f, 0.27f, 0.12f, 0.20f, 0.12f, 0.20f, 0.12f, 0.20f, 0.10f, 0.20f, 0.12f, 0.10f, 0.12f, 0.10f];
    public List<float> timersOn = [0.23f, 0.12f, 0.27f, 0.12f, 0.20f];
    public int MakemomAngryR;
    public SoundSource? AmbientSource;
    public bool FadeUp;
    public bool FadeDown;
    public float maxVolume = 0.65f;
    public float minVolume;
    public float FadeDownSpeed = 0.5f;
    public float FadeUpSpeed = 3.5f;

    /// <summary>
    /// The house's lamps follow the baked light: while dark their storey switcher is paused and they are off, so no
    /// lamp lights a room whose light map is black.
    /// </summary>
    public LampCuller? lampCuller;
    public List<PointLight> lamps = new();

    /// <summary>The camera-view test the cycle waits on; the published instance when not wired.</summary>
    public GameManagement? gameManagement;

    bool _blackMissing;

    public void Awake()
    {
        gameManagement ??= GameManagement.instance;
        _notDark = () => !IsDark;
        _dark = () => IsDark;
        _enemyUnseen = () => !EnemySeen;
        _notChased = () => !EnemyFollowing;
        _ = Cycle;
        _ = GoDark;
        _ = GoLight;
    }

    public void Start()
    {
        gameManagement ??= GameManagement.instance ?? FindComponent<GameManagement>();
        childRenderers.Clear();
        originalLightmaps.Clear();
        // From the scene's index: a walk down the whole house was the dearest single call of the first frame.
        if (Level != null) Scene.FindComponentsUnder(Level.Transform, childRenderers);
        var lightmaps = Scene.GetSystem<RenderWorld>().Lightmaps;
        for (int i = 0; i < childRenderers.Count; i++)
        {
            int index = childRenderers[i].LightmapIndex;
            originalLightmaps.Add(index == -1 ? null : lightmaps.Get(index)?.ColorTexture);
        }
        _blackMissing = GetLightmapIndex(blackLightmap) == -1;
        if (_blackMissing)
            Log.Error($"LjusKontroller on '{Object.Name}': blackLightmap '{blackLightmap?.Name ?? "none"}' is not in the scene's light-map list; the lights will not go out.");
        if (wire.Count == 0) Log.Warning($"LjusKontroller on '{Object.Name}': no wire clips, the flickers will be silent.");

        if (TestMode) StartRoutine(GoDark);
        else Invoke(StartaBlinkan, Random.Range(65, 85));
    }

    public void Update() => UpdateAmbientVolume();

    public void TurnLightsOff()
    {
        FadeUp = false;
        FadeDown = true;
        ApplyLightmap(blackLightmap);
    }

    public void TurnLightsOn()
    {
        FadeUp = true;
        FadeDown = false;
        // A renderer that had no light map goes back to none, rather than staying black for good.
        for (int i = 0; i < childRenderers.Count; i++)
            childRenderers[i].LightmapIndex = originalLightmaps[i] == null ? -1 : GetLightmapIndex(originalLightmaps[i]);
        if (lampCuller != null) lampCuller.Enabled = true;
    }

    public void ApplyLightmap(Texture? lightmapTexture)
    {
        int index = GetLightmapIndex(lightmapTexture);
        // Without a black entry, "no light map" would show the house in plain light: leave it as it is.
        if (index == -1 && ReferenceEquals(lightmapTexture, blackLightmap)) return;
        for (int i = 0; i < childRenderers.Count; i++) childRenderers[i].LightmapIndex = index;
        if (!ReferenceEquals(lightmapTexture, blackLightmap)) return;
        if (lampCuller != null) lampCuller.Enabled = false;
        for (int i = 0; i < lamps.Count; i++) lamps[i].Enabled = false;
    }

    public int GetLightmapIndex(Texture? lightmapTexture) => Scene.GetSystem<RenderWorld>().GetLightmapIndex(lightmapTexture);

    public void PlayWire()
    {
        if (wire.Count == 0 || audioSource == null) return;
        var clip = wire[Random.Range(0, wire.Count)];
        audioSource.Clip = clip;
        Scene.GetSystem<AudioSystem>().PlayClipAtPoint(clip, audioSource.Transform.Position);
    }

    public void MomAngry()
    {
        MakemomAngryR = Random.Range(0, 4);
        if (MakemomAngryR == 3 && momSpider != null) momSpider.momHaveScreamed = true;
    }

    /// <summary>The hum swells while the lights come on and dies away while they go out; silent at zero.</summary>
    public void UpdateAmbientVolume()
    {
        var hum = AmbientSource;
        if (hum == null) return;
        float dt = Time.DeltaTime;
        if (FadeUp)
        {
            if (!hum.IsPlaying) hum.Play();
            if (hum.Volume < maxVolume) hum.Volume = MathF.Min(maxVolume, hum.Volume + FadeUpSpeed * dt);
            else FadeUp = false;
        }
        if (FadeDown)
        {
            if (hum.Volume > minVolume) hum.Volume = MathF.Max(minVolume, hum.Volume - FadeDownSpeed * dt);
            else FadeDown = false;
        }
        if (hum.Volume <= 0f && hum.IsPlaying) hum.Stop();
    }
}
