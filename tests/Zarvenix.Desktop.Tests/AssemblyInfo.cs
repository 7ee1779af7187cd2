// The engine and the game keep single instances behind static accessors: every test that touches
// them shares the one assembly-wide collection and runs alone in it. A class that only starts the
// program as a child process (each window on an Xvfb display of its own) names a collection of its
// own (OwnProcess) and runs beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 4)]
