// The engine and the framework keep static state (time, input, the current scene); tests run one after another.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
