// The game keeps a few statics (navigation, ads instance); tests reset them and must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
