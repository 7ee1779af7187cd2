/*
 * Exercises PaintedAhead with painters the test can hold still. A test starts a definition at a
 * pixel size, waits until the worker is inside GatedPainter.Paint, and then takes the picture as a
 * frame would or asks for unused ones to be dropped. The painter's two events carry the order
 * between threads: one tells the test that painting began, the other lets the painter finish.
 */
using System.Numerics;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Tests.Rendering;

/// <summary>
/// Sprites painted on workers before a frame draws them: the frame takes the worker's picture of
/// exactly that definition and size, once; a failure reaches the frame as the painter's own; what no
/// frame takes is let go once finished and old.
/// </summary>
public sealed class PaintedAheadTests
{
    /// <summary>
    /// Limits each wait between test and worker, so a lost signal fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private sealed class GatedPainter
    {
        private readonly ManualResetEventSlim _begun = new();
        private readonly ManualResetEventSlim _release = new();
        private int _calls;

        /// <summary>
        /// An open gate lets Paint run straight through; with a closed one the worker stays inside
        /// Paint until Release is called.
        /// </summary>
        public GatedPainter(bool open = true)
        {
            if (open)
            {
                _release.Set();
            }
        }

        public int Calls => Volatile.Read(ref _calls);

        /// <summary>
        /// Written on the worker before _begun is set, so a test that has returned from WaitBegun
        /// reads the worker's id.
        /// </summary>
        public int? Thread { get; private set; }

        public Exception? Failure { get; init; }

        public PixelImage Paint(int width, int height)
        {
            Interlocked.Increment(ref _calls);
            Thread = Environment.CurrentManagedThreadId;
            _begun.Set();
            Assert.True(_release.Wait(Bound), "the test never let the painter finish");
            // The failure is thrown only after the gate, so a failing painter has also signalled
            // that it began.
            return Failure is { } failure ? throw failure : new PixelImage(width, height);
        }

        public void WaitBegun() => Assert.True(_begun.Wait(Bound), "the worker never began painting");

        public void Release() => _release.Set();
    }

    private static SpriteDefinition Definition(string name, GatedPainter painter) => new(name, new Vector2(100, 100), painter.Paint);

    [Fact]
    public void A_picture_started_ahead_is_painted_once_on_a_worker_and_taken_once_by_the_frame_drawing_it()
    {
        var ahead = new PaintedAhead();
        var painter = new GatedPainter();
        var definition = Definition("Coin", painter);
        ahead.Start(definition, 160, 96);
        // The same request again must join the first one; the call count of 1 below depends on it.
        ahead.Start(definition, 160, 96);
        painter.WaitBegun();

        // WaitBegun only proves that painting started, so TryTake has to wait for the rest and not
        // report a miss.
        Assert.True(ahead.TryTake(definition, 160, 96, out var picture));
        Assert.NotNull(picture);
        Assert.Equal((160, 96), (picture.Width, picture.Height));
        Assert.Equal(1, painter.Calls);
        Assert.NotEqual(Environment.CurrentManagedThreadId, painter.Thread);
        Assert.False(ahead.TryTake(definition, 160, 96, out _));
        Assert.Equal(0, ahead.Count);
    }

    public static TheoryData<string, int, int, bool> OtherAsks => new()
    {
        // name asked for, size asked for, the same definition object
        { "Coin", 128, 96, true },
        { "Coin", 160, 128, true },
        { "Glow", 160, 96, true },
        { "Coin", 160, 96, false },
    };

    [Theory]
    [MemberData(nameof(OtherAsks))]
    public void Another_size_name_or_definition_of_the_name_does_not_take_the_picture(string name, int width, int height, bool sameDefinition)
    {
        var ahead = new PaintedAhead();
        var painter = new GatedPainter();
        var definition = Definition("Coin", painter);
        ahead.Start(definition, 160, 96);
        painter.WaitBegun();

        // The name registered again (the catalogue changed): the earlier painter's picture is not the sprite any more.
        var asked = sameDefinition && name == "Coin" ? definition : Definition(name, new GatedPainter());
        Assert.False(ahead.TryTake(asked, width, height, out var picture));
        Assert.Null(picture);
        // A different name or size is another request and leaves the picture in place. The same
        // name and size with a new definition object discards it, so in the last row even the
        // first definition finds nothing afterwards.
        var stillThere = name != "Coin" || width != 160 || height != 96;
        Assert.Equal(stillThere, ahead.TryTake(definition, 160, 96, out _));
    }

    [Fact]
    public void A_painter_failing_on_the_worker_fails_where_the_frame_takes_its_picture()
    {
        var ahead = new PaintedAhead();
        var painter = new GatedPainter { Failure = new InvalidOperationException("the brush broke") };
        var definition = Definition("Coin", painter);
        ahead.Start(definition, 64, 64);
        painter.WaitBegun();

        // Assert.Throws wants this exact type, so the painter's exception must arrive without an
        // AggregateException around it.
        var e = Assert.Throws<InvalidOperationException>(() => ahead.TryTake(definition, 64, 64, out _));
        Assert.Equal("the brush broke", e.Message);
        Assert.Equal(0, ahead.Count);
    }

    [Fact]
    public void A_picture_no_frame_takes_is_let_go_once_finished_and_older_than_the_frames_given()
    {
        var ahead = new PaintedAhead();
        var slow = new GatedPainter(open: false);
        var old = Definition("Old", slow);
        var recent = Definition("Recent", new GatedPainter());
        // At frame 1000 with a limit of 900, the first picture is 1000 frames old and may go,
        // while the second is 500 old and stays.
        ahead.Start(old, 64, 64, frame: 0);
        ahead.Start(recent, 64, 64, frame: 500);
        slow.WaitBegun();

        // Still painting: kept, whatever its age, until its worker has finished.
        ahead.DropUnused(now: 1000, frames: 900);
        Assert.Equal(2, ahead.Count);

        slow.Release();
        // Release only opens the gate, and the worker finishes some time later. The drop is
        // therefore repeated until the count falls.
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    ahead.DropUnused(now: 1000, frames: 900);
                    return ahead.Count < 2;
                },
                Bound),
            "the finished old picture was never let go");
        Assert.False(ahead.IsStarted(old, 64, 64));
        Assert.True(ahead.IsStarted(recent, 64, 64));
    }
}
