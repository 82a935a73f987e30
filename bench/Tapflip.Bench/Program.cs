/*
 * Runs the benchmarks of this assembly that the arguments select.
 */
using BenchmarkDotNet.Running;
using Tapflip.Bench;

BenchmarkSwitcher.FromAssembly(typeof(PhysicsBench).Assembly).Run(args);
