/*
 * Pins the protocol constants by reflection, and checks that a game socket owns a connection apart
 * from the shared manager.
 */
using System.Globalization;
using System.Reflection;

namespace Client.Tests.net;

public class ProtocolConstantsTests : ClientTest
{
    [Fact]
    public void EveryNotificationNameIsItsOwnValueAndTheIdsAreDecimalTexts()
    {
        var names = typeof(ProtocolInfo).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).ToList();
        // The exact count makes adding or dropping a constant fail, and comparing each value with
        // its field name catches a rename that leaves the text behind.
        Assert.Equal(41, names.Count);
        Assert.All(names, f => Assert.Equal(f.Name, f.GetRawConstantValue()));
        Assert.Contains(names, f => f.Name == "VedioComplete");
        var ids = typeof(ProtocolID).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(["10133", "10103", "10107", "0", "10", "10113", "10200", "10701"], ids);
        Assert.Equal(10, int.Parse(ProtocolID.Protocol_Heart_Resp, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AGameSocketHoldsASeparateUninitialisedConnection()
    {
        var holder = new GameSocket();
        holder.Init();
        Assert.NotNull(holder.Socket);
        Assert.NotSame(SocketManager.Instance, holder.Socket);
        Assert.Null(SocketManager.Socket);
        // GameSocket.Init only creates the connection object; Connet still throws until the
        // connection's own Init has run.
        Assert.Contains("before Init", Assert.Throws<InvalidOperationException>(() => holder.Socket.Connet("127.0.0.1", 1)).Message);
        Assert.Equal(("x", (object?)3), (new ProtocolBody("x", 3).Name, new ProtocolBody("x", 3).Value));
    }
}
