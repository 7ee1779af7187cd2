using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Game.World;

/// <summary>The fly-to-counter effects: coins, seeds, gems and boxes fly from where they were won to their HUD counter, which squashes on arrival.</summary>
public sealed partial class GameControllerN
{
    public const float GoldFlightSeconds = 1.8f;
    public const float StraightFlightSeconds = 0.5f;

    internal FXObjectPool? _objectPool;
    internal Transform? _coinTarget;
    internal Transform? _seedsTarget;
    internal Transform? _gemsTarget;
    internal Transform? _boxTarget;
    internal Transform? _giftInWindowSpawnPoint;
    internal Transform? _coinCollectCropTarget;
    internal Transform? _banjoMan;

    private Routine? _guardBoxRoutine;

    // A flight's waypoints, copied by its path tween as it is made.
    private readonly Vector2[] _flightPoints = new Vector2[3];
    [NotCopied]
    private Action<object>? _arrivedAtCounter;
    [NotCopied]
    private Action<object>? _cropDropEnded;

    public FXObjectPool? ObjectPool => _objectPool;

    /// <summary>How many flying boxes were asked for (one per box burst).</summary>
    public int BoxFlights { get; private set; }

    /// <summary>One coin of the currency: in crop mode it pops out near the slot, otherwise it flies to the gold counter (twice the size for a critical click).</summary>
    public void PlayGoldFX(ResourceType resourceType, Vector2 posFrom, bool isCollectCrop, bool critApplied)
    {
        var coin = _objectPool?.Get(FxKind.Coin, resourceType);
        if (coin == null)
        {
            return;
        }

        if (isCollectCrop)
        {
            PlayCropCollectFX(ResourceType.Gold, coin.GameObject, posFrom, null, 0f, null);
            return;
        }

        coin.Transform.LocalScale = critApplied ? new Vector2(2f, 2f) : Vector2.One;
        PlayResourceFX(ResourceType.Gold, coin.GameObject, posFrom, _coinTarget, 0f, null);
    }

    /// <summary>Flies one object to a target: gold on a curve in 1.8 s, gems on a bow, anything else straight in 0.5 s; the target squashes on arrival.</summary>
    public void PlayResourceFX(ResourceType fxType, GameObject flyObj, Vector2 posFrom, Transform? target, float delay, Action? callbackOnComplete, InfInt? tempValue = null)
    {
        var t = flyObj.Transform;
        t.Position = posFrom;
        flyObj.SetActive(true);
        var end = WorldPointOf(target);
        Tween flight;
        float length;
        switch (fxType)
        {
            case ResourceType.Gold:
            case ResourceType.EventGold:
            {
                var percent = 0.4f + (Random.Shared.NextSingle() * 0.1f);
                var difference = 1f + Random.Shared.NextSingle();
                if (posFrom.X <= 0f)
                {
                    difference = -difference;
                }

                Helper.CreateCurve(posFrom, end, percent, difference, _flightPoints);
                var baseScale = t.LocalScale;
                var seq = Tween.Sequence().SetRecyclable();
                seq.Insert(0f, t.TweenPath(_flightPoints.AsSpan(), GoldFlightSeconds).SetEase(Ease.OutCubic).SetRecyclable());
                seq.Insert(0f, t.TweenScale(baseScale * 1.25f, 1.6f).SetRecyclable());
                flight = seq;
                length = GoldFlightSeconds;
                break;
            }

            case ResourceType.Gems:
            {
                var start = posFrom;
                var stop = end + new Vector2(0f, 2.1f);
                var d = stop - start;
                var perpendicular = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.Zero;
                var middle = (stop / 2f) + (perpendicular * ((Random.Shared.NextSingle() * 6f) - 3f));
                var points = Helper.GetBezierCurvePoints(new Vector3(start, 0f), new Vector3(middle, 0f), new Vector3(stop, 0f), 0.05f)
                    .Select(p => new Vector2(p.X, p.Y)).ToArray();
                var seq = Tween.Sequence().SetRecyclable();
                seq.Append(t.TweenScale(1f, 0.3f).SetRecyclable());
                seq.Append(t.TweenPath(points, GoldFlightSeconds).SetRecyclable());
                flight = seq;
                length = 0.3f + GoldFlightSeconds;
                break;
            }

            default:
                flight = t.TweenMove(end, StraightFlightSeconds).SetRecyclable();
                length = StraightFlightSeconds;
                break;
        }

        // Nobody keeps the flight: its tweens go back to the pool when it ends.
        if (callbackOnComplete == null)
        {
            flight.OnComplete(_arrivedAtCounter ??= ArrivedAtCounter, flyObj);
        }
        else
        {
            flight.OnComplete(ArrivedThen(flyObj, callbackOnComplete));
        }

        if (delay > 0f)
        {
            flight.SetDelay(delay);
        }

        if (target != null)
        {
            target.KillTweens(complete: true);
            ResourceCounters.Squash(target, delay + length).SetTarget(target);
        }
    }

