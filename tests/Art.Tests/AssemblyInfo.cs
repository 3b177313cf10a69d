// The engine keeps one current scene and static frame time, so cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
