using BenchmarkDotNet.Running;

// Usage: dotnet run -c Release --project tools/bench -- --filter '*'
//        dotnet run -c Release --project tools/bench -- update [frames]   (the game stepped headless per screen)
if (args.Length > 0 && args[0] == "update") return MoWeng.Bench.UpdateBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program { }
