/*
 * Builds the small lit level that the light controller tests share and offers ways to watch it.
 * The constructor loads the scene, which fills the properties, so a fixture is ready as soon as it
 * exists. Dark reads the light map on the wall, while RunUntilLight waits on the controller's own
 * IsDark flag. Tests change the level through Enemy, Spider and Lights and move time with Host.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Atmosphere;

/// <summary>A spider as the light controller sees her.</summary>
internal sealed class ScreamFlag : IMomScream
{
    public bool momHaveScreamed { get; set; }
}

/// <summary>
/// A level of two lit renderers, one without a light map and an inactive one; a lamp; a camera whose view test watches
/// an enemy box straight ahead (switched off, so unseen, until a test shows it); the hum; and the light controller.
/// </summary>
internal sealed class LightsFixture
{
    public HeadlessHost Host { get; }
    public LjusKontroller Lights { get; private set; } = null!;
    public MeshRenderer Lit { get; private set; } = null!;
    public MeshRenderer Unmapped { get; private set; } = null!;
    public MeshRenderer Hidden { get; private set; } = null!;
    public PointLight Lamp { get; private set; } = null!;
    public SceneObject Enemy { get; private set; } = null!;
    public SoundSource Hum { get; private set; } = null!;
    public ScreamFlag Spider { get; } = new();
    public int LitIndex { get; private set; }
    /// <summary>
    /// Index of the black map, or -1 when it was left out of the list. -1 is also the index of a
    /// renderer without a light map.
    /// </summary>
    public int DarkIndex { get; private set; }

    /// <summary>
    /// The seed fixes the host's random draws. testMode is passed to the controller, and
    /// blackInList: false builds a level whose black map the renderer does not know.
    /// </summary>
    public LightsFixture(int seed = 1, bool testMode = false, bool blackInList = true)
    {
        Host = new HeadlessHost(seed: seed);
        Host.Load(scene =>
        {
            var render = scene.GetSystem<RenderWorld>();
            var lit = new Texture("Lit", Color.White);
            var black = new Texture("Black", Color.Black);
            LitIndex = render.Lightmaps.Add(lit);
            DarkIndex = blackInList ? render.Lightmaps.Add(black) : -1;

            var level = scene.CreateObject("Level");
            Lit = Renderer(scene, "Wall", level, LitIndex);
            Renderer(scene, "Floor", level, LitIndex);
            Unmapped = Renderer(scene, "Prop", level, -1);
            Hidden = Renderer(scene, "Stored", level, LitIndex);
            // Switched off before the controller exists, so a search through active renderers at
            // start-up passes it by.
            Hidden.Object.SetActive(false);
            Lamp = scene.CreateObject("Lamp", level.Transform).AddComponent<PointLight>();

            var camera = scene.CreateObject("Camera", new Vector3(0f, 1.6f, 0f)).AddComponent<Camera>();
            Enemy = scene.CreateObject("Enemy", new Vector3(0f, 1.6f, 5f));
            var enemyBody = Renderer(scene, "EnemyBody", Enemy, -1);
            // The body is a child of Enemy, so switching the parent shows or hides the box that
            // the view test watches.
            Enemy.SetActive(false);
            var gm = scene.CreateObject("GameManagement").AddComponent<GameManagement>();
            gm.camera = camera;
            gm.enemyMeshRenderer = enemyBody;

            Hum = scene.CreateObject("Hum").AddComponent<SoundSource>();
            Hum.Clip = SoundLibrary.LightHum();
            Hum.Loop = true;
            Hum.Volume = 0.65f;
            Hum.PlayOnEnable = true;

            Lights = scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
            Lights.TestMode = testMode;
            Lights.Level = level;
            // Set even when the list lacks this texture; that mismatch is what the error test
            // relies on.
            Lights.blackLightmap = black;
            Lights.AmbientSource = Hum;
            Lights.momSpider = Spider;
            Lights.lamps.Add(Lamp);
            Lights.wire.AddRange(WireClips.All());
            Lights.audioSource = scene.CreateObject("Crackle").AddComponent<SoundSource>();
            Lights.gameManagement = gm;
        }, "Lights");
    }

    static MeshRenderer Renderer(Scene scene, string name, SceneObject parent, int lightmap)
    {
        var r = scene.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        r.LightmapIndex = lightmap;
        return r;
    }

    /// <summary>
    /// Shows what the wall is lit with, which a flash can change from one frame to the next.
    /// </summary>
    public bool Dark => Lit.LightmapIndex == DarkIndex;

    /// <summary>Runs until the house's light changes to <paramref name="dark"/>; the time it took, or fails after a limit.</summary>
    public float RunUntilLight(bool dark, float limit)
    {
        // Measured on the host's clock, so the result is simulated seconds and may exceed the true
        // moment by part of a frame.
        float start = Host.Loop.Time.Time;
        Assert.True(Host.RunUntil(() => Lights.IsDark == dark, limit), $"the lights did not turn {(dark ? "dark" : "lit")} within {limit} s");
        return Host.Loop.Time.Time - start;
    }
}