    /// <summary>Pops an object out at a point and lets it drift a unit in a random direction.</summary>
    public void PlayCropCollectFX(ResourceType fxType, GameObject flyObj, Vector2 posFrom, Transform? target, float delay, Action? callbackOnComplete, InfInt? tempValue = null)
    {
        var t = flyObj.Transform;
        t.Position = posFrom;
        t.LocalScale = Vector2.Zero;
        flyObj.SetActive(true);
        var angle = Random.Shared.NextSingle() * MathF.Tau;
        var drift = posFrom + new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var seq = Tween.Sequence().SetRecyclable();
        seq.Append(t.TweenScale(1f, 0.2f).SetRecyclable());
        seq.Append(t.TweenMove(drift, 1f).SetRecyclable());
        if (fxType == ResourceType.Gold && callbackOnComplete == null)
        {
            seq.OnComplete(_arrivedAtCounter ??= ArrivedAtCounter, flyObj);
        }
        else if (callbackOnComplete == null)
        {
            seq.OnComplete(_cropDropEnded ??= CropDropEnded, flyObj);
        }
        else
        {
            seq.OnComplete(fxType == ResourceType.Gold ? ArrivedThen(flyObj, callbackOnComplete) : EndedThen(flyObj, callbackOnComplete));
        }

        if (delay > 0f)
        {
            seq.SetDelay(delay);
        }
    }

    /// <summary>Scatters seed objects around a point (each grows in after its index times the effect delay); a used-up pool leaves entries empty.</summary>
    public GameObject?[] SpawnSeed(ResourceType resourceType, Vector2 posFrom, int countTimes)
    {
        var seeds = new GameObject?[Math.Max(0, countTimes)];
        var anim = GameConfig.Instance.animations;
        for (var i = 0; i < seeds.Length; i++)
        {
            var seed = _objectPool?.Get(FxKind.Seed, resourceType);
            if (seed == null)
            {
                continue;
            }

            var a = Random.Shared.NextSingle() * MathF.Tau;
            var r = 0.3f + (Random.Shared.NextSingle() * 0.7f);
            seed.Transform.Position = posFrom + (anim.resourceFXSeedsR * r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            seed.Transform.LocalScale = Vector2.Zero;
            seed.GameObject.SetActive(true);
            seed.Transform.TweenScale(1f, anim.seedScaleTime).SetDelay(anim.resourceFXDelay * i);
            seeds[i] = seed.GameObject;
        }

        return seeds;
    }

    /// <summary>
    /// Flies the scattered seeds to the seeds counter one after another; the counter shows
    /// <paramref name="startValue"/> and rises in equal steps to the wallet's balance as they
    /// arrive; the last seed runs the callback.
    /// </summary>
    public void PlaySeedsFX(ResourceType resourceType, InfInt startValue, GameObject?[] seeds, int countTimes, Action? callbackOnComplete)
    {
        var counter = _resourceCounters?.Get(resourceType);
        var end = UserResources.Instance.GetValue(resourceType);
        var count = Math.Min(countTimes, seeds.Length);
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            if (seeds[i] != null)
            {
                last = i;
            }
        }

        if (last < 0)
        {
            callbackOnComplete?.Invoke();
            return;
        }

        counter?.Hold(startValue);
        var arrived = 0;
        var flying = seeds.Take(count).Count(s => s != null);
        var step = flying > 0 ? (end - startValue) / new InfInt(flying) : InfInt.Zero;
        var delay = GameConfig.Instance.animations.resourceFXDelay;
        for (var i = 0; i < count; i++)
        {
            var seed = seeds[i];
            if (seed == null)
            {
                continue;
            }

            var isLast = i == last;
            PlayResourceFX(ResourceType.Seeds, seed, seed.Transform.Position, _seedsTarget, delay * i, () =>
            {
                arrived++;
                if (arrived >= flying)
                {
                    counter?.Release();
                }
                else
                {
                    counter?.Hold(startValue + (step * arrived));
                }

                if (isLast)
                {
                    callbackOnComplete?.Invoke();
                }
            });
        }
    }

