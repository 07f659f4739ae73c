/*
 * Folds the visible state of a scene into one 64-bit number by feeding values byte by byte through
 * FNV-1a. Of restarts the hash on each call, so a result depends only on the scene's state at that
 * moment. Collect refills the component lists when a different scene object arrives, while the
 * managers are looked up on each call. The hash depends on order, so both runs must feed the same
 * values in the same sequence.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Items;
using Veskra.Game.Spider;

namespace Veskra.Game.Checks;

/// <summary>
/// A hash of what a player could tell apart in two runs: where the player and the enemies are, health, days, the
/// held item, the papers, the doors, the lights and the enemies' states. Two runs with equal hashes frame by frame
/// are, as far as anyone can see, the same run.
/// </summary>
public sealed class GameStateHash
{
    readonly List<Dörr> _doors = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly List<FarfarAI> _grandpas = new();
    readonly List<MomSpiderAI> _spiders = new();
    readonly List<VeskraAINy> _ghosts = new();
    /// <summary>
    /// The scene the lists were gathered from; it is compared by reference, so a reload of the same
    /// level gathers them again.
    /// </summary>
    Scene? _scene;
    ulong _h;

    public ulong Of(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene)) Collect(scene);
        // The FNV-1a starting value; without this reset the result would carry over from the
        // previous call.
        _h = 14695981039346656037UL;
        Add(scene.Name.Length);
        var d = scene.Singletons.Get<VeskraManager>();
        // A missing manager adds nothing, so its absence also changes the hash.
        if (d != null)
        {
            Add(d.PlayerHealth);
            Add(d.Days);
            Add(d.PlayerDead);
            if (d.Player != null) Add(d.Player.Transform.Position);
            if (d.Veskra != null) { Add(d.Veskra.ActiveInHierarchy); Add(d.Veskra.Transform.Position); }
        }
        var pack = scene.FindComponent<SpelareRyggsäckManager>();
        if (pack != null)
        {
            Add(pack.HarValven); Add(pack.HarPlankan); Add(pack.HarKofot); Add(pack.HarShotgun); Add(pack.HarVasen);
        }
        var papers = scene.FindComponent<PapperManager>();
        if (papers != null) Add(papers.PapperStyck);
        foreach (var door in _doors) { Add(door.Öppen); Add(door.Stängd); }
        foreach (var r in _renderers) Add(r.LightmapIndex);
        foreach (var g in _grandpas)
        {
            Add(g.Transform.Position); Add(g.seePlayer); Add(g.Hunting); Add(g.HeardObject); Add(g.playerCaught); Add(g.Skjuter);
        }
        foreach (var s in _spiders)
        {
            Add(s.Transform.Position); Add(s.seePlayer); Add(s.Hunting); Add(s.HeardObject);
        }
        foreach (var v in _ghosts) { Add(v.Transform.Position); Add((int)v.myState); }
        var lights = scene.FindComponent<LjusKontroller>();
        if (lights != null) { Add(lights.EnemyFollowing); Add(lights.FarfarFollowing); }
        return _h;
    }

    void Collect(Scene scene)
    {
        _scene = scene;
        _doors.Clear(); _renderers.Clear(); _grandpas.Clear(); _spiders.Clear(); _ghosts.Clear();
        // Inactive objects are included because the lists are not refreshed within a scene, and
        // one switched on later must already be in them.
        scene.FindComponents(_doors, includeInactive: true);
        scene.FindComponents(_renderers, includeInactive: true);
        scene.FindComponents(_grandpas, includeInactive: true);
        scene.FindComponents(_spiders, includeInactive: true);
        scene.FindComponents(_ghosts, includeInactive: true);
    }

    void Add(ulong v)
    {
        for (int i = 0; i < 8; i++)
        {
            // Lowest byte first, XOR before multiply, as FNV-1a requires; the multiplication is
            // meant to wrap at 64 bits.
            _h ^= (v >> (i * 8)) & 0xff;
            _h *= 1099511628211UL;
        }
    }

    /// <summary>
    /// Going through uint keeps the upper half zero: -1 is hashed as 0xFFFFFFFF, not as 64 set
    /// bits.
    /// </summary>
    void Add(int v) => Add((ulong)(uint)v);
    void Add(bool v) => Add(v ? 1UL : 0UL);
    /// <summary>
    /// Hashes the exact bits, so the smallest drift in a position shows, and 0 and -0 count as
    /// different.
    /// </summary>
    void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    void Add(Vector3 v)
    {
        Add(v.X); Add(v.Y); Add(v.Z);
    }
}
