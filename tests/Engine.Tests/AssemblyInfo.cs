// The host is static: tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
