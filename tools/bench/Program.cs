using BenchmarkDotNet.Running;

// Usage: dotnet run -c Release --project tools/bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
