// Game state lives in statics (service registrations, events), and each test runs its own host on its
// own thread: run the tests one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
