// The engine and the framework keep static state (time, input, the current scene); tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
