// Some tests here start the game's service layer, which keeps its state in statics and reads the data
// folder from the environment, so the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
