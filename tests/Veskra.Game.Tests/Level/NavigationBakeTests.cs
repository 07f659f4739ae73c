/*
 * Guards the navigation meshes that are baked ahead of time for the two enemies. The first test
 * loads the sample scene, checks that its NavWorld took both meshes from the shipped bake, and
 * compares them with meshes built afresh from the same geometry. The second runs the bake command
 * into a temporary folder, looks both meshes up in the result, and then gives the command a path
 * it cannot write.
 */
using Veskra;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Level;

/// <summary>
/// xUnit runs the classes of one collection one after another, not side by side.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class NavigationBakeTests : IDisposable
{
    const string Mend = "run `dotnet run -c Release --project src/Veskra -- bake-navigation --out assets/house.navbake` and commit the file";
    static readonly NavAgentSettings[] Kinds = [NavAgentPresets.Grandpa, NavAgentPresets.Spider];
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, which Dispose deletes
    /// with its contents.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("veskra-bake-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Compares the counts, bounds and arrays exactly, with no tolerance, so even a tiny change in
    /// how a mesh is built calls for a new bake.
    /// </summary>
    static bool Same(NavMesh a, NavMesh b) =>
        a.PolygonCount == b.PolygonCount && a.WalkableBounds.Equals(b.WalkableBounds) && a.SpanY.AsSpan().SequenceEqual(b.SpanY)
        && a.SpanCol.AsSpan().SequenceEqual(b.SpanCol) && a.Con.AsSpan().SequenceEqual(b.Con) && a.BaseWalkable.AsSpan().SequenceEqual(b.BaseWalkable);

    [Fact]
    public void The_shipped_bake_holds_both_enemies_meshes_of_the_shipped_house_as_they_are_built_now()
    {
        var host = new HeadlessHost();
        host.Load(SampleScene.Build);
        var nav = host.Scene.GetSystem<NavWorld>();
        string bake = Path.Combine(AppContext.BaseDirectory, HouseLoader.NavigationBakeFile);

        // Comes before the lookups below, so an outdated bake fails with the command that renews
        // it and not with a null mesh.
        Assert.True(nav.MeshesReadFromBake == Kinds.Length, $"{HouseLoader.NavigationBakeFile} is not the shipped house's: {Mend}.");
        foreach (var kind in Kinds)
        {
            // The key is worked out from the geometry of the scene just loaded and the agent, not
            // read from the file.
            var baked = NavBakeFile.Find(bake, NavMesh.BakeKey(nav.Geometry!, kind), kind)!;
            Assert.True(Same(NavMesh.Build(nav.Geometry!, kind), baked), $"{kind.Name}'s mesh is built otherwise now than when it was baked: {Mend}.");
        }
        host.Loop.Shutdown();
    }

    [Fact]
    public void The_bake_command_writes_a_file_the_house_reads_both_meshes_from_and_refuses_a_folder_it_cannot_write()
    {
        // The folder "baked" does not exist yet, so the command has to create it.
        var output = new FileInfo(Path.Combine(_dir, "baked", "house.navbake"));
        var report = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(ExitCodes.Ok, BakeNavigationCommand.Run(output, report, errors));

        Assert.Contains($"{output.FullName}: {output.Length} bytes", report.ToString());
        // No partly written file may stay behind next to the finished one.
        Assert.False(File.Exists(output.FullName + ".part"));
        var host = new HeadlessHost();
        host.Load(SampleScene.Build);
        var geometry = host.Scene.GetSystem<NavWorld>().Geometry!;
        foreach (var kind in Kinds) Assert.NotNull(NavBakeFile.Find(output.FullName, NavMesh.BakeKey(geometry, kind), kind));
        host.Loop.Shutdown();

        // A file where its folder should be.
        var blocked = new FileInfo(Path.Combine(output.FullName, "house.navbake"));
        // The path runs through the bake just written, so its parent is a file and no folder can
        // be made there.
        Assert.Equal(ExitCodes.Failure, BakeNavigationCommand.Run(blocked, report, errors));
        Assert.Contains($"veskra: cannot write the bake to {blocked.FullName}", errors.ToString());
    }
}
