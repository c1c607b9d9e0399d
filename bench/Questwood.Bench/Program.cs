using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Questwood.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
