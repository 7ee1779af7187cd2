using Raylib_cs;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Hosting;

namespace Zarvenix.Desktop.Tests.Hosting;

/// <summary>The window's keys as the game reads them in a frame, from Raylib's state and its queue of pressed keys.</summary>
public sealed class WindowKeysTests
{
    private static readonly HashSet<KeyboardKey> NoneQueued = [];

    public static TheoryData<KeyboardKey[], KeyboardKey[], KeyboardKey[], HostKeys> Frames() => new()
    {
        // Esc tapped between two frames: pressed and released again, only the queue still has it
        { [KeyboardKey.Escape], [], [], HostKeys.Back },
        { [KeyboardKey.Enter, KeyboardKey.Tab], [], [], HostKeys.Enter | HostKeys.Tab },
        // held across the frame's start: Raylib reports it pressed
        { [], [KeyboardKey.Escape], [], HostKeys.Back },
        { [KeyboardKey.Escape], [KeyboardKey.Escape], [], HostKeys.Back },
        // a held key repeats, except the back key
        { [], [], [KeyboardKey.Escape, KeyboardKey.Left], HostKeys.Left },
        { [], [KeyboardKey.KpEnter], [], HostKeys.Enter },
        { [KeyboardKey.A], [KeyboardKey.B], [], HostKeys.None },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_counts_every_key_pressed_since_the_last_even_when_already_released(KeyboardKey[] queued, KeyboardKey[] pressed, KeyboardKey[] repeated, HostKeys expected)
    {
        var keys = WindowHost.PressedKeys(queued.Length == 0 ? NoneQueued : queued.ToHashSet(), pressed.Contains, repeated.Contains);

        Assert.Equal(expected, keys);
    }
}
