/*
 * Checks how a script's type string and Lua table become one binary frame, and which inputs stop a
 * request. The constructor opens the scripted connection, whose first frame is a heart-beat, so
 * Requests skips one frame. Request calls the UI manager, then runs a frame so that the queued
 * packet reaches the socket, and hands back what was sent.
 */
using Engine;
using Lua;

namespace Client.Tests.net;

/// <summary>The UI manager's script requests, built into frames and sent over a scripted WebSocket.</summary>
public class RequestFromServerTests : WebSocketTest
{
    public RequestFromServerTests() => Opened();

    LuaTable Data(string lua) => Lua.DoString<LuaTable>("return " + lua);

    /// <summary>The frames sent after the heart-beat.</summary>
    List<byte[]> Requests() => Socket.SentFrames.Skip(1).ToList();

    /// <summary>
    /// Null means nothing was sent. SingleOrDefault throws on two frames, so call this once per
    /// test.
    /// </summary>
    byte[]? Request(string types, string data, int decode = Packet.TextBody)
    {
        UIManager.Instance.RequestFromServer("501", types, Data(data), decode);
        Frames();
        return Requests().SingleOrDefault();
    }

    /// <summary>
    /// Bodies are big-endian hex. A star writes a two-byte count before the elements, so "i*c"
    /// gives 00000007, then 0002, then 61 and 62. A "c" writes UTF-8 bytes without a length, and
    /// 9007199254740993 is 2^53 + 1, which a double can't hold.
    /// </summary>
    [Theory]
    [InlineData("i*c", "{7, {'a', 'b'}}", "00000007" + "0002" + "6162")]
    [InlineData("", "{1, 2}", "")]
    [InlineData("b", "{-1}", "FF")]
    [InlineData("b", "{255}", "FF")]
    [InlineData("s", "{-2}", "FFFE")]
    [InlineData("l", "{9007199254740993}", "0020000000000001")]
    [InlineData("i", "{'12'}", "0000000C")]
    [InlineData("c", "{'hé'}", "68C3A9")]
    [InlineData("b|i", "{1, 'unused', 2}", "01" + "00000002")] // the bar counts as a field and writes nothing
    [InlineData("*i", "{{}}", "0000")]
    [InlineData("*s", "{{1, '2', 3.0}}", "0003" + "0001" + "0002" + "0003")]
    public void FieldsAreWrittenByTheirLetters(string types, string data, string body)
    {
        var frame = Request(types, data)!;
        // The length field counts the header too: 8 body bytes after a 15-byte header give 23.
        Assert.Equal(Packet.HeaderLength + body.Length / 2, CNet.LBitConverter.ToInt(frame, 0, true));
        Assert.Equal((short)501, IdOf(frame));
        Assert.Equal(Packet.TextBody, frame[14]);
        Assert.Equal(body, Convert.ToHexString(frame[Packet.HeaderLength..]));
    }

    [Fact]
    public void TheBodyKindIsTheLastArgument() => Assert.Equal(0, Request("i", "{1}", decode: 0)![14]);

    [Fact]
    public void ACountMismatchIsLoggedAndSendsNothing()
    {
        var errors = CaptureLog(LogLevel.Error);
        Assert.Null(Request("ii", "{1}"));
        Assert.Equal(["协议ID: 501 传入的格式数量与数据字段数量不一致"], errors);
    }

    [Theory]
    [InlineData("i", "{'x'}", "'x' is not a valid \"i\" value")]
    [InlineData("b", "{300}", "'300' is not a valid \"b\" value")]
    [InlineData("b", "{-129}", "'-129' is not a valid \"b\" value")]
    [InlineData("c", "{5}", "a \"c\" field wants a text, not 5")]
    [InlineData("*i", "{5}", "field 1 (*i) wants a sequence, not 5")]
    public void AValueThatDoesNotFitRaisesAndSendsNothing(string types, string data, string message)
    {
        var e = Assert.ThrowsAny<Exception>(() => UIManager.Instance.RequestFromServer("501", types, Data(data)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // Running a frame after the exception shows that no half-built packet was left in the
        // queue.
        Frames();
        Assert.Empty(Requests());
    }

    [Fact]
    public void ASequenceLongerThanItsCountCanSayIsAnErrorNotAWrappedCount()
    {
        // The count is a signed two-byte number with a maximum of 32767; 40000 would wrap to
        // -25536.
        var data = Data("(function() local t = {} for i = 1, 40000 do t[i] = i end return {t} end)()");
        var e = Assert.Throws<ArgumentException>(() => UIManager.Instance.RequestFromServer("501", "*i", data));
        Assert.Contains("40000 elements", e.Message, StringComparison.Ordinal);
        Frames();
        Assert.Empty(Requests());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryValueIsLoggedInDevelopmentBuildsOnly(bool development)
    {
        Application.IsDevelopmentBuild = development;
        var warnings = CaptureLog(LogLevel.Warning);
        Request("i*c", "{7, {'secret', 'token'}}");
        Assert.Equal(development ? ["Value:7", "Value:secret", "Value:token"] : [], warnings);
    }

    [Fact]
    public void WithoutAWebSocketTheRequestIsDropped()
    {
        Manager.Dispose();
        UIManager.Instance.RequestFromServer("501", "i", Data("{1}"));
        UIManager.Instance.WebSocketRequestByString("text");
        Frames();
        Assert.Empty(Requests());
    }

    [Fact]
    public void AStringRequestGoesOutAsATextMessage()
    {
        UIManager.Instance.WebSocketRequestByString("{\"cmd\":1}");
        // No frame is run first: a text goes to the transport within the call, while a packet
        // waits for the next frame.
        Assert.Equal("{\"cmd\":1}", Socket.Sent[^1]);
    }
}
