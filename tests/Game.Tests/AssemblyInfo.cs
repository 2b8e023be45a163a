// The game keeps state in statics (Preferences.Current, the mission's static fields): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
