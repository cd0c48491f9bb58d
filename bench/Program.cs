/*
 * Picks the run mode from the first argument: two commands handle the remaining arguments and
 * return their own exit code; anything else goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Tidecrest.Bench;
using Tidecrest.Bench.Simulation;
using Tidecrest.Bench.Startup;

if (args.Length > 0 && args[0] == ProcessStartTimer.Command)
{
    return ProcessStartTimer.Run(args[1..]);
}

if (args.Length > 0 && args[0] == SimulateThroughput.Command)
{
    return SimulateThroughput.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance.AddColumn(new LaunchSpreadColumn()));
return 0;
