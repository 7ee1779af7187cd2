/*
 * Advances a private clock every frame and derives the plate's opacity and scale from it; Play
 * restarts the clock.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Tutorial;

/// <summary>The tutorial label's glow ("tutorGlow"): the plate behind the text breathes while enabled.</summary>
public sealed class TutorialLabelGlow : Component
{
    public const string StateName = "tutorGlow";

    internal Image? _glow;
    private float _time;

    public int Plays { get; private set; }

    public void Play()
    {
        _time = 0f;
        Plays++;
        Apply();
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (_glow == null)
        {
            return;
        }

        // One breath lasts 1.6 s: k starts at 0.5 (alpha 0.875, scale 1.01), peaks at 1 after 0.4
        // s (alpha 1, scale 1.02) and reaches 0 after 1.2 s (alpha 0.75, scale 1).
        var k = 0.5f + (0.5f * MathF.Sin(_time * MathF.Tau / 1.6f));
        _glow.Color = _glow.Color.WithAlpha(0.75f + (0.25f * k));
        var s = 1f + (0.02f * k);
        _glow.Transform.LocalScale = new System.Numerics.Vector2(s, s);
    }
}
