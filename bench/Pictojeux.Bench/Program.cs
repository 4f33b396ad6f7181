using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Pictojeux.Bench -- --filter '*'
// dotnet run -c Release --project bench/Pictojeux.Bench -- soak [CHANGES]
if (args.Length > 0 && args[0] == "soak") return Pictojeux.Bench.Soak.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
