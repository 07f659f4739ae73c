/*
 * Checks that scene-building steps refuse to run out of order. Each case runs the listed earlier
 * steps on a fresh context, then the step under test, and expects an exception naming the step
 * that should have come first.
 */
using Veskra.Engine.Core;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Scenes;

public class SceneContextTests
{
    /// <summary>
    /// Attributes can hold only constants, so the cases name steps as strings and this table turns
    /// them into calls.
    /// </summary>
    static readonly Dictionary<string, Action<SceneContext>> Steps = new()
    {
        [nameof(SampleScene.AddPlayer)] = SampleScene.AddPlayer,
        [nameof(SampleScene.AddDirector)] = SampleScene.AddDirector,
        [nameof(SampleScene.AddBackpack)] = c => SampleScene.AddBackpack(c),
        [nameof(SampleScene.AddEnemies)] = SampleScene.AddEnemies,
        [nameof(SampleScene.AddMusic)] = SampleScene.AddMusic,
    };

    [Theory]
    [InlineData("AddDirector", "", "AddPlayer")]
    [InlineData("AddBackpack", "AddPlayer", "AddDirector")]
    [InlineData("AddEnemies", "AddPlayer AddDirector", "AddHouse")]
    [InlineData("AddMusic", "AddPlayer AddDirector", "AddAtmosphere")]
    public void A_step_run_before_the_one_it_needs_fails_naming_that_step(string step, string before, string missing)
    {
        InvalidOperationException? error = null;
        new HeadlessHost().Load(scene =>
        {
            var ctx = new SceneContext(scene);
            // Dropping empty entries lets an empty string mean no earlier steps; otherwise the
            // lookup would fail on an empty key.
            foreach (var earlier in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Steps[earlier](ctx);
            error = Assert.Throws<InvalidOperationException>(() => Steps[step](ctx));
        });
        Assert.Contains($"{missing} places it and must run first", error!.Message);
    }
}
