using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench -- --filter '*'
// dotnet run -c Release --project bench -- --alloc [frames] [nosave]   (where a full-museum frame allocates)
// dotnet run -c Release --project bench -- --fingerprint [frames] [file] (the same line from two builds: same behaviour; file: the profile)
// dotnet run -c Release --project bench -- --museum-data DIR             (the full museum's profile in a data folder, for the window: --data-dir DIR)
if (args.Length > 0 && args[0] == "--alloc")
{
    Bench.AllocationProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 20000, saves: !args.Contains("nosave"), offers: args.Contains("offers"));
    return;
}
if (args.Length > 0 && args[0] == "--fingerprint")
{
    Bench.Fingerprint.Run(args.Length > 1 ? int.Parse(args[1]) : 3600, args.Length > 2 ? args[2] : null);
    return;
}
if (args.Length > 1 && args[0] == "--museum-data")
{
    Bench.FullMuseum.WriteProfile(args[1]);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program
{
}
