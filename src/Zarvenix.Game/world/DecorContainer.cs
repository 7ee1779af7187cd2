/*
 * Keeps a list of decorations together with one scale and one alpha that tweens move for showing
 * and hiding. The show and hide methods first end the running sequence, so a single sequence
 * drives both values. Which decoration is active is a separate matter: SetDecorActive chooses it
 * by class, and CheckDecor clears the choice.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Game.World;

/// <summary>The seasonal decor holder of a window or the main screen.</summary>
[SharedOnCopy]
public sealed class DecorContainer
{
    private List<DecorObject>? _decor;
    private Sequence? _sequence;
    private string? _currentBackground;

    public DecorContainer(List<DecorObject>? decor = null) => _decor = decor;

    public float Scale { get; private set; } = 1f;

    public float Alpha { get; private set; } = 1f;

    public IReadOnlyList<DecorObject> Decor => _decor ?? (IReadOnlyList<DecorObject>)Array.Empty<DecorObject>();

    public void CheckDecor()
    {
        _currentBackground = null;
        HideAll();
    }

    public void ShowImmediate()
    {
        StopSequence();
        CheckDecor();
    }

    public void HideImmediate()
    {
        StopSequence();
        HideAll();
    }

    public void Reset()
    {
        Scale = 0f;
        Alpha = 0f;
    }

    public void ShowAnimated()
    {
        StopSequence();
        Reset();
        // The scale grows from 0 to 1.1 in 0.2 s, then settles at 1 by 0.25 s; alpha reaches 1 at
        // 0.2 s.
        _sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => Scale, v => Scale = v, 1.1f, 0.2f))
            .Insert(0f, Tween.To(() => Alpha, v => Alpha = v, 1f, 0.2f))
            .Insert(0.2f, Tween.To(() => Scale, v => Scale = v, 1f, 0.05f));
    }

    public void HideAnimated()
    {
        StopSequence();
        _sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => Scale, v => Scale = v, 1.1f, 0.05f))
            .Insert(0.05f, Tween.To(() => Scale, v => Scale = v, 0f, 0.2f))
            .Insert(0.05f, Tween.To(() => Alpha, v => Alpha = v, 0f, 0.2f));
    }

    /// <summary>Shows exactly the decor objects of the given kind.</summary>
    public void SetDecorActive(Type decorKind)
    {
        foreach (var decor in Decor)
        {
            // The class must match exactly: an object of a derived class is switched off.
            var active = decor.GetType() == decorKind;
            decor.IsActive = active;
            if (active)
            {
                _currentBackground = decor.background;
            }
        }
    }

    public void UpdateDecorList(List<DecorObject> list)
    {
        // The caller's list itself is kept, so later changes to it show up in Decor.
        _decor = list;
        foreach (var decor in list)
        {
            decor.Scale = 1f;
        }
    }

    public string? GetCurrentDecorBackground() => _currentBackground;

    /// <summary>Kills the running sequence without completing it.</summary>
    public void KillLastSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private void HideAll()
    {
        foreach (var decor in Decor)
        {
            decor.IsActive = false;
        }
    }

    private void StopSequence()
    {
        if (_sequence is { IsActive: true })
        {
            // Completing takes Scale and Alpha to their end values, while KillLastSequence leaves
            // them where they stand.
            _sequence.Kill(complete: true);
        }

        _sequence = null;
    }
}
