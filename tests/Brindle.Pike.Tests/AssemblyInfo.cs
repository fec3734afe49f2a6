// Game flows share statics (singletons, the bus, the settings store): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