    /// <summary>1 to 20 gems spread on a circle fly to the gems counter after the delay, with the gem-spawn sound.</summary>
    public void PlayGemsFX(Vector2 posFrom, int countTimes, float startDelay)
    {
        var count = Math.Clamp(countTimes, 1, 20);
        var anim = GameConfig.Instance.animations;
        for (var i = 0; i < count; i++)
        {
            var gem = _objectPool?.Get(FxKind.Gem);
            if (gem == null)
            {
                continue;
            }

            var a = Random.Shared.NextSingle() * MathF.Tau;
            var at = posFrom + (anim.resourceFXGemsR * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            gem.Transform.LocalScale = Vector2.Zero;
            PlayResourceFX(ResourceType.Gems, gem.GameObject, at, _gemsTarget, (anim.resourceFXDelay * i * 0.3f) + startDelay, null);
        }

        if (startDelay <= 0.5f)
        {
            SoundsController.Instance?.PlayGUISound(GUISoundsType.SpawnGems);
        }
        else
        {
            Engine.Timers.Timers.After(startDelay - 0.5f, () => SoundsController.Instance?.PlayGUISound(GUISoundsType.SpawnGems));
        }
    }

    /// <summary>A box-opening burst at a point; when its animation ends a box rises from there.</summary>
    public void PlayCollectBoxFX(Vector2 posFrom)
    {
        var fx = _objectPool?.GetFreeBoxFX();
        if (fx == null)
        {
            return;
        }

        fx.UpdatePos(posFrom);
        fx.Play();
    }

    public void PlayCollectBoxFXFromBanjoMan() => PlayCollectBoxFX(WorldPointOf(_banjoMan));

    public void PlayCollectBoxFXFromGift() => PlayCollectBoxFX(WorldPointOf(_giftInWindowSpawnPoint));

    public void PlayCollectBoxFX(int slotNum)
    {
        if (_locationsManager != null)
        {
            PlayCollectBoxFX(_locationsManager.GetSlotForCurrentLocation(slotNum).Transform.Position);
        }
    }

    /// <summary>A box rises a unit in 0.8 s and, from 0.25 s on, shrinks away over 0.4 s.</summary>
    public void PlayBoxFlyFX(Vector2 startPos)
    {
        BoxFlights++;
        var box = _objectPool?.GetFreeBox();
        if (box == null)
        {
            return;
        }

        var t = box.Transform;
        t.Position = startPos;
        box.GameObject.SetActive(true);
        t.LocalScale = new Vector2(0.7f, 0.7f);
        Tween.Sequence()
            .Insert(0f, t.TweenMoveY(startPos.Y + 1f, 0.8f))
            .Insert(0.25f, t.TweenScale(0f, 0.4f))
            .OnComplete(() => ReturnToPool(box.GameObject));
    }

    /// <summary>Count box effects with their toasts, spaced by the guard views' box delay; a second call restarts the row.</summary>
    public void PlayGuardBoxFX(int count, Vector2 startPosition)
    {
        _guardBoxRoutine?.Stop();
        _guardBoxRoutine = StartRoutine(GuardBoxRoutine(count, startPosition));
    }

    public SpriteRenderer? GetFreeUICoin() => _objectPool?.Get(FxKind.UiCoin);

    public SpriteRenderer? GetFreeClickDrop() => _objectPool?.Get(FxKind.ClickDrop);

    public UpgradeDropComponent? GetFreeUpgradeDrop()
    {
        var drop = _objectPool?.Get(FxKind.UpgradeDrop);
        if (drop == null)
        {
            return null;
        }

        return drop.GameObject.GetComponent<UpgradeDropComponent>() ?? drop.GameObject.AddComponent<UpgradeDropComponent>();
    }

    public void ReturnToPool(GameObject? obj) => _objectPool?.ReturnToPool(obj);

    /// <summary>A flown object reached its counter (or its drop ended): the money sound, the object back to its pool.</summary>
    private void ArrivedAtCounter(object flyObj)
    {
        SoundsController.Instance?.PlayGUISound(GUISoundsType.MoneyHUD);
        ReturnToPool((GameObject)flyObj);
    }

    private void CropDropEnded(object flyObj) => ReturnToPool((GameObject)flyObj);

    // The closures live here, not in the effect methods, so that a flight without a callback makes none.
    private Action ArrivedThen(GameObject flyObj, Action callback) => () =>
    {
        ArrivedAtCounter(flyObj);
        callback();
    };

    private Action EndedThen(GameObject flyObj, Action callback) => () =>
    {
        ReturnToPool(flyObj);
        callback();
    };

    /// <summary>Where an object is in the world: a HUD element through the screen and the world camera.</summary>
    public Vector2 WorldPointOf(Transform? target)
    {
        if (target == null)
        {
            return Vector2.Zero;
        }

        if (target is RectTransform rect)
        {
            var cam = camera ?? Camera.Main;
            return cam == null ? rect.Position : cam.ScreenToWorldPoint(RectTransformUtility.WorldToScreenPoint(rect));
        }

        return target.Position;
    }

    private IEnumerator GuardBoxRoutine(int count, Vector2 startPosition)
    {
        var box = BalanceStorage.Instance.Boxes.BoxForCollect;
        const float boxDelay = 0.3f;
        for (var i = 0; i < count; i++)
        {
            PlayCollectBoxFX(startPosition);
            PopupManager.ShowPopup(box);

            yield return new WaitForSeconds(boxDelay);
        }

        _guardBoxRoutine = null;
    }
}
