using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

[Collection("Engine")]
public class AgentFsmAllocationTests
{
    [Fact]
    public void Frames_with_machines_waiting_allocate_nothing()
    {
        using var host = TestHost.Start();
        DataManager.ResetData();
        var runners = new AgentFsmRunner[20];
        for (int i = 0; i < runners.Length; i++)
        {
            runners[i] = Runner(Doc(
                Machine("Clock", "{'id':'Idle','onEnter':[{'type':'setSwitch','id':'Ticked'},{'type':'wait','duration':1000}]}"),
                Machine("Lamp", "{'id':'Idle','onEnter':[{'type':'dialogue','id':'S11_D1|S11_D2','background':true,'delay':500},{'type':'film','show':true},{'type':'wait','duration':800}]}")));
            runners[i].logVerbose = false;
        }
        host.RunFrames(200);

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(runners, r => Assert.Equal("Idle", r.M("Clock").currentState));
    }
}
