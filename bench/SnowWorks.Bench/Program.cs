using BenchmarkDotNet.Running;

// Run every benchmark: dotnet run -c Release --project bench/SnowWorks.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
