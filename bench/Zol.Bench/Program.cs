/*
 * Runs one of two hand-written commands when the first argument names it, otherwise passes the
 * arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Zol.Bench.Connect4;

if (args.Length > 0 && args[0] == C4Sweep.COMMAND) C4Sweep.Run();
else if (args.Length > 0 && args[0] == Zol.Bench.Shell.ChallengeEditorBench.COMMAND) Zol.Bench.Shell.ChallengeEditorBench.Probe(args);
else BenchmarkSwitcher.FromAssembly(typeof(C4Sweep).Assembly).Run(args);
