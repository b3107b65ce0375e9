// Each game run in this process owns its shared instances, so test classes run in parallel (xunit's default, said
// here so nobody brings back one collection for the assembly). The one collection kept on purpose is
// ProgramRun.WindowRuns: virtual screens started at once may race for a display number.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
