// Each test begins a fresh engine context, the one the static faces read: the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
