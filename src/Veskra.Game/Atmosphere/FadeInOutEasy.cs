using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Game.Atmosphere;

/// <summary>Fades groups of texts and images in and out by playing a named clip on each one's clip player.</summary>
public sealed class FadeInOutEasy : Component, IAwake
{
    public const string FadeInTexts = "FadeInTMP";
    public const string FadeOutTexts = "FadeOutTMP";
    public const string FadeInImages = "FadeInImages";
    public const string FadeOutImages = "FadeOutImages";

    public List<SceneObject> TexterTMP = new();
    public List<SceneObject> Images = new();

    /// <summary>The fader of the current scene, gone with it.</summary>
    public static FadeInOutEasy? instance => SceneSingletons.Of<FadeInOutEasy>();

    public void Awake() => Scene.Singletons.Publish(this);

    public void FadeIn_AllTexterTMP() => PlayOnAll(TexterTMP, FadeInTexts);
    public void FadeOut_AllTexterTMP() => PlayOnAll(TexterTMP, FadeOutTexts);
    public void FadeIn_AllImages() => PlayOnAll(Images, FadeInImages);
    public void FadeOut_AllImages() => PlayOnAll(Images, FadeOutImages);

    static void PlayOnAll(List<SceneObject> objects, string clip)
    {
        for (int i = 0; i < objects.Count; i++)
            objects[i].GetComponent<ClipPlayer>()?.Play(clip);
    }
}
