// The game keeps shared state in statics (event channels, input-lock flags, single instances), as
// the design asks: test classes therefore run one at a time in the assembly's one collection, and
// only those in a lane (Lanes) run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
