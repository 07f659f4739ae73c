/*
 * Builds the whole game scene headless and checks how the spider is wired into it. The references
 * are compared by identity, because the director, the lights and the planks must hold the very
 * objects in the scene. Only then does the test let time run, to see her move.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Scenes;
using Veskra.Game.Spider;

namespace Veskra.Game.Tests.Spider;

[Collection(ProcessWideState.Name)]
public class SpiderSceneTests
{
    [Fact]
    public void The_house_places_the_spider_wired_to_the_director_and_lights_and_she_patrols()
    {
        var prefs = Prefs.InMemory();
        // The prefs are filled before Load, so the scene build already finds these values.
        prefs.Seed("Mom", 1);
        prefs.Seed("Difficulty", 3);
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 30, prefs: prefs);
        host.Load(SampleScene.Build);
        host.RunFrames(2);

        var spider = host.Scene.FindComponent<MomSpiderAI>();
        Assert.NotNull(spider);
        var director = host.Scene.FindComponent<VeskraManager>()!;
        Assert.Same(spider.Object, director.momSpider);
        // Looking her up by interface must give the spider herself, not another component on the
        // same object.
        Assert.Same(spider, director.momSpider!.GetComponent<IShotgunTarget>());
        Assert.Same(spider, director.momSpider.GetComponent<IDayReset>());
        Assert.Same(spider, host.Scene.FindComponent<LjusKontroller>()!.momSpider);
        Assert.Same(spider.Object, host.Scene.FindComponent<GameManagement>()!.momSpiderAI);
        Assert.True(spider.agent!.IsOnNavMesh);
        Assert.Equal(6, spider.navigations.Count);
        Assert.Equal(2.25f, spider.sp);

        var planks = new List<Planka>();
        // Inactive planks are included, so one that starts switched off is checked as well.
        host.Scene.FindComponents(planks, includeInactive: true);
        Assert.NotEmpty(planks);
        foreach (var p in planks) Assert.IsType<MakeSoundCollision>(p.noiseOnImpact);
        var grandpa = host.Scene.FindComponent<Veskra.Game.Enemies.FarfarAI>(includeInactive: true);
        Assert.NotNull(grandpa);
        // The cast holds because the loop above has already checked each plank's noise type.
        foreach (var p in planks) Assert.Same(grandpa, ((MakeSoundCollision)p.noiseOnImpact!).farfar);

        var start = spider.Transform.Position;
        host.RunSeconds(20f);
        Assert.True(Vector3.Distance(start, spider.Transform.Position) > 1f, "she never left her spawn");
    }
}
