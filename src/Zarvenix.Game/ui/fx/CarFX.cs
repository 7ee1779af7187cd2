using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>The states of the delivery car; each member's name is also its animation state's.</summary>
public enum CarFXState
{
    EmptyIn = 0,
    EmptyOut = 1,
    VegetablesOut = 2,
    VegetablesIdle = 3,
    SeedsIn = 4,
}

/// <summary>
/// The delivery car: driven by its own animation and the events bound to it (no game code starts
/// it). Coming in plays the car's in sound, driving off its out sound, idling none.
/// </summary>
public sealed class CarFX : Component
{
    internal SpriteAnimator? _animator;

    private Vector2 _resetPosition;

    public Vector2 ResetPosition => _resetPosition;

    public void PlayFX(CarFXState state)
    {
        switch (state)
        {
            case CarFXState.EmptyIn:
            case CarFXState.SeedsIn:
                SoundsController.Instance?.PlayCarSound(CarFXSoundType.In);
                break;
            case CarFXState.EmptyOut:
            case CarFXState.VegetablesOut:
                SoundsController.Instance?.PlayCarSound(CarFXSoundType.Out);
                break;
            default:
                break;
        }

        var name = state.ToString();
        if (_animator != null && !_animator.IsInState(name))
        {
            _animator.Play(name);
        }
    }

    /// <summary>Deactivates the car and puts it back where it was made.</summary>
    public void HideCar()
    {
        GameObject.SetActive(false);
        Transform.Position = _resetPosition;
    }

    /// <summary>Animation hook; nothing to do.</summary>
    public void OnCarSeedsCome()
    {
    }

    /// <summary>Animation hook; nothing to do.</summary>
    public void OnCarVegetablesOut()
    {
    }

    protected override void Awake() => _resetPosition = Transform.Position;
}
