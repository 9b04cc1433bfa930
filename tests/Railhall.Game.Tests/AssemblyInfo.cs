// The game keeps process-wide statics for the one running world, so worlds must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
