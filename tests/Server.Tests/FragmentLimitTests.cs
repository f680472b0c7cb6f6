using Steelborne.Online.Protocol;
using Steelborne.Online.Protocol.Messages;
using Steelborne.Online.Protocol.Transport;

namespace Steelborne.Server.Tests;

/// <summary>Measures allocations of the whole process, so nothing else may run beside it.</summary>
[CollectionDefinition(nameof(FragmentLimitTests), DisableParallelization = true)]
public sealed class FragmentLimitCollection;

[Collection(nameof(FragmentLimitTests))]
public class FragmentLimitTests
{
    [Fact]
    public void TheTransportGathersNoMoreThanTheMessageLimitForOneMessage()
    {
        int perFragment = LiteNetLib.NetConstants.InitialMtu - LiteNetLib.NetConstants.FragmentedHeaderTotalSize;
        int fragments = LiteNetTransport.FragmentsFor(ProtocolLimits.MaxMessageBytes);
        Assert.True(fragments * perFragment >= ProtocolLimits.MaxMessageBytes);
        Assert.True((fragments - 1) * perFragment < ProtocolLimits.MaxMessageBytes);
        // What one message may hold at the largest packet size stays within twice the limit.
        Assert.True(fragments * LiteNetLib.NetConstants.MaxPacketSize < 2 * ProtocolLimits.MaxMessageBytes);
    }

    [Fact]
    public void AHugeFragmentedMessageIsRefusedBeforeTheServerGathersIt()
    {
        using var server = new ServerFixture(overUdp: true);
        using var bystanders = new BystanderRoom(server);
        using var bad = RawClient.Login(server, "m");
        var huge = new byte[8 << 20];
        huge[0] = (byte)MessageType.Ping;
        bad.W.Reset();
        new PingMessage(2.0).Write(bad.W);
        var ping = bad.W.ToArray();

        bystanders.Talk();
        long before = GC.GetTotalAllocatedBytes(true);
        bad.Send(huge);
        long sending = GC.GetTotalAllocatedBytes(true) - before;
        // The ping goes out behind the huge message on the ordered channel, so its answer means the server got past it.
        bad.Send(ping);
        bystanders.Talk();
        Assert.True(bad.PumpUntil(() => bad.Find(MessageType.Pong) != null || bad.Disconnected));
        long gathered = GC.GetTotalAllocatedBytes(true) - before - sending;

        Assert.True(gathered < huge.Length / 4, "the process allocated " + gathered + " bytes while the server took an " + huge.Length + "-byte message");
        Assert.True(server.Server.Stats.BytesIn < ProtocolLimits.MaxMessageBytes);
        Assert.True(bad.Connected, "refused at the server instead: " + bad.Cause);
        bystanders.AssertNothingLost();
    }
}
