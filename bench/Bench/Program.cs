// Plain timed benchmarks, by name: dotnet run -c Release --project bench/Bench -- assets|bundles|manifests|frames|updates|ui|notify|tweens|lists|lua|filter|timer|text|idle|decoder|tables|audio|update|effects|uieffects|boot|http|map|lines
// (idle opens the game's window: run it where there is a display, or under xvfb-run)
switch (args.FirstOrDefault())
{
    // Names are matched whole and case-sensitively, so "update" and "updates" start different
    // benchmarks and "Assets" falls through to the default. Only the first argument is looked at.
    // A benchmark that returns nothing ends with exit code 0; an exception thrown inside one
    // leaves the switch before that return is reached.
    case "assets":
        Bench.AssetLoadBench.Run();
        return 0;
    case "bundles":
        Bench.BundleBench.Run();
        return 0;
    case "manifests":
        Bench.ManifestBench.Run();
        return 0;
    case "frames":
        Bench.FrameBench.Run();
        return 0;
    case "updates":
        Bench.UpdateListBench.Run();
        return 0;
    case "ui":
        Bench.UIBench.Run();
        return 0;
    case "lists":
        Bench.ListBench.Run();
        return 0;
    case "notify":
        Bench.NotificationBench.Run();
        return 0;
    case "tweens":
        Bench.TweenBench.Run();
        return 0;
    case "lua":
        Bench.LuaCallBench.Run();
        return 0;
    case "filter":
        Bench.TextFilterBench.Run();
        return 0;
    case "timer":
        Bench.TimerBench.Run();
        return 0;
    case "text":
        Bench.TextBench.Run();
        return 0;
    case "update":
        Bench.UpdateBench.Run();
        return 0;
    // Passes on the benchmark's own result as the exit code, unlike the other names, so a script
    // can tell from it how the run ended.
    case "idle":
        return Bench.IdleBench.Run();
    case "decoder":
        Bench.DecoderBench.Run();
        return 0;
    case "tables":
        Bench.TableBench.Run();
        return 0;
    case "audio":
        Bench.AudioBench.Run();
        return 0;
    case "uieffects":
        Bench.UIEffectBench.Run();
        return 0;
    case "map":
        Bench.MapBench.Run();
        return 0;
    case "effects":
        Bench.EffectBench.Run();
        return 0;
    case "boot":
        Bench.BootBench.Run();
        return 0;
    case "http":
        Bench.HttpBench.Run();
        return 0;
    case "lines":
        Bench.LineBench.Run();
        return 0;
    // Reached by an unknown name and also by an empty command line, where FirstOrDefault gives
    // null.
    default:
        // The list is kept by hand: a new case has to be added here and in the comment at the top.
        // It goes to the error stream, so redirected results stay free of it.
        Console.Error.WriteLine("usage: Bench assets|bundles|manifests|frames|updates|ui|notify|tweens|lists|lua|filter|timer|text|idle|decoder|tables|audio|update|effects|uieffects|boot|http|map|lines");
        return 2;
}
