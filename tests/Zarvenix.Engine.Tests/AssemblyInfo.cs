// The engine and the game keep single instances behind static accessors; tests that touch
// them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
