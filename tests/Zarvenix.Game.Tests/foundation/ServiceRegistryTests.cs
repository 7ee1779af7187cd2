/*
 * Checks the registry that keeps, for each service, a name, what happens to it on a restart and an
 * action that drops it. Restart actions run by ascending step number, while drops run in reverse
 * order of registration. Plain lambdas stand in for services, and a shared list of strings records
 * the order in which they are called.
 */
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Foundation;

public sealed class ServiceRegistryTests
{
    [Fact]
    public void A_service_without_a_restart_reset_or_a_drop_is_refused()
    {
        var registry = new ServiceRegistry();
        Assert.Throws<ArgumentNullException>(() => registry.Register("NoReset", null!, () => { }));
        Assert.Throws<ArgumentNullException>(() => registry.Register("NoDrop", RestartReset.Kept, null!));
        Assert.Throws<ArgumentNullException>(() => RestartReset.At(1, null!));
        // A refused registration leaves no entry behind.
        Assert.Empty(registry.Services);
    }

    [Fact]
    public void A_name_or_a_restart_step_is_taken_once()
    {
        // Step 1 now belongs to A, so B is refused below although its name is free. Kept occupies
        // no step, which is why both C and D can use it.
        var registry = new ServiceRegistry().Register("A", RestartReset.At(1, () => { }), () => { });
        Assert.Throws<ArgumentException>(() => registry.Register("A", RestartReset.Kept, () => { }));
        Assert.Throws<ArgumentException>(() => registry.Register("B", RestartReset.At(1, () => { }), () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => RestartReset.At(0, () => { }));
        registry.Register("C", RestartReset.Kept, () => { }).Register("D", RestartReset.Kept, () => { });
        Assert.Equal(new[] { "A", "C", "D" }, registry.Services.Select(s => s.Name));
    }

    [Fact]
    public void The_restart_follows_its_steps_and_the_drop_goes_last_made_first()
    {
        var calls = new List<string>();
        var registry = new ServiceRegistry()
            .Register("Saves", RestartReset.At(3, () => calls.Add("reset Saves")), () => calls.Add("drop Saves"))
            .Register("Log", RestartReset.Kept, () => calls.Add("drop Log"))
            .Register("Windows", RestartReset.At(1, () => calls.Add("reset Windows")), () => calls.Add("drop Windows"))
            .Register("Cards", RestartReset.At(2, () => calls.Add("reset Cards")), () => calls.Add("drop Cards"));

        // The callback receives each reset and has to run it itself. Log is Kept, so it is missing
        // from this pass.
        registry.ResetForRestart((name, reset) =>
        {
            calls.Add("step " + name);
            reset();
        });
        Assert.Equal(
            new[] { "step Windows", "reset Windows", "step Cards", "reset Cards", "step Saves", "reset Saves" },
            calls);

        calls.Clear();
        registry.DropAll();
        Assert.Equal(new[] { "drop Cards", "drop Windows", "drop Log", "drop Saves" }, calls);

        calls.Clear();
        // Log itself stays; only services registered after it are dropped, latest first. The
        // entries outlive DropAll, so their drop actions run again here.
        registry.DropAfter("Log");
        Assert.Equal(new[] { "drop Cards", "drop Windows" }, calls);
        Assert.Throws<ArgumentException>(() => registry.DropAfter("Nothing"));
    }
}
