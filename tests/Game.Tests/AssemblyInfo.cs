// The game's managers and events are process-wide statics, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
