// Each game run in this process owns its shared instances, and each window run its own virtual screen (see
// ProgramRun.VirtualScreen), so every test class runs beside the others: xunit's default, said here so nobody
// brings back one collection for the assembly. xunit.runner.json allows two classes a core at once, since many of
// them spend their time waiting on a child process.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
