// The game's managers are static facades over one running game; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
