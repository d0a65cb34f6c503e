using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Lua;
using Notifications.Patterns;

namespace Bench;

/// <summary>
/// One notification addressed to a UI module whose M + "_OnReceiveInfo" is an empty Lua function, sent
/// through <see cref="UIManager.SendNotification(string, string, object?, float)"/> (facade, mediator,
/// handler), against calling that Lua function directly with the same arguments, in alternating rounds:
/// prints the best time and bytes per delivery of each and the median of the rounds' time ratios.
/// </summary>
public static class NotificationBench
{
    const int Deliveries = 1_000_000;
    const int Rounds = 9;
    const string Module = "Bench";

    /// <summary>A module mediator whose Lua handler comes from a plain state instead of the module's scripts.</summary>
    sealed class BenchMediator : BaseMediator
    {
        public BenchMediator(LuaFunction handler) : base(Module) => onReceiveInfo = handler;
    }

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("notify-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Log.WriteToConsole = false;
            Application.Initialize(root);
            using var lua = new LuaState();
            lua.DoString($"function {Module}_OnReceiveInfo(name, body) end");
            var handler = lua.GetFunction(Module + "_OnReceiveInfo")!;
            var ui = UIManager.Instance;
            ui.RegisterMediator(new BenchMediator(handler));
            object body = 7.0;

            var ratios = new List<double>();
            (double Ns, double Bytes) bestSend = (double.MaxValue, 0), bestDirect = (double.MaxValue, 0);
            for (var round = -2; round < Rounds; round++)
            {
                var send = Measure(() => ui.SendNotification(Module, "Ping", body, 0));
                var direct = Measure(() => handler.Call("Ping", body));
                if (round < 0) continue; // warm-up
                ratios.Add(send.Ns / direct.Ns);
                if (send.Ns < bestSend.Ns) bestSend = send;
                if (direct.Ns < bestDirect.Ns) bestDirect = direct;
            }
            ratios.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"notification to a module with an empty Lua handler: {bestSend.Ns:F0} ns and {bestSend.Bytes:F1} bytes per delivery; " +
                $"the handler called directly {bestDirect.Ns:F0} ns and {bestDirect.Bytes:F1} bytes per call; ratio {ratios[Rounds / 2]:F2} (median of rounds)"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static (double Ns, double Bytes) Measure(Action deliver)
    {
        GC.Collect();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Deliveries; i++) deliver();
        clock.Stop();
        return (clock.Elapsed.TotalNanoseconds / Deliveries, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / Deliveries);
    }
}
