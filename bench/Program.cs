/*
 * Runs four quick measurements in this process for --quick, otherwise hands the arguments to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Cellsurge.Bench;

if (args.Contains("--quick"))
{
    QuickContacts.Run(Console.Out);
    QuickWorldReads.Run(Console.Out);
    QuickFluid.Run(Console.Out);
    QuickRunner.Run(Console.Out);
    return 0;
}
BenchLocation.EnterProjectDirectory();
BenchmarkSwitcher.FromAssembly(typeof(ContactsBenchmark).Assembly).Run(args);
return 0;
