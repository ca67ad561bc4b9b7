// Engine instances share process-wide static state (singletons, static events); tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
