// raylib is not thread-safe, and windowed tests hold its one GL context: tests of this project run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
