using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Game.Director;

namespace Veskra.Game.Atmosphere;

/// <summary>
/// The chase music: rises fast while Grandpa or the spider mother follows the player (the light controller's chase
/// flags) and dies away slowly once neither does. One per game scene.
/// </summary>
public sealed class HuntMusicManager : Component, IStart, IUpdate
{
    public LjusKontroller? ljusKontroller;
    public SoundSource? HuntSource;
    public bool FadeUp;
    public bool FadeDown;
    public float maxVolume = 1f;
    public float minVolume;
    public float FadeDownSpeed = 0.5f;
    public float FadeUpSpeed = 3.5f;
    public bool FadeByGrandpa;
    public bool FadeByMomSpider;

    /// <summary>Whose PlayerDead holds the flags still; the published director when not wired.</summary>
    public VeskraManager? director;

    bool _reported;

    public void Start()
    {
        director ??= VeskraManager.ins ?? FindComponent<VeskraManager>();
    }

    public void CheckFollowing()
    {
        FadeByGrandpa = ljusKontroller!.FarfarFollowing;
        FadeByMomSpider = ljusKontroller.EnemyFollowing;
        if (FadeByGrandpa || FadeByMomSpider) FadeUp = true;
        else
        {
            FadeDown = true;
            FadeUp = false;
        }
    }

    public void Update()
    {
        if (ljusKontroller == null || HuntSource == null)
        {
            if (!_reported)
                Log.Error($"HuntMusicManager on '{Object.Name}': {(ljusKontroller == null ? "ljusKontroller" : "HuntSource")} is not set; the chase music stays silent.");
            _reported = true;
            return;
        }

        // A dead player freezes the follower copies, so a chase's music holds until the next day's first check.
        if (director is { PlayerDead: true }) FadeDown = true;
        else CheckFollowing();

        float dt = Time.DeltaTime;
        if (FadeUp)
        {
            if (!HuntSource.IsPlaying) HuntSource.Play();
            if (HuntSource.Volume < maxVolume) HuntSource.Volume += FadeUpSpeed * dt;
            else FadeUp = false;
        }

        if (FadeDown && !ljusKontroller.EnemyFollowing && !ljusKontroller.FarfarFollowing && !FadeByGrandpa && !FadeByMomSpider)
        {
            if (HuntSource.Volume > minVolume) HuntSource.Volume -= FadeDownSpeed * dt;
            else FadeDown = false;
        }

        if (HuntSource.Volume <= 0f && HuntSource.IsPlaying) HuntSource.Stop();
    }
}
