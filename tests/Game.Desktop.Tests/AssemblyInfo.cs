// The engine keeps static state (time, input, the current scene, the environment); tests run one after another.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
