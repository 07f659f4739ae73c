using Veskra.Engine.Core;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Level.Art;

/// <summary>The rigs by name, each built into a fresh headless scene, with a footstep counter on the root.</summary>
static class RigFixture
{
    public static readonly Dictionary<string, Func<Scene, CharacterRig>> Builders = new()
    {
        ["Grandpa"] = s => GrandpaArt.Build(s),
        ["Spider"] = s => SpiderArt.Build(s),
        ["Veskra"] = s => VeskraArt.Build(s),
        ["LimpBody"] = s => LimpBodyArt.Build(s),
        ["Arms"] = s => ArmsArt.Build(s, s.CreateObject("Camera").Transform),
    };

    /// <summary>The clip names each rig class publishes (the showcase registers its scenes from them).</summary>
    public static readonly Dictionary<string, string[]> ClipNames = new()
    {
        ["Grandpa"] = GrandpaArt.ClipNames,
        ["Spider"] = SpiderArt.ClipNames,
        ["Veskra"] = VeskraArt.ClipNames,
        ["LimpBody"] = LimpBodyArt.ClipNames,
        ["Arms"] = ArmsArt.ClipNames,
    };

    public static (HeadlessHost Host, CharacterRig Rig, FootstepCounter Steps) Build(string rig, float frameTime = 1f / 60)
    {
        var host = new HeadlessHost(seed: 1, frameTime: frameTime);
        CharacterRig built = null!;
        FootstepCounter steps = null!;
        host.Load(scene =>
        {
            built = Builders[rig](scene);
            steps = built.Root.AddComponent<FootstepCounter>();
        });
        return (host, built, steps);
    }

    public static float Degrees(System.Numerics.Quaternion a, System.Numerics.Quaternion b) => Mathx.QuaternionAngle(a, b);
}
