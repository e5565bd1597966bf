// The game keeps shared state in statics (event channels, input-lock flags, single instances), as
// the design asks; tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
