// The game keeps its single instances in static slots, as its design has them; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
