// The engine keeps static state (time, input, the current scene, the environment); tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
