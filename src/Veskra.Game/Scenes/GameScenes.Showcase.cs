using Veskra.Engine.Core;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

public static partial class GameScenes
{
    /// <summary>
    /// "ArtShowcase" shows every character; "ArtShowcase.FOCUS" frames one, "ArtShowcase.FOCUS.CLIP" also plays
    /// one of its clips in a loop (for looking at the art, never reached from the game).
    /// </summary>
    static partial void RegisterShowcase(SceneLoader loader)
    {
        loader.Register(ArtShowcaseScene.Name, ArtShowcaseScene.Build);
        foreach (var focus in ArtShowcaseScene.Focuses)
        {
            string f = focus;
            loader.Register($"{ArtShowcaseScene.Name}.{f}", scene => ArtShowcaseScene.Build(scene, f, null));
        }
        foreach (var (focus, recipe) in ShowcaseRecipes())
            foreach (var clip in recipe.Clips)
            {
                string f = focus, c = clip.Name;
                loader.Register($"{ArtShowcaseScene.Name}.{f}.{c}", scene => ArtShowcaseScene.Build(scene, f, c));
            }
    }

    static IEnumerable<(string Focus, RigRecipe Recipe)> ShowcaseRecipes()
    {
        yield return (ArtShowcaseScene.Grandpa, GrandpaArt.Recipe);
        yield return (ArtShowcaseScene.Spider, SpiderArt.Recipe);
        yield return (ArtShowcaseScene.Veskra, VeskraArt.Recipe);
        yield return (ArtShowcaseScene.LimpBody, LimpBodyArt.Recipe);
        yield return (ArtShowcaseScene.Arms, ArmsArt.Recipe);
    }
}
