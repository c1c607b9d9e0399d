using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Questwood.Bench -- --filter '*'
if (args.Length == 2 && args[0] == "--render-fight") return Questwood.Bench.FightRecording.Run(args[1]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
