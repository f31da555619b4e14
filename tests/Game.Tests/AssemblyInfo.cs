// The runtime is a per-thread singleton and the game's components publish static instances, so the
// tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
