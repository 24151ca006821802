/*
 * Runs the one benchmark named on the command line and prints the string it returns. Usage errors
 * and the build warning go to stderr, so stdout holds only the result.
 */
using System.Diagnostics;
using Ridgeline.Bench;

// dotnet run --project bench/Ridgeline.Bench -c Release -- NAME : one benchmark, one JSON line of medians.
var benches = new Dictionary<string, Func<string>>
{
    ["engine"] = EngineBench.Run,
    ["ride"] = RideBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["ride-free"] = () => RideBench.FreeRideOnly(1),
    ["store"] = StoreBench.Run,
    ["handling"] = RideBench.HandlingOnly,
    ["alloc-trace"] = () => AllocTrace.Run(RideBench.Seed),
};
// TryGetValue also sets run, which the || guarantees is assigned once this block is passed.
if (args.Length != 1 || !benches.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"Usage: Ridgeline.Bench NAME, where NAME is one of: {string.Join(", ", benches.Keys)}.");
    return 2;
}
if (Debugger.IsAttached || typeof(Program).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false) is [DebuggableAttribute { IsJITOptimizerDisabled: true }])
    Console.Error.WriteLine("Warning: this is not a release build; figures will be slow.");
Console.WriteLine(run());
return 0;
