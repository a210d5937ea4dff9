// One host is current at a time, and the log sinks, data folder and content root are process-wide: tests in one
// assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
