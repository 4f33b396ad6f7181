using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Pictojeux.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
