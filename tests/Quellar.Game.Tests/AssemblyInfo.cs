// The game's behaviours publish shared instances in class-wide fields, so the tests that run a game in this process
// share the assembly's one collection and run one at a time. Test classes that only run the program in child
// processes (see ProgramRun.WindowRuns) and the level sweep (LevelSweep.Collection) have collections of their own,
// which run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, DisableTestParallelization = false)]
