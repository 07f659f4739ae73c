using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class CodeWarmUpTests
{
    // Types of this test alone, so no other test in the process has used their comparers first.
    interface IWarmUpProbeHandler;

    sealed class WarmUpProbe : Component, IWarmUpProbeHandler, ILateUpdate
    {
        public int Calls;
        public void LateUpdate() => Calls++;
    }

    [Fact]
    public void After_the_warm_up_a_component_is_found_and_removed_from_lists_of_its_type_and_handlers_without_allocating()
    {
        var host = new HeadlessHost();
        WarmUpProbe probe = null!;
        var scene = host.Load(s => probe = s.CreateObject("Probe").AddComponent<WarmUpProbe>());
        CodeWarmUp.PrepareComponentsOf(scene);
        var ofType = new List<WarmUpProbe>(2) { probe };
        var handlers = new List<IWarmUpProbeHandler>(2) { probe };

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = ofType.Contains(probe) && ofType.Remove(probe) && handlers.Remove(probe);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(0, allocated);
    }
}
