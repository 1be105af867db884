using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Elementa.Bench -- --filter '*Frame*'
BenchmarkSwitcher.FromAssembly(typeof(Elementa.Bench.FrameBench).Assembly).Run(args);
