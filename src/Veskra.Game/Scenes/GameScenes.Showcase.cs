using Veskra.Engine.Core;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

public static partial class GameScenes
{
    /// <summary>
    /// "ArtShowcase" shows every character; "ArtShowcase.FOCUS" frames one, "ArtShowcase.FOCUS.CLIP" also plays
    /// one of its clips in a loop (for looking at the art, never reached from the game).
    /// </summary>
    static void RegisterShowcase(SceneLoader loader)
    {
        loader.Register(ArtShowcaseScene.Name, ArtShowcaseScene.Build);
        foreach (var focus in ArtShowcaseScene.Focuses)
        {
            string f = focus;
            loader.Register($"{ArtShowcaseScene.Name}.{f}", scene => ArtShowcaseScene.Build(scene, f, null));
        }
        // Names only: the rigs themselves are made when a showcase scene is first opened, not at every start.
        foreach (var (focus, clips) in ShowcaseClips())
            foreach (var clip in clips)
            {
                string f = focus, c = clip;
                loader.Register($"{ArtShowcaseScene.Name}.{f}.{c}", scene => ArtShowcaseScene.Build(scene, f, c));
            }
    }

    static IEnumerable<(string Focus, string[] Clips)> ShowcaseClips()
    {
        yield return (ArtShowcaseScene.Grandpa, GrandpaArt.ClipNames);
        yield return (ArtShowcaseScene.Spider, SpiderArt.ClipNames);
        yield return (ArtShowcaseScene.Veskra, VeskraArt.ClipNames);
        yield return (ArtShowcaseScene.LimpBody, LimpBodyArt.ClipNames);
        yield return (ArtShowcaseScene.Arms, ArmsArt.ClipNames);
    }
}
